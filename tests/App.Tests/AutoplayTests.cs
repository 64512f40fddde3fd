/*
 * Plays shipped levels headless with the game's own autoplay and checks what a run leaves behind:
 * its printed lines, exit code, saved preferences and JSON reports. Every run gets a folder from
 * AppRunner.TempDir through --data-dir, so progress carries over only where a test passes the same
 * folder twice, as the first one does. The seed is fixed at 1 throughout. Where a run should
 * succeed, both output streams are the assertion message, so a failure shows what the game itself
 * said.
 */
using System.Text.Json;

namespace Vantage.App.Tests;

public class AutoplayTests
{
    [Fact]
    public void ThreeLevels_AreWon_Saved_AndTheNextRunStartsAtTheFourth()
    {
        // Both runs share this folder: the second finds its starting level in the preferences the
        // first one wrote.
        var data = AppRunner.TempDir();
        var first = AppRunner.Run("--headless", "--autoplay", "3", "--data-dir", data, "--seed", "1");
        Assert.True(first.ExitCode == 0, first.Out + first.Err);
        var lines = first.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.Collection wants exactly three lines in this order, so one more line on standard
        // output fails the test too.
        Assert.Collection(lines,
            l => Assert.Matches("^level 0 \"A Cup of Tea\" won in \\d+ frames$", l),
            l => Assert.Matches("^level 1 \".+\" won in \\d+ frames$", l),
            l => Assert.Matches("^level 2 \".+\" won in \\d+ frames$", l));

        // The saved value is the index of the last level won, counted from 0: three wins cover
        // levels 0, 1 and 2, so 2 is stored, and the next run opens at 2 + 1 = 3.
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json"))))
        {
            var entry = prefs.RootElement.GetProperty("PLAYER_ACHIEVED_LEVEL");
            Assert.Equal("int", entry.GetProperty("type").GetString());
            Assert.Equal(2, entry.GetProperty("value").GetInt32());
        }

        var second = AppRunner.Run("--headless", "--autoplay", "1", "--data-dir", data, "--seed", "1");
        Assert.True(second.ExitCode == 0, second.Out + second.Err);
        // The space after the 3 keeps a level such as 30 from passing.
        Assert.StartsWith("level 3 ", second.Out);
    }

