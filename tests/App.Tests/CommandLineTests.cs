/*
 * Runs the game with different argument lists and checks exit code and output: 2 with the usage on
 * standard error for a refused line, 0 for --help and for a headless run that reaches its frame
 * cap.
 */
namespace Vantage.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Covers an unknown flag, a missing value, values out of range or unreadable, and two flags
    /// that exclude each other. "nan" earns its place because .NET parses it as a number, and every
    /// ordered comparison with NaN is false, so a plain "not above zero" test can miss it.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--autoplay", "0")]
    [InlineData("--level-timeout", "nan")]
    [InlineData("--sensitivity", "9")]
    [InlineData("--sensitivity", "fast")]
    [InlineData("--fps-cap", "-1")]
    [InlineData("--orbit", "--autoplay", "1")]
    public void ABadCommandLine_PrintsTheUsage_AndExits2(params string[] args)
    {
        var r = AppRunner.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage: Vantage", r.Err);
    }

    [Fact]
    public void Help_ListsEveryFlag_OnALineOfItsOwn()
    {
        var r = AppRunner.Run("--help");
        Assert.Equal(0, r.ExitCode);
        foreach (var flag in new[] { "--headless", "--frames", "--fixed-dt", "--data-dir", "--content", "--validate", "--seed", "--help",
                     "--no-vsync", "--level", "--autoplay", "--level-timeout", "--screenshot-dir", "--report",
                     "--fullscreen", "--windowed", "--sensitivity", "--fps-cap", "--orbit" })
            Assert.Contains(r.Out.Split('\n'), line => line.TrimStart().StartsWith(flag + " ", StringComparison.Ordinal) || line.TrimStart() == flag);
    }

    [Fact]
    public void Headless_RunsTheCappedNumberOfFrames_AndSavesNothingItShouldNot()
    {
        var data = AppRunner.TempDir();
        var r = AppRunner.Run("--headless", "--frames", "300", "--data-dir", data, "--seed", "7");
        Assert.Equal(0, r.ExitCode);
        // 300 frames reach the first level but do not solve it: no progress is written.
        var prefs = Path.Combine(data, "preferences.json");
        // The file may exist with other preferences; only the progress key is barred.
        Assert.True(!File.Exists(prefs) || !File.ReadAllText(prefs).Contains("PLAYER_ACHIEVED_LEVEL"));
    }
}
