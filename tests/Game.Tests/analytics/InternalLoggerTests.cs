/*
 * Checks which lines an InternalLogger passes to the engine's log, given its own switch, its tag
 * and the enabled tags in the settings asset. The constructor puts a fresh asset into the static
 * InternalLoggerSetting.Cached, and a LogCapture collects what gets written. Dispose clears that
 * static again, because it would otherwise outlive the test.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

public sealed class InternalLoggerTests : IDisposable
{
    private readonly LogCapture _log = new();

    public InternalLoggerTests() => InternalLoggerSetting.Cached = DataAsset.Create<InternalLoggerSetting>();

    public void Dispose()
    {
        InternalLoggerSetting.Cached = null;
        _log.Dispose();
    }

    private static void WriteAtEveryLevel(InternalLogger logger)
    {
        logger.Log("info line");
        logger.LogWarning("warning line");
        logger.LogError("error line");
    }

    [Fact]
    public void ALoggerSwitchedOnWithTheDefaultTag_WritesEachLevelToTheEnginesLog_WhileTheSettingsKeepTheirDefaults()
    {
        WriteAtEveryLevel(new InternalLogger { enableLogger = true });

        Assert.Equal(
        [
            (LogLevel.Info, "info line"),
            (LogLevel.Warning, "warning line"),
            (LogLevel.Error, "error line"),
        ], _log.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void ANewLogger_IsSwitchedOff_WritesNothing_AndNeverLooksForTheSettings()
    {
        // Emptied so that a lookup by the logger could show up as a refilled cache, which the last
        // assertion rules out.
        InternalLoggerSetting.Cached = null;
        var logger = new InternalLogger();

        WriteAtEveryLevel(logger);

        Assert.False(logger.enableLogger);
        Assert.Equal("default", logger.tag);
        Assert.Empty(_log.Entries);
        Assert.Null(InternalLoggerSetting.Cached);
    }

    /// <summary>
    /// Tags must match exactly: another case, a trailing space or an empty tag does not count as
    /// "default".
    /// </summary>
    [Theory]
    [InlineData("analytics")]
    [InlineData("Default")]
    [InlineData("default ")]
    [InlineData("")]
    public void ALoggerWhoseTagIsNotEnabled_WritesNothingAtAnyLevel(string tag)
    {
        WriteAtEveryLevel(new InternalLogger { enableLogger = true, tag = tag });

        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void TheSettingsDecideAtEachLine_WhichTagsMayWrite()
    {
        var analytics = new InternalLogger { enableLogger = true, tag = "analytics" };
        var general = new InternalLogger { enableLogger = true };

        InternalLoggerSetting.Cached!.EnabledTags = ["analytics"];
        analytics.Log("a1");
        general.Log("g1");
        // The list is changed in place and the logger refused for g1 now passes g2, so the tags
        // are read at each line, not kept from construction.
        InternalLoggerSetting.Cached.EnabledTags.Add("default");
        general.Log("g2");

        Assert.Equal(["a1", "g2"], _log.Messages(LogLevel.Info));
    }
}
