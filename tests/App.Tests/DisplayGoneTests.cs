/*
 * Checks how the game meets an X display that fails it, with FakeXServer playing the display:
 * first the probe alone, then a whole run whose window cannot open. Outside Linux both tests
 * return at once and pass.
 */
using System.Diagnostics;
using Vantage.Engine.Raylib;

namespace Vantage.App.Tests;

public class DisplayGoneTests
{
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "offers no OpenGL (no GLX extension)")]
    public void The_probe_asks_the_server_for_OpenGL(bool glx, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var server = glx ? new FakeXServer(1, "GLX") : new FakeXServer(1);
        // Null means the probe found no problem; otherwise only the end of its message is
        // compared.
        var answer = DisplayProbe.X11Problem(server.Display);
        if (problem is null) Assert.Null(answer);
        else Assert.EndsWith(problem, answer);
    }

    // The probe finds the display; the window library's own connection, a moment later, is refused. The run
    // goes in a process of its own: the fault this guards against ends the process.
    [Fact]
    public async Task A_display_that_goes_away_as_the_window_opens_is_named_and_the_run_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var server = new FakeXServer(1, "GLX");
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Vantage"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { "--frames", "5", "--data-dir", AppRunner.TempDir() }) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = server.Display;
        // On a Wayland desktop the window library might otherwise pass over the fake X server.
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var run = Process.Start(start)!;
        // Both streams are read while the process runs: one that fills an unread pipe blocks and
        // never exits.
        var err = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try { await run.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            // Cancelling the token only ends the wait, so the process has to be stopped as well.
            run.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end");
        }
        string stderr = await err;
        await output;
        // The probe accounts for one connection; a second shows that the window library tried too.
        Assert.True(server.Connections >= 2, $"the window library never tried its own connection:\n{stderr}");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Vantage: cannot open the window: ", stderr);
        Assert.Contains("--headless runs without one", stderr);
    }
}
