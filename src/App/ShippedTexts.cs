using System.Text.Json;
using Vantage.Engine;

namespace Vantage.App;

/// <summary>Every text the content could put on screen: each string value of its JSON files (titles, labels, and names besides, which cost nothing).</summary>
public static class ShippedTexts
{
    /// <summary>The strings of every readable JSON file of the content; a file that does not parse is left to the content check.</summary>
    public static IReadOnlyList<string> Collect(IContentSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var texts = new List<string>();
        foreach (var path in source.List(""))
        {
            if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) continue;
            try
            {
                using var doc = JsonDocument.Parse(source.ReadAllText(path));
                Walk(doc.RootElement, texts);
            }
            catch (JsonException)
            {
                // Reported with file and place by the loader; here it only adds no characters.
            }
        }
        return texts;
    }

    private static void Walk(JsonElement e, List<string> texts)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: texts.Add(e.GetString()!); break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, texts);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, texts);
                break;
        }
    }
}
