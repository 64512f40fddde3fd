using Vantage.Engine.Raylib;

namespace Vantage.App.Tests.Host;

public class FrameRateChoiceTests
{
    [Theory]
    // The game scene's request: its own rate, no vsync.
    [InlineData(true, 60, 0, false, 60)]
    // Nothing requested: the display's refresh.
    [InlineData(true, -1, 1, true, 0)]
    [InlineData(true, 60, 1, true, 60)]
    [InlineData(true, 0, 0, false, 0)]
    // Opened with --no-vsync: as fast as it goes, whatever the scene asks.
    [InlineData(false, 60, 0, false, 0)]
    [InlineData(false, -1, 1, false, 0)]
    public void TheHost_HonoursTheRequestedRateAndVSync_UnlessOpenedForMeasuring(bool hostVSync, int target, int vSyncCount, bool vsync, int rate)
    {
        var choice = RaylibHost.ChooseFrameRate(hostVSync, target, vSyncCount);

        Assert.Equal((vsync, rate), choice);
    }
}
