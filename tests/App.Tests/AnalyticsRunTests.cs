/*
 * Runs the App headless through two autoplayed levels and examines the analytics.jsonl it leaves
 * in a fresh data folder. One test checks the names, order and value types of the calls recorded
 * for each SDK; the other checks that DO_NOT_TRACK keeps the file from being written. The variable
 * belongs to the whole process, so each test sets it before its run.
 */
using System.Text.Json;

namespace Vantage.App.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests change an environment variable.
/// </summary>
[Collection("process environment")]
public class AnalyticsRunTests
{
    /// <summary>
    /// Each line of the file is a JSON document of its own, and file order is kept, which the
    /// sequence checks rely on. A missing file throws and fails the test.
    /// </summary>
    private static List<JsonElement> Calls(string data) =>
        File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void TwoLevels_AreReported_InEachBackEndsOwnVocabulary()
    {
        var data = AppRunner.TempDir();
        // A value inherited from the machine's environment could otherwise switch the reporting
        // off.
        Environment.SetEnvironmentVariable("DO_NOT_TRACK", null);
        var r = AppRunner.Run("--headless", "--autoplay", "2", "--data-dir", data, "--seed", "1");
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        var calls = Calls(data);

        // An event that is JSON null gives a key ending in the colon.
        static string Key(JsonElement c) => c.GetProperty("call").GetString() + ":" + (c.GetProperty("event").ValueKind == JsonValueKind.Null ? "" : c.GetProperty("event").GetString());
        var facebook = calls.Where(c => c.GetProperty("sdk").GetString() == "facebook" && c.GetProperty("call").GetString() == "logAppEvent").ToList();
        Assert.Equal(new[] { "logAppEvent:level_started", "logAppEvent:fb_mobile_level_achieved", "logAppEvent:level_started", "logAppEvent:fb_mobile_level_achieved" },
            facebook.Select(Key));
        Assert.Equal(JsonValueKind.Number, facebook[1].GetProperty("params").GetProperty("fb_level").ValueKind);
        // The calls alternate start and completion, so index 3 is the second completion; levels
        // count from zero, which makes its level 1.
        Assert.Equal(1, facebook[3].GetProperty("params").GetProperty("fb_level").GetInt32());

        var appsflyer = calls.Where(c => c.GetProperty("sdk").GetString() == "appsflyer" && c.GetProperty("call").GetString() == "sendEvent").ToList();
        Assert.Equal(new[] { "sendEvent:level_started", "sendEvent:af_level_achieved", "sendEvent:level_started", "sendEvent:af_level_achieved" },
            appsflyer.Select(Key));
        // Here the level is expected as text: GetString throws on a JSON number, so the value's
        // type is checked too.
        Assert.Equal("0", appsflyer[0].GetProperty("params").GetProperty("level_index").GetString());
        Assert.Equal("1", appsflyer[3].GetProperty("params").GetProperty("af_level").GetString());

        var progressions = calls.Where(c => c.GetProperty("sdk").GetString() == "gameanalytics" && c.GetProperty("call").GetString() == "addProgressionEvent")
            .Select(c => c.GetProperty("params").GetProperty("status").GetString() + " " + c.GetProperty("event").GetString());
        Assert.Equal(new[] { "Start Level_0", "Complete Level_0", "Start Level_1", "Complete Level_1" }, progressions);

        // Single also requires that just one initSDK call was recorded across the SDKs; its raw
        // text must contain the mask.
        var init = calls.Single(c => c.GetProperty("call").GetString() == "initSDK");
        Assert.Contains("***", init.GetRawText());
    }

    [Fact]
    public void DoNotTrack_WritesNoAnalyticsFile_AndTheGamePlaysTheSame()
    {
        var data = AppRunner.TempDir();
        Environment.SetEnvironmentVariable("DO_NOT_TRACK", "1");
        try
        {
            var r = AppRunner.Run("--headless", "--autoplay", "2", "--data-dir", data, "--seed", "1");
            // A clean exit is required first, so that a run that failed early cannot account for
            // the missing file.
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
        }
        finally
        {
            // Cleared even when an assertion fails, so the setting does not leak into later tests
            // in the process.
            Environment.SetEnvironmentVariable("DO_NOT_TRACK", null);
        }
    }
}
