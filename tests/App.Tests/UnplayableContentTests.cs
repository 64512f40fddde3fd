/*
 * Damages a copy of the content, runs the app headless on it and checks the exit code and both
 * output streams. The theory pairs each kind of damage with the text its error must hold, and the
 * helpers edit the level list or cut a file in half before the run. A list with one empty entry is
 * the playable counterpart, where a level is still won. The second class steps the autoplay bot by
 * hand in a world that holds no game controller.
 */
using System.Text.Json.Nodes;

namespace Vantage.App.Tests;

public class UnplayableContentTests
{
    private static string ListFile(string content) => Path.Combine(content, "levels", "LevelStorage.asset.json");

    private static void SetLevels(string content, JsonArray levels)
    {
        var list = JsonNode.Parse(File.ReadAllText(ListFile(content)))!;
        list["fields"]!["levelAssets"] = levels;
        File.WriteAllText(ListFile(content), list.ToJsonString());
    }

    private static void Truncate(string file)
    {
        var text = File.ReadAllText(file);
        File.WriteAllText(file, text[..(text.Length / 2)]);
    }

    /// <summary>
    /// The first string selects a case of the switch in the test. That switch has no default, so a
    /// key without a case would run on undamaged content.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "no game scene", "the game scene has no StateGameController" },
        { "empty game scene", "the game scene has no StateGameController" },
        { "truncated game scene", "the game scene has no StateGameController" },
        { "no level list", "levelStorage: no level list" },
        { "level list of the wrong type", "levelStorage: no level list" },
        { "empty level list", "levelAssets: the level list is empty" },
        { "level list of empty entries", "levelAssets: every level in the list is broken" },
        { "no content folder", "the content folder does not exist" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHeadlessRunThatCannotStartALevel_SaysWhy_AndExitsNonZero(string damage, string said)
    {
        var content = AppRunner.CopyOfContent();
        var scene = Path.Combine(content, "scenes", "game.scene.json");
        switch (damage)
        {
            case "no game scene": File.Delete(scene); break;
            case "empty game scene": File.WriteAllText(scene, ""); break;
            case "truncated game scene": Truncate(scene); break;
            case "no level list": File.Delete(ListFile(content)); break;
            // Another asset under the list's file name: the file exists, yet it must give the same
            // message as a missing list.
            case "level list of the wrong type": File.Copy(Path.Combine(content, "channels", "OnWinLevel.asset.json"), ListFile(content), overwrite: true); break;
            case "empty level list": SetLevels(content, []); break;
            case "level list of empty entries": SetLevels(content, [null, null]); break;
            case "no content folder": Directory.Delete(content, recursive: true); break;
        }

        var r = AppRunner.Run("--headless", "--autoplay", "2", "--content", content, "--data-dir", AppRunner.TempDir(), "--seed", "1");

        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Err.Split('\n'), l => l.Contains(said, StringComparison.Ordinal));
        // Three non-empty fields, none with a colon inside, must stand between "error: " and the
        // message, so a bare message fails.
        Assert.Matches("^error: [^:]+: [^:]+: [^:]+: ", line);
        Assert.Empty(r.Out);
    }

    [Fact]
    public void AnEmptyEntryOfTheLevelList_IsABrokenLevel_ThatKeepsItsPlace()
    {
        var content = AppRunner.CopyOfContent();
        var list = JsonNode.Parse(File.ReadAllText(ListFile(content)))!;
        var levels = list["fields"]!["levelAssets"]!.AsArray();
        // Index 0 stays occupied, so the first level that can be won is still number 1 and carries
        // the title of the second shipped file.
        levels[0] = null;
        File.WriteAllText(ListFile(content), list.ToJsonString());

        var r = AppRunner.Run("--headless", "--autoplay", "1", "--content", content, "--data-dir", AppRunner.TempDir(), "--seed", "1");

        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        Assert.StartsWith($"level 1 \"{ShippedLevelList.Title(ShippedLevelList.Files()[1])}\" won", r.Out);
        Assert.Contains("levelAssets[0]: the entry is empty", r.Err);
    }
}

public class AutoplayLimitTests
{
    [Fact]
    public void TheBot_GivesUp_WhenNoLevelStartsWithinALevelsTime()
    {
        var world = new Vantage.Engine.World();
        var bot = new AutoplayBot(world, levelsToPlay: 3, levelTimeout: 2f, singleLevel: false, _ => { });
        long frames = 0;
        var err = AppRunner.Capture(() =>
        {
            // The cap keeps a bot that never gives up from hanging the test; ExitCode is then
            // still null and the first assertion fails.
            while (bot.ExitCode is null && frames < 100_000)
            {
                bot.BeforeFrame();
                world.Step(1f / 60f);
                frames++;
            }
            return bot.ExitCode ?? 0;
        }).Err;

        Assert.Equal(1, bot.ExitCode);
        // At 60 steps a second this is 120 to 600 frames: not before the 2 second timeout, and far
        // short of the cap.
        Assert.InRange(frames / 60.0, 2.0, 10.0);
        Assert.Contains("autoplay: no game controller in the scene", err);
    }
}
