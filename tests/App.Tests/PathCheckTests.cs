/*
 * Starts the app with one unusable path per row and checks that it exits with 1, names the path on
 * the error stream and leaves nothing behind. Each row's flags and expected message share
 * placeholders, which the test fills with paths in a fresh temporary folder before it adds the
 * remaining flags and runs the app.
 */
namespace Vantage.App.Tests;

public class PathCheckTests
{
    // {file} is an existing file, {dir} an existing folder, {missing} a folder that does not exist.
    public static TheoryData<string[], string> BadPaths => new()
    {
        { ["--data-dir", "{file}"], "--data-dir '{file}' is a file, not a folder" },
        { ["--data-dir", "{file}/sub"], "--data-dir '{file}/sub': the folder cannot be made" },
        { ["--data-dir", "/proc/self"], "--data-dir '/proc/self': files cannot be written in it" },
        { ["--data-dir", "/proc/vantage-data"], "--data-dir '/proc/vantage-data': the folder cannot be made" },
        { ["--data-dir", ""], "--data-dir was given an empty folder name" },
        { ["--content", ""], "--content was given an empty folder name" },
        { ["--level", ""], "--level was given an empty file name" },
        { ["--autoplay", "1", "--report", "{missing}/report.json"], "--report '{missing}/report.json': its folder '{missing}' does not exist" },
        { ["--autoplay", "1", "--report", "{dir}"], "--report '{dir}' is a folder, not a file" },
        { ["--autoplay", "1", "--screenshot-dir", "{file}"], "--screenshot-dir '{file}' is a file, not a folder" },
        { ["--autoplay", "1", "--screenshot-dir", "/proc/self/shots"], "--screenshot-dir '/proc/self/shots': the folder cannot be made" },
    };

    /// <summary>
    /// The /proc rows rely on Linux, where /proc/self exists but does not accept new files or
    /// folders.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_cannot_be_used_is_named_and_the_run_exits_1_before_any_work(string[] flags, string message)
    {
        var dir = AppRunner.TempDir();
        var file = Path.Combine(dir, "a-file");
        // The file must really exist: it is what makes "{file}/sub" impossible, since a file
        // cannot hold a folder.
        File.WriteAllText(file, "x");
        var missing = Path.Combine(dir, "missing");
        string Fill(string s) => s.Replace("{file}", file, StringComparison.Ordinal).Replace("{dir}", dir, StringComparison.Ordinal).Replace("{missing}", missing, StringComparison.Ordinal);
        // Windowed only where the flag matters only there; the check comes before the window opens.
        var args = new List<string> { "--seed", "1" };
        if (!flags.Contains("--screenshot-dir")) args.Add("--headless");
        args.AddRange(flags.Select(Fill));
        // Rows about other flags get a data folder that does not exist yet, so anything found in
        // it at the end was written by this run.
        if (!flags.Contains("--data-dir")) args.AddRange(["--data-dir", Path.Combine(dir, "data")]);

        var r = AppRunner.Run([.. args]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("Vantage: " + Fill(message), r.Err);
        // Stack trace lines in .NET begin with this text, so the user must get a message and not
        // an exception dump.
        Assert.DoesNotContain("   at ", r.Err);
        Assert.Equal("", r.Out);
        // Nothing started: no save, no log, no analytics.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")) && Directory.EnumerateFileSystemEntries(Path.Combine(dir, "data")).Any());
    }
}
