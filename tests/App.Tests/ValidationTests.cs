/*
 * Runs the app's command line against the shipped content or an edited copy, and checks that
 * errors name the file, and where known the field, that caused them. Most tests make one edit and
 * run --validate; one plays on past a broken level instead. The last test rewrites a level with
 * --place and then validates the result, so its three runs share one content copy and depend on
 * their order.
 */
namespace Vantage.App.Tests;

public class ValidationTests
{
    [Fact]
    public void TheShippedContent_IsValid()
    {
        var r = AppRunner.Run("--validate");
        Assert.True(r.ExitCode == 0, r.Err);
        Assert.Contains("content is valid", r.Err);
    }

    [Fact]
    public void ATruncatedLevelFile_FailsValidation_NamingTheFile()
    {
        var content = AppRunner.CopyOfContent();
        var level = Path.Combine(content, "levels", "Level03.asset.json");
        var text = File.ReadAllText(level);
        File.WriteAllText(level, text[..(text.Length / 2)]);

        var r = AppRunner.Run("--validate", "--content", content);

        Assert.NotEqual(0, r.ExitCode);
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The line has to begin with the full path; a file name further along in some message is
        // not enough.
        Assert.Contains(lines, l => l.StartsWith(level + ": ", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenLevel_KeepsItsPlace_AndThePlayerMovesPastIt()
    {
        var content = AppRunner.CopyOfContent();
        var levels = ShippedLevelList.Files();
        // The object is cut off after a comma, so it cannot be parsed, but the run must still exit
        // with 0 and only mention the file in its errors.
        File.WriteAllText(Path.Combine(content, levels[1]), "{ \"type\": \"PrefabBasedLevelAsset\", ");
        var data = AppRunner.TempDir();

        var r = AppRunner.Run("--headless", "--autoplay", "2", "--content", content, "--data-dir", data, "--seed", "1");

        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        // The broken second level is counted as played; the bot plays the first and the third.
        Assert.Contains($"level 0 \"{ShippedLevelList.Title(levels[0])}\" won", r.Out);
        Assert.Contains($"level 2 \"{ShippedLevelList.Title(levels[2])}\" won", r.Out);
        Assert.Contains(Path.GetFileName(levels[1]), r.Err);
    }

    /// <summary>
    /// Each replacement breaks one thing: Night takes the identifier of Dusk, a module gets an
    /// unknown kind, a pool points at another prefab, and a doubled key leaves 2 keys for 1 value.
    /// The newline in the last search text limits it to where the string ends its line.
    /// </summary>
    public static TheoryData<string, string, string, string> Mutations => new()
    {
        // file, text replaced, replacement, the error's file and field
        { "items/sky/Night.asset.json", "sky-night", "sky-dusk", "items/sky/Night.asset.json: Night sky: m_guid: the identifier 'sky-dusk' is already used by" },
        { "items/sky/Dusk.asset.json", "\"SkyThemeItemModule\"", "\"SkyModule\"", "items/sky/Dusk.asset.json: Dusk sky: m_ItemModules[0]: unknown kind 'SkyModule' of ItemModule" },
        { "pools/Bees.asset.json", "pools/Bee.template.json", "pools/Wasp.template.json", "pools/Bees.asset.json: Bees: m_PrefabObject:" },
        { "levels/Level05.asset.json", "\"PLAYER_ACHIEVED_LEVEL\"\n", "\"PLAYER_ACHIEVED_LEVEL\", \"PLAYER_ACHIEVED_LEVEL\"\n",
          "levels/Level05.asset.json: /Level05/Rewards: m_AtLeast: SerializedDictionary<string, int>: m_Keys has 2 entries but m_Values only 1" },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void AMutatedDataFile_FailsValidation_NamingTheFileAndField(string file, string from, string to, string expected)
    {
        var content = AppRunner.CopyOfContent();
        var path = Path.Combine(content, file);
        var text = File.ReadAllText(path);
        // Replace returns the text unchanged when nothing matches, so this shows the real cause if
        // the shipped file no longer holds the searched text.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));

        var r = AppRunner.Run("--validate", "--content", content);

        Assert.NotEqual(0, r.ExitCode);
        // The expected text starts with the path relative to the content folder, so joining the
        // two gives the full path the error must print.
        Assert.Contains(Path.Combine(content, expected.Replace('/', Path.DirectorySeparatorChar)), r.Err);
    }

    [Fact]
    public void ThePlaceCommand_WritesThePlacersCopiesIntoTheLevelFile_ReplacingTheOldOnes()
    {
        var content = AppRunner.CopyOfContent();
        var level = Path.Combine(content, "levels", "Level02.asset.json");
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(level))!;
        // Single throws unless exactly one child has the name, so a level without Shelf/Books
        // stops the test here.
        var books = node["fields"]!["levelPrefab"]!["template"]!["children"]!.AsArray().Single(c => (string?)c!["name"] == "Shelf")!["children"]!
            .AsArray().Single(c => (string?)c!["name"] == "Books")!;
        // A child that the placer does not make; if it is still in the file afterwards, the old
        // children were kept.
        books["children"] = new System.Text.Json.Nodes.JsonArray(System.Text.Json.Nodes.JsonNode.Parse("""{"name": "Stale"}"""));
        File.WriteAllText(level, node.ToJsonString());

        var r = AppRunner.Run("--place", level, "Shelf/Books");
        // This failing call comes before the file is read back and validated, so the checks below
        // also require it to leave the placed copies intact.
        var bad = AppRunner.Run("--place", level, "Shelf/Nothing");
        var check = AppRunner.Run("--validate", "--content", content);

        Assert.True(r.ExitCode == 0, r.Err);
        Assert.Contains("placed 15 copies of Book under Shelf/Books", r.Out);
        var text = File.ReadAllText(level);
        Assert.DoesNotContain("Stale", text);
        Assert.Contains("\"Book15\"", text);
        Assert.Equal(1, bad.ExitCode);
        Assert.Contains("Shelf/Nothing: no such object", bad.Err);
        Assert.True(check.ExitCode == 0, check.Err);
    }
}