    [Fact]
    public void AllLevels_AreWon_AndTheReportDescribesEach()
    {
        var data = AppRunner.TempDir();
        var report = Path.Combine(data, "report.json");
        var r = AppRunner.Run("--headless", "--autoplay", "all", "--data-dir", data, "--seed", "1", "--report", report);
        Assert.True(r.ExitCode == 0, r.Out + r.Err);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var rows = doc.RootElement.EnumerateArray().ToList();
        // A floor, not an exact count: new levels may be added freely, but a list that shrank
        // would otherwise still pass as "all".
        Assert.True(rows.Count >= 22, $"only {rows.Count} levels shipped");
        for (int i = 0; i < rows.Count; i++)
        {
            // Rows come in playing order without gaps, so a row's position is its level index.
            Assert.Equal(i, rows[i].GetProperty("index").GetInt32());
            Assert.True(rows[i].GetProperty("won").GetBoolean());
            Assert.InRange(rows[i].GetProperty("groups").GetInt32(), 1, 3);
            var components = rows[i].GetProperty("components").EnumerateArray().Select(c => c.GetString()).ToList();
            Assert.Contains("Props", components);
            // A component name is listed once per level however many objects carry it; a list
            // holding "Props" twice would give 1 distinct name against 2 entries and fail.
            Assert.Equal(components.Distinct().Count(), components.Count);
        }
        // Every finale plays in some shipped level (the bees come from their pool, outside any level's tree).
        var everywhere = rows.SelectMany(r => r.GetProperty("components").EnumerateArray().Select(c => c.GetString())).ToHashSet();
        // Names are compared exactly, case included, so each must be spelt as the report writes
        // it, "FIxMirrorGirlBehavior" among them.
        foreach (var finale in new[] { "HeartSolvedBehaviour", "HeartAssembleTrace", "HeartBeatingAnimation", "ArrowHit", "DiamondRotate",
                     "DogRing", "TVTurnOn", "BalloonObject", "NeonEndingBehaviours", "MonumentValleyCube", "TeleportPoint", "BeeHive",
                     "ToiletCharacterBehaviour", "SpidermanPee", "PrankHerEndLevel", "FIxMirrorGirlBehavior", "BucketCenterOfMass",
                     "LerpObjectEventExecuter", "PropsRimLightControl", "GameObjectEventExecuter", "AnimationExecuter" })
            Assert.Contains(finale, everywhere);
        // And the walking levels carry the scene events, the callbacks, the guard's machine and the walker's parts.
        foreach (var part in new[] { "GameEventNotifier", "GameEventListeners", "ActivateOnlyRaiseEvent", "LifeCycleEvent", "OnTouchInteractionCallback",
                     "OnTriggerCallback", "TriggerEvent", "StateMachineController", "Idle", "Patrol", "Chasing", "WaitTrigger", "EnterTrigger",
                     "ExitTrigger", "ForceBasedCharacterController", "JoystickCharacterControl", "DragdollController", "VirtualJoyStickVisual",
                     "NavMeshSurface", "NavMeshAgent", "CharacterJoint", "HingeJoint", "LevelOutcome", "RagdollPush" })
            Assert.Contains(part, everywhere);

        // Each level names its chapter, and the summary beside the report lists every chapter and finale.
        using var chaptersFile = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppRunner.ContentDir(), "levels", "Chapters.asset.json")));
        var titles = chaptersFile.RootElement.GetProperty("fields").GetProperty("m_Chapters").EnumerateArray().Select(c => c.GetProperty("title").GetString()).ToList();
        // The report counts chapters from 1 and the title list from 0, hence the minus one:
        // chapter 1 reads titles[0].
        Assert.All(rows, row => Assert.Equal(titles[row.GetProperty("chapter").GetInt32() - 1], row.GetProperty("chapterTitle").GetString()));
        Assert.Equal(titles[0], rows[0].GetProperty("chapterTitle").GetString());
        using var summary = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "report.summary.json")));
        var chapters = summary.RootElement.GetProperty("chapters").EnumerateArray().ToList();
        Assert.Equal(titles, chapters.Select(c => c.GetProperty("title").GetString()));
        // Every row was asserted as won above, so the wins per chapter must add up to the number
        // of rows; a level counted in two chapters or in none breaks the sum.
        Assert.Equal(rows.Count, chapters.Sum(c => c.GetProperty("won").GetInt32()));
        var finales = summary.RootElement.GetProperty("finales").EnumerateObject().Select(p => p.Name).ToHashSet();
        foreach (var finale in new[] { "HeartSolvedBehaviour", "ArrowHit", "DogRing", "BeeHive", "MonumentValleyCube", "ToiletCharacterBehaviour" })
            Assert.Contains(finale, finales);
        var characters = summary.RootElement.GetProperty("characters").EnumerateObject().Select(p => p.Name).ToHashSet();
        foreach (var part in new[] { "StateMachineController", "Patrol", "Chasing", "ForceBasedCharacterController", "JoystickCharacterControl" })
            Assert.Contains(part, characters);
    }

    [Fact]
    public void AFrameCapThatEndsTheRunEarly_ExitsNonZero()
    {
        // Sixty frames are too few to win two levels, so the run stops with its goal unmet; any
        // non-zero exit code will do.
        var r = AppRunner.Run("--headless", "--autoplay", "2", "--data-dir", AppRunner.TempDir(), "--seed", "1", "--frames", "60");
        Assert.NotEqual(0, r.ExitCode);
    }

    [Fact]
    public void ALevelOnTrial_PrintsIndexMinusOne_AndSavesNothing()
    {
        var data = AppRunner.TempDir();
        var file = Path.Combine(AppRunner.ContentDir(), "levels", "Level05.asset.json");
        var r = AppRunner.Run("--level", file, "--headless", "--autoplay", "1", "--data-dir", data, "--seed", "1");
        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        // Index -1 stands for a level given by file instead of by its place in the list. The
        // pattern has no end anchor, so more text may follow the frame count.
        Assert.Matches("^level -1 \"Set Sail\" won in \\d+ frames", r.Out);
        // The file itself must be absent, not just the progress key: writing even an empty
        // preferences file would fail here.
        Assert.False(File.Exists(Path.Combine(data, "preferences.json")));
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
    }
}
