/*
 * Checks where log lines end up: info, warnings and errors on standard error, debug lines only in
 * the log file, and nothing of the log on standard output, which carries the bot's results. The
 * first two tests call Log directly while AppRunner captures both streams. The last runs the whole
 * app headless and reads the log it leaves in its data folder.
 */
using Vantage.Engine;

namespace Vantage.App.Tests;

public class LogOutputTests
{
    [Fact]
    public void Log_lines_of_every_level_go_to_standard_error_and_none_to_standard_output()
    {
        var r = AppRunner.Capture(() =>
        {
            Log.Info("a group was solved");
            Log.Warning("a warning");
            Log.Error("an error");
            return 0;
        });
        Assert.Equal("", r.Out);
        Assert.Contains("a group was solved", r.Err);
        Assert.Contains("warning: a warning", r.Err);
        Assert.Contains("error: an error", r.Err);
    }

    [Fact]
    public void Debug_lines_go_to_the_log_file_alone()
    {
        var path = Path.Combine(AppRunner.TempDir(), "vantage.log");
        var r = AppRunner.Capture(() =>
        {
            // Disposed when the lambda returns, so the file is closed before the test reads it.
            using var file = new LogFile(path);
            Log.Debug("quick clicks are not caught: no X display");
            return 0;
        });
        Assert.Equal("", r.Out + r.Err);
        Assert.EndsWith("debug: quick clicks are not caught: no X display", File.ReadAllText(path).TrimEnd());
    }

    [Fact]
    public void A_run_keeps_its_log_in_the_data_folder_and_prints_only_the_bots_results()
    {
        var data = AppRunner.TempDir();
        // The level is broken in a copy, since the other tests read the shipped content.
        var content = AppRunner.CopyOfContent();
        // A broken level makes the run log a warning of its own.
        File.WriteAllText(Path.Combine(content, "levels", "Level01.asset.json"), "{ not json");
        var r = AppRunner.Run("--headless", "--autoplay", "1", "--content", content, "--data-dir", data, "--seed", "1");
        // A level that does not parse must not fail the run: it still exits with 0.
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        Assert.All(r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches("^level \\d+ \".*\" won in \\d+ frames$", l));
        var log = File.ReadAllText(Path.Combine(data, "vantage.log"));
        // The log must name the broken level, so the warning can be traced to its file.
        Assert.Contains("Level01", log);
        Assert.Contains("warning:", log);
    }
}
