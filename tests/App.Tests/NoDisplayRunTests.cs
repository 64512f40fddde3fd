/*
 * Runs the app windowed on Linux, with DISPLAY unset or naming a display the test expects not to
 * open, and checks the failure message.
 */
namespace Vantage.App.Tests;

[Collection("process environment")]
public class NoDisplayRunTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":187")]
    public void A_windowed_run_without_a_display_says_so_and_exits_1(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        // DISPLAY belongs to the whole process, so finally restores it even when an assertion
        // throws.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            var r = AppRunner.Run("--frames", "5", "--data-dir", AppRunner.TempDir());
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("Vantage: cannot open the window: ", r.Err);
            Assert.Contains("--headless runs without one", r.Err);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
