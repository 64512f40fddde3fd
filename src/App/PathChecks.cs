namespace Vantage.App;

/// <summary>
/// The folders and files of the command line, checked before any work starts, so that a run never
/// plays every level only to fail writing its report at the end.
/// </summary>
public static class PathChecks
{
    /// <summary>What is wrong with the command line's paths, one message each; empty when all is well.</summary>
    public static List<string> Problems(AppOptions options)
    {
        var problems = new List<string>();
        if (options.ContentDir is "") problems.Add("--content was given an empty folder name");
        if (options.LevelFile is "") problems.Add("--level was given an empty file name");
        if (options.Validate) return problems;

        if (options.DataDir is { } data) Check(problems, "--data-dir", WritableFolder(data));
        // Headless runs take no screenshots (and say so), so the folder is neither made nor checked.
        if (options.ScreenshotDir is { } shots && !options.Headless) Check(problems, "--screenshot-dir", WritableFolder(shots));
        if (options.ReportFile is { } report) Check(problems, "--report", WritableFile(report));
        return problems;
    }

    private static void Check(List<string> problems, string flag, string? problem)
    {
        if (problem is not null) problems.Add($"{flag} {problem}");
    }

    // Null with the absolute path, or why the given one is no path at all.
    private static string? FullPath(string given, out string full)
    {
        try
        {
            full = Path.GetFullPath(given);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = "";
            return $"'{given}' is not a usable path ({e.Message})";
        }
    }

    /// <summary>Null when <paramref name="dir"/> is (or can be made) a folder that files can be written in; else why not.</summary>
    public static string? WritableFolder(string dir)
    {
        if (dir.Length == 0) return "was given an empty folder name";
        if (FullPath(dir, out var full) is { } bad) return bad;
        if (File.Exists(full)) return $"'{dir}' is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{dir}': the folder cannot be made ({e.Message})";
        }
        return Probe(full) is { } why ? $"'{dir}': files cannot be written in it ({why})" : null;
    }

    /// <summary>Null when <paramref name="file"/> can be written (its folder exists and takes files); else why not.</summary>
    public static string? WritableFile(string file)
    {
        if (file.Length == 0) return "was given an empty file name";
        if (FullPath(file, out var full) is { } bad) return bad;
        if (Directory.Exists(full)) return $"'{file}' is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return $"'{file}': its folder '{folder}' does not exist";
        return Probe(folder) is { } why ? $"'{file}': files cannot be written in '{folder}' ({why})" : null;
    }

    // Permissions do not tell the whole story (read-only mounts, /proc, a full quota): try it.
    private static string? Probe(string folder)
    {
        var probe = Path.Combine(folder, $".vantage-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
