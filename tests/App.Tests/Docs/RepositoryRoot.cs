namespace Vantage.App.Tests.Docs;

/// <summary>The repository the tests were built from.</summary>
public static class RepositoryRoot
{
    /// <summary>The nearest folder above the test binaries that holds Vantage.slnx.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantage.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Vantage.slnx not found above " + AppContext.BaseDirectory);
    }
}
