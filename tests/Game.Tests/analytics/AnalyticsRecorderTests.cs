/*
 * Pins down the format of the file that AnalyticsRecorder writes and the times at which it writes
 * at all. Open starts recording, and Close or a failed write ends it; outside that span Record
 * does nothing. RecordingFolder supplies the folder and opens the recorder unless told open:
 * false. The tests read the result as raw JSON through Lines or in a short form through Calls.
 */
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

[Collection("process environment")]
public sealed class AnalyticsRecorderTests
{
    [Fact]
    public void EachCall_IsOneJsonLine_InTheOrderMade_ReadableWhileTheFileIsStillOpen()
    {
        using var folder = new RecordingFolder(new World());

        folder.Recorder.Record("facebook", "logAppEvent", "level_started", new Dictionary<string, object> { ["fb_level"] = 0 });
        // Parameters may be objects or strings, and the kind survives: the text "1" stays quoted,
        // while the number 0 above does not.
        folder.Recorder.Record("appsflyer", "sendEvent", "af_level_achieved", new Dictionary<string, string> { ["af_level"] = "1" });
        folder.Recorder.Record("gameanalytics", "init");
        folder.Recorder.Record("appsflyer", "setIsDebug", null, new Dictionary<string, object> { ["isDebug"] = false, ["ratio"] = 0.5 });

        Assert.True(folder.Recorder.IsRecording);
        // The recorder still holds the file here, so a line left in a buffer would be missing.
        Assert.Equal(
        [
            """{"sdk":"facebook","call":"logAppEvent","event":"level_started","params":{"fb_level":0}}""",
            """{"sdk":"appsflyer","call":"sendEvent","event":"af_level_achieved","params":{"af_level":"1"}}""",
            """{"sdk":"gameanalytics","call":"init","event":null,"params":{}}""",
            """{"sdk":"appsflyer","call":"setIsDebug","event":null,"params":{"isDebug":false,"ratio":0.5}}""",
        ], folder.Lines());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("0", true)]
    [InlineData("1", false)]
    [InlineData("true", false)]
    [InlineData("no", false)]
    public void DoNotTrack_SetToAnythingButEmptyOrZero_MeansNoFileAtAll(string? doNotTrack, bool recorded)
    {
        // The value is not read as yes or no: "no" turns recording off just as "1" does.
        using var folder = new RecordingFolder(new World(), doNotTrack);

        folder.Recorder.Record("gameanalytics", "init");

        Assert.Equal(recorded, folder.Recorder.IsRecording);
        // With recording off not even an empty file may be created.
        Assert.Equal(recorded, File.Exists(folder.FilePath));
    }

    [Fact]
    public void BeforeOpenAndAfterClose_CallsAreDroppedQuietly()
    {
        using var folder = new RecordingFolder(new World(), open: false);
        using var log = new LogCapture();
        // Closing a recorder that was never opened has to be harmless.
        folder.Recorder.Close();

        folder.Recorder.Record("gameanalytics", "init");
        folder.Recorder.Open(folder.Path);
        // The only call made between Open and Close, and so the only one expected in the file.
        folder.Recorder.Record("gameanalytics", "init", "kept");
        folder.Recorder.Close();
        folder.Recorder.Record("gameanalytics", "init", "after close");

        Assert.False(folder.Recorder.IsRecording);
        Assert.Equal(["gameanalytics init kept {}"], folder.Calls());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void OpeningAgain_AppendsToWhatAnEarlierRunWrote()
    {
        using var folder = new RecordingFolder(new World());
        folder.Recorder.Record("gameanalytics", "init", "first run");
        folder.Recorder.Close();

        folder.Recorder.Open(folder.Path);
        folder.Recorder.Record("gameanalytics", "init", "second run");

        Assert.Equal(["gameanalytics init first run {}", "gameanalytics init second run {}"], folder.Calls());
    }

    [Fact]
    public void ADataFolderThatCannotBeWritten_IsReportedOnce_AndNothingIsRecorded()
    {
        using var folder = new RecordingFolder(new World(), open: false);
        var blocked = Path.Combine(folder.Path, "not-a-folder");
        // An ordinary file stands where a folder is needed, which makes Open fail without any
        // change of permissions.
        File.WriteAllText(blocked, "");
        using var log = new LogCapture();

        folder.Recorder.Open(blocked);
        folder.Recorder.Record("gameanalytics", "init");

        Assert.False(folder.Recorder.IsRecording);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFullDisk_StopsRecordingWithOneWarning_AndLaterCallsAreDroppedQuietly()
    {
        // A Linux device on which writes fail as if the disk were full; where it does not exist,
        // the test ends here.
        if (!File.Exists("/dev/full")) return;
        using var folder = new RecordingFolder(new World(), open: false);
        // Linked before Open, so the recorder opens the device under its usual file name. Opening
        // succeeds and only writing fails, which is why IsRecording is still true just below.
        File.CreateSymbolicLink(folder.FilePath, "/dev/full");
        using var log = new LogCapture();
        folder.Recorder.Open(folder.Path);
        Assert.True(folder.Recorder.IsRecording);

        // Five calls against one expected warning: after the first failure the rest must be
        // dropped without a word, and so must the Close.
        for (int i = 0; i < 5; i++) folder.Recorder.Record("gameanalytics", "addProgressionEvent", "Level_" + i);
        folder.Recorder.Close();

        Assert.False(folder.Recorder.IsRecording);
        Assert.Contains("recording stops", Assert.Single(log.Messages(LogLevel.Warning)));
    }
}
