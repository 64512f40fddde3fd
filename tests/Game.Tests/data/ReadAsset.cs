using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Data;

/// <summary>Reads one asset from JSON the way the game reads content: a fresh library each call, so each call is a new load.</summary>
internal static class ReadAsset
{
    public static T From<T>(string json, params (string Path, string Json)[] others) where T : DataAsset
    {
        var files = others.Append(("test.asset.json", json)).ToArray();
        var result = new ContentLibrary(new MemoryContent(files)).LoadAsset<T>("test.asset.json");
        Assert.False(result.HasErrors, string.Join("; ", result.Problems));
        return result.Value!;
    }

    public static T Fields<T>(string fields) where T : DataAsset =>
        From<T>($$"""{ "type": "{{typeof(T).Name}}", "fields": {{fields}} }""");
}
