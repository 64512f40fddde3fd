/*
 * Checks on Linux how DisplayProbe words the reason a window cannot open, through WhyNoDisplay
 * with invented surroundings and through X11Problem called directly.
 */
using Vantage.Engine.Raylib;

namespace Vantage.App.Tests;

public class NoDisplayTests
{
    public static TheoryData<string?, string?, string?, string?> Environments => new()
    {
        // DISPLAY, WAYLAND_DISPLAY, what the X server says, the answer
        { null, null, null, "no display: DISPLAY is not set" },
        { "", null, null, "no display: DISPLAY is not set" },
        { null, "wayland-0", null, "the window needs an X11 display and DISPLAY is not set (is XWayland running?)" },
        { ":5", null, "the display ':5' (DISPLAY) cannot be opened", "the display ':5' (DISPLAY) cannot be opened" },
        { ":5", null, null, null },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_display_is_checked_before_the_window_library_is_called(string? display, string? wayland, string? x11, string? expected)
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // Both lookups are passed in as delegates, so the rows do not depend on the machine's own
        // variables. A null x11 means no complaint: ":5" with null gives null.
        Assert.Equal(expected, DisplayProbe.WhyNoDisplay(k => env.GetValueOrDefault(k), _ => x11));
    }

    [Fact]
    public void A_display_without_a_server_is_told_apart()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal("the display ':187' (DISPLAY) cannot be opened", DisplayProbe.X11Problem(":187"));
    }
}
