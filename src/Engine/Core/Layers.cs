using System.Collections.Concurrent;

namespace Vantage.Engine;

/// <summary>
/// Names of the 32 object layers. The engine names a few; a game names its own once at start-up,
/// and content may then write a layer by name.
/// </summary>
public static class Layers
{
    private static readonly ConcurrentDictionary<int, string> Names = new(new Dictionary<int, string>
    {
        [0] = "Default",
        [1] = "TransparentFX",
        [2] = "Ignore Raycast",
        [4] = "Water",
        [5] = "UI",
    });

    /// <summary>Names a layer from 0 to 31, replacing its earlier name; one name may not stand for two layers.</summary>
    public static void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var other = NameToLayer(name);
        if (other >= 0 && other != layer) throw new ArgumentException($"'{name}' already names layer {other}", nameof(name));
        Names[layer] = name;
    }

    /// <summary>The layer of that exact name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        foreach (var (layer, n) in Names)
            if (n == name) return layer;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed or impossible layer.</summary>
    public static string LayerToName(int layer) => Names.TryGetValue(layer, out var name) ? name : "";

    /// <summary>The bit mask of the named layers; names that are no layer are left out.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
            if (NameToLayer(name) is var layer and >= 0) mask |= 1 << layer;
        return mask;
    }

    /// <summary>The named layers, lowest first, for messages.</summary>
    internal static string Listing() => string.Join(", ", Names.OrderBy(p => p.Key).Select(p => $"{p.Key} \"{p.Value}\""));
}
