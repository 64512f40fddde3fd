/*
 * Looks upward once, in a static initializer, for the nearest content folder that holds a
 * resources folder, and reads files relative to it.
 */
namespace Vantage.Game.Tests.Analytics;

/// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
internal static class ShippedContent
{
    public static string Folder { get; } = Find();

    public static string Read(string path) => File.ReadAllText(Path.Combine(Folder, path));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "resources"))) return candidate;
        }
        // Thrown during static initialization, so callers see it wrapped in a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
