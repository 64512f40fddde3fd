/*
 * Loads a level through the engine to ask its placer for points, then edits the same file as a
 * JSON tree rather than saving the loaded objects back. The placer path is therefore walked twice,
 * first through the live template and then through the JSON, and both walks must succeed. The file
 * is written only after the checks have passed, so a run that ends in Fail leaves it as it was.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pelmora;
using Vantage.Engine;

namespace Vantage.App;

/// <summary>
/// --place LEVEL PLACER: runs a level's object placer at content time and writes the copies it makes
/// into the level file, as the placer object's children (replacing the ones it had).
/// </summary>
public static class PlaceCommand
{
    private static readonly JsonSerializerOptions Written = new()
    {
        WriteIndented = true,
        IndentSize = 1,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static int Run(string levelFile, string placerPath, string? contentDir)
    {
        Log.WriteToConsole = false;
        GameServices.RegisterContent();
        var file = Path.GetFullPath(levelFile);
        if (!File.Exists(file)) return Fail($"{levelFile}: file not found");
        // Without --content, the level is read among the content folder it lives in (levels/..); with it,
        // it is laid over that content under levels/, as --level does.
        IContentSource source;
        string relative;
        if (contentDir is null)
        {
            // The root is the parent of the level's folder: /game/levels/a.json gives root /game
            // and relative path levels/a.json.
            var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, ".."));
            relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            source = new DirectoryContentSource(root);
        }
        else
        {
            relative = GameApp.TrialLevelPath(file);
            source = new OverlayContentSource(new DirectoryContentSource(Path.GetFullPath(contentDir)), relative, file);
        }

        _ = new World();
        var library = new ContentLibrary(source);
        var loaded = library.LoadAsset<PrefabBasedLevelAsset>(relative);
        // Problems are printed even when loading goes on; only errors or a missing template stop
        // the run.
        foreach (var p in loaded.Problems) Console.Error.WriteLine(p.ToString());
        var prefab = loaded.Value is { } level ? SerializedFields.Find(level.GetType(), "levelPrefab")?.GetValue(level) as Component : null;
        if (loaded.HasErrors || prefab?.SceneObject is not { } template) return Fail($"{levelFile}: the level cannot be read");
        var target = template.Transform.Find(placerPath)?.SceneObject;
        if (target is null) return Fail($"{levelFile}: {placerPath}: no such object under {template.Name}");
        if (target.GetComponent<ObjectPlacer>() is not { } placer) return Fail($"{levelFile}: {placerPath}: the object has no placer");
        var points = placer.GetPlacements();

        JsonNode document;
        // Comments and trailing commas are accepted here, but the tree does not hold them, so the
        // rewritten file has none.
        try { document = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!; }
        catch (JsonException e) { return Fail($"{levelFile}: {e.Message}"); }
        if (document["fields"]?["levelPrefab"]?["template"] is not JsonObject node) return Fail($"{levelFile}: levelPrefab: the placer works on a level whose template is written inline");
        foreach (var name in placerPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // The first child of that name wins; the null-forgiving mark only defers the null to
            // the check below.
            node = (node["children"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (string?)c["name"] == name)!;
            if (node is null) return Fail($"{levelFile}: {placerPath}: no object '{name}' in the file");
        }
        // Matched by the placer's runtime type name, so a class derived from ObjectPlacer is
        // looked up under its own name.
        var placerJson = (node["components"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == placer.GetType().Name);
        if (placerJson?["fields"]?["objectTemplate"]?["template"] is not JsonObject copyOf)
            return Fail($"{levelFile}: {placerPath}: objectTemplate: the placer needs its template written inline");

        var baseName = (string?)copyOf["name"] ?? "Copy";
        var children = new JsonArray();
        for (int i = 0; i < points.Count; i++)
        {
            // A JSON node can have only one parent, so each point needs its own clone, named from
            // 1: Tree1, Tree2.
            var copy = (JsonObject)copyOf.DeepClone();
            copy["name"] = $"{baseName}{i + 1}";
            var p = points[i];
            copy["position"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z));
            children.Add(copy);
        }
        // Swaps the whole array, so a second run does not pile up copies; children not made by the
        // placer go too, and zero points leave it empty.
        node["children"] = children;
        File.WriteAllText(file, document.ToJsonString(Written) + "\n");
        Console.WriteLine($"placed {points.Count} copies of {baseName} under {placerPath} in {levelFile}");
        return 0;
    }

    /// <summary>
    /// Rounds as double, since a rounded float widened afterwards would bring back stray digits;
    /// 1.23456 becomes 1.2346.
    /// </summary>
    private static double Round(float v) => Math.Round((double)v, 4);

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }
}
