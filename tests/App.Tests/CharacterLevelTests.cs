/*
 * Plays one level twice from hand-written progress, once to a win and once to a loss, then reads
 * the report, console output, analytics and preferences. DataBeforeTheGuardLevel prepares the
 * folder so that this level comes up next, and OnlyRow and Strings pick the report apart. Both
 * tests clear DO_NOT_TRACK for the whole process, so the class sits in the "process environment"
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Text.Json;

namespace Vantage.App.Tests;

/// <summary>The guard level played headless from the level list, won and lost, as a player's run would record it.</summary>
[Collection("process environment")]
public class CharacterLevelTests
{
    // A player who achieved the level before the guard's plays it next.
    private static readonly int GuardLevel = ShippedLevelList.IndexOf("Level28");

    private static string DataBeforeTheGuardLevel()
    {
        var data = AppRunner.TempDir();
        // The preference holds the last level achieved, so one less than the guard's index makes
        // the guard's level next. The raw string stops just before the number, and the final "}}"
        // closes both objects.
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{"PLAYER_ACHIEVED_LEVEL": {"type": "int", "value": """ + (GuardLevel - 1) + "}}");
        return data;
    }

    private static JsonElement OnlyRow(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Fails unless the report has exactly one row. Clone detaches the row from the document,
        // which is disposed on return; reading it afterwards would otherwise throw.
        return Assert.Single(doc.RootElement.EnumerateArray().ToList()).Clone();
    }

    private static List<string> Strings(JsonElement row, string name) => row.GetProperty(name).EnumerateArray().Select(e => e.GetString()!).ToList();

    [Fact]
    public void Walked_home_past_the_guard_the_report_shows_it_patrolling_then_giving_chase()
    {
        Environment.SetEnvironmentVariable("DO_NOT_TRACK", null);
        var data = DataBeforeTheGuardLevel();
        var report = Path.Combine(data, "report.json");

        var r = AppRunner.Run("--headless", "--autoplay", "1", "--data-dir", data, "--seed", "1", "--report", report);

        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        var row = OnlyRow(report);
        Assert.Equal("Night Watch", row.GetProperty("title").GetString());
        Assert.True(row.GetProperty("won").GetBoolean());
        var events = Strings(row, "events");
        int patrol = events.FindIndex(e => e.EndsWith("Guard: Patrol", StringComparison.Ordinal));
        int chase = events.FindIndex(e => e.EndsWith("Guard: Chase", StringComparison.Ordinal));
        // This also covers a chase that never happened: FindIndex then gives -1, which cannot
        // exceed a patrol index of 0 or more.
        Assert.True(patrol >= 0 && chase > patrol, string.Join("\n", events));
        // Only events before the chase count, so the guard must have reached three patrol points
        // while still patrolling.
        Assert.True(events.Take(chase).Count(e => e.Contains("reached a patrol point", StringComparison.Ordinal)) >= 3, string.Join("\n", events));
        Assert.StartsWith("YOU WIN", row.GetProperty("panel").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Walked_into_the_guard_the_level_is_lost_with_its_panel_sound_analytics_and_progress()
    {
        // Null removes the variable; an opt-out set on the developer's machine could otherwise
        // leave no analytics to check below.
        Environment.SetEnvironmentVariable("DO_NOT_TRACK", null);
        var data = DataBeforeTheGuardLevel();
        var report = Path.Combine(data, "report.json");

        var r = AppRunner.Run("--headless", "--autoplay", "1", "--autoplay-caught", "--data-dir", data, "--seed", "1", "--report", report);

        Assert.Equal(1, r.ExitCode);
        Assert.Contains($"level {GuardLevel} \"Night Watch\" lost in", r.Out, StringComparison.Ordinal);
        var row = OnlyRow(report);
        Assert.False(row.GetProperty("won").GetBoolean());
        // Lost: the title says so and only replay is offered; the lose sound plays, not the win jingle.
        Assert.Equal("GAME OVER | ReplayButton", row.GetProperty("panel").GetString());
        var sounds = Strings(row, "sounds");
        Assert.Contains("lose", sounds);
        Assert.DoesNotContain("win-jingle", sounds);
        Assert.Contains(Strings(row, "events"), e => e.EndsWith("Guard: Chase", StringComparison.Ordinal));

        var calls = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The kind is tested first because GetString throws on a value that is neither a string
        // nor null.
        var failed = calls.Where(c => c.GetProperty("event").ValueKind == JsonValueKind.String && c.GetProperty("event").GetString() == "level_failed").ToList();
        Assert.NotEmpty(failed);
        // ToString gives the same text whether the index was written as a number or as a string.
        Assert.All(failed, c => Assert.Equal($"{GuardLevel}", c.GetProperty("params").GetProperty("level_index").ToString()));
        Assert.DoesNotContain(calls, c => c.GetProperty("event").ValueKind == JsonValueKind.String && c.GetProperty("event").GetString()!.Contains("achieved", StringComparison.Ordinal));

        // A lost level that counts still moves the saved progress on by one.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Equal(GuardLevel, prefs.RootElement.GetProperty("PLAYER_ACHIEVED_LEVEL").GetProperty("value").GetInt32());
    }
}
