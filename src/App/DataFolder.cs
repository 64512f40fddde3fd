namespace Vantage.App;

/// <summary>Where per-user files live.</summary>
public static class DataFolder
{
    /// <summary>The platform's per-user data folder for the game (~/.local/share/Vantage on Linux).</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Vantage");
    }
}
