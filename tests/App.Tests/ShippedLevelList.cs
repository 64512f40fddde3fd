using System.Text.Json.Nodes;

namespace Vantage.App.Tests;

/// <summary>The shipped level list in play order, so tests find a level's place rather than assume it.</summary>
public static class ShippedLevelList
{
    /// <summary>The list's entries ("levels/LevelNN.asset.json"), in play order.</summary>
    public static IReadOnlyList<string> Files()
    {
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(AppRunner.ContentDir(), "levels", "LevelStorage.asset.json")))!;
        return list["fields"]!["levelAssets"]!.AsArray().Select(e => e!.GetValue<string>()).ToList();
    }

    /// <summary>The place in play order of a level file ("Level28").</summary>
    public static int IndexOf(string level)
    {
        int index = Files().ToList().IndexOf($"levels/{level}.asset.json");
        Assert.True(index >= 0, $"{level} is not in the level list");
        return index;
    }

    /// <summary>The title a level shows, from its file.</summary>
    public static string Title(string file) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppRunner.ContentDir(), file)))!["name"]!.GetValue<string>();
}
