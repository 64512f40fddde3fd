namespace Vantage.Engine;

/// <summary>Content paths: relative to the content root, forward slashes, never above the root.</summary>
internal static class ContentPath
{
    public const string AssetSuffix = ".asset.json";
    public const string TemplateSuffix = ".template.json";
    public const string SceneSuffix = ".scene.json";

    /// <summary>The path with "." and ".." folded and backslashes turned forward, or null with the reason.</summary>
    public static string? Normalize(string? raw, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(raw))
        {
            error = "the path is empty";
            return null;
        }
        var text = raw.Replace('\\', '/');
        if (text.StartsWith('/') || text.Contains(':'))
        {
            error = $"'{raw}' is not relative to the content root";
            return null;
        }
        var parts = new List<string>();
        foreach (var part in text.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                if (parts.Count == 0)
                {
                    error = $"'{raw}' leaves the content root";
                    return null;
                }
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(part);
        }
        if (parts.Count == 0)
        {
            error = $"'{raw}' names no file";
            return null;
        }
        return string.Join('/', parts);
    }

    /// <summary>The file name without its content suffix: "levels/Level01.asset.json" gives "Level01".</summary>
    public static string BaseName(string path, string suffix)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return name.EndsWith(suffix, StringComparison.Ordinal) ? name[..^suffix.Length] : name;
    }
}
