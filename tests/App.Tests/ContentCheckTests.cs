/*
 * Damages a copy of the content folder in one named way, runs --validate on it and looks for an
 * error line of the form "file: object: field: message". Cases pairs each damage's name with the
 * patterns to expect, and Damage switches on that same name, so a new case needs an entry in both.
 * Edit, Fields, ModelHolder and Template find the spot in the parsed JSON and change it there,
 * which keeps the file valid JSON. The last test plays a damaged level instead of validating it.
 */
using System.Text.Json.Nodes;

namespace Vantage.App.Tests;

/// <summary>--validate on damaged copies of the shipped content: each damage is one line naming file, object, field.</summary>
public class ContentCheckTests
{
    private static JsonNode Read(string content, string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(content, file)))!;

    private static void Write(string content, string file, JsonNode node) => File.WriteAllText(Path.Combine(content, file), node.ToJsonString());

    /// <summary>
    /// The callback changes the tree in place. It cannot swap the root, because the node that was
    /// read is the one written back.
    /// </summary>
    private static void Edit(string content, string file, Action<JsonNode> edit)
    {
        var node = Read(content, file);
        edit(node);
        Write(content, file, node);
    }

    /// <summary>
    /// Walks the tree depth first and yields each object that has both a name and components,
    /// parents before children. The search goes on inside an object it has yielded, so nested
    /// children are found too; null and plain values yield nothing.
    /// </summary>
    private static IEnumerable<JsonObject> Objects(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                if (o.ContainsKey("components") && o.ContainsKey("name")) yield return o;
                foreach (var (_, v) in o)
                    foreach (var found in Objects(v)) yield return found;
                break;
            case JsonArray a:
                foreach (var v in a)
                    foreach (var found in Objects(v)) yield return found;
                break;
        }
    }

    private static JsonObject Fields(JsonNode level, string type)
    {
        // Takes the first component of the type in document order. First throws when there is
        // none, so a case whose target has left the level fails at once instead of validating an
        // undamaged copy.
        var component = Objects(level).SelectMany(o => o["components"]!.AsArray()).First(c => (string?)c!["type"] == type)!.AsObject();
        // A component without fields gets an empty object attached to it, so that what the caller
        // sets lands in the tree and is written out.
        if (component["fields"] is not JsonObject fields) component["fields"] = fields = new JsonObject();
        return fields;
    }

    /// <summary>
    /// Finds the first object with a "model" key, depth first. The first arm must stay ahead of the
    /// second, since both match objects. Null means "not in this branch" and lets FirstOrDefault
    /// move on to the next one; a tree with no model at all gives null to the caller.
    /// </summary>
    private static JsonObject ModelHolder(JsonNode? node) => node switch
    {
        JsonObject o when o.ContainsKey("model") => o,
        JsonObject o => o.Select(p => ModelHolder(p.Value)).FirstOrDefault(f => f is not null)!,
        JsonArray a => a.Select(ModelHolder).FirstOrDefault(f => f is not null)!,
        _ => null!,
    };

    /// <summary>
    /// A level's object tree is stored inline in its asset, so the root is reached through the
    /// asset's own fields.
    /// </summary>
    private static JsonObject Template(JsonNode level) => level["fields"]!["levelPrefab"]!["template"]!.AsObject();

    private const string Level01 = "levels/Level01.asset.json";
    private const string List = "levels/LevelStorage.asset.json";

    // damage, then the file, object path and field the error names (a regular expression each).
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "call to a missing member", "Level11.asset.json", "/Level11/[^:]+", @"m_EngineEvent\.calls\[0\]" },
        { "event code the channel's enumeration lacks", "OnWinLevel.asset.json", "OnWinLevel", "m_EventCode" },
        { "rolling cube speed 0", "Level20.asset.json", "/Level20/[^:]+", "m_MovementSpeed" },
        { "negative progress threshold", "Level01.asset.json", "/Level01/[^:]+", "m_ProgressThreshold" },
        { "angle threshold 0", "Level01.asset.json", "/Level01/[^:]+", "m_AngleThreshold" },
        { "negative priority", "Level01.asset.json", "/Level01/[^:]+", "m_PriorityLevel" },
        { "level without groups", "Level01.asset.json", "/Level01", "-" },
        { "inactive level root", "Level01.asset.json", "A Cup of Tea", "levelPrefab" },
        { "burst count in the billions", "Level23.asset.json", "/Level23/[^:]+", "burstCount" },
        { "balloon without its body", "Level18.asset.json", "/Level18/[^:]+", "rb" },
        { "null level template", "Level01.asset.json", "A Cup of Tea", "levelPrefab" },
        { "level without fields", "Level01.asset.json", "A Cup of Tea", "levelPrefab" },
        { "empty level list", "LevelStorage.asset.json", "Levels", "levelAssets" },
        { "null level list", "LevelStorage.asset.json", "Levels", "levelAssets" },
        { "null entry in the level list", "LevelStorage.asset.json", "Levels", @"levelAssets\[3\]" },
        { "unknown component", "Level01.asset.json", "/Level01", @"components\[\d+\]" },
        { "model outside the content folder", "Level45.asset.json", "/Level45/Umbrella/Intact", "model" },
        { "model whose buffer is outside the content folder", "Level45.asset.json", "/Level45/Umbrella/Intact", "model" },
        { "JSON syntax error", "Level01.asset.json", "-", "-" },
        { "empty content folder", "content", "-", "-" },
        { "no content folder", "content", "-", "-" },
        { "no game scene", "game.scene.json", "-", "-" },
    };

    private static void Damage(string content, string damage)
    {
        switch (damage)
        {
            case "call to a missing member":
                Edit(content, "levels/Level11.asset.json", level =>
                {
                    // Looks through the fields of all components for the first object with a
                    // non-empty "calls" array and takes its first call, which is why the case
                    // expects calls[0]. Components without a fields object add nothing to the
                    // search.
                    var call = Objects(level).SelectMany(o => o["components"]!.AsArray())
                        .SelectMany(c => c!["fields"] is JsonObject f ? f.Select(p => p.Value) : [])
                        .OfType<JsonObject>().First(v => v["calls"] is JsonArray { Count: > 0 })["calls"]![0]!;
                    call["method"] = "NoSuchMember";
                });
                break;
            case "event code the channel's enumeration lacks":
                // The field is an object with a member of the same name inside; the error is
                // expected to name the outer one.
                Edit(content, "channels/OnWinLevel.asset.json", a => a["fields"]!["m_EventCode"]!["m_EventCode"] = "OnWinLevelTypo");
                break;
            case "rolling cube speed 0": Edit(content, "levels/Level20.asset.json", l => Fields(l, "MonumentValleyCube")["m_MovementSpeed"] = 0); break;
            case "negative progress threshold": Edit(content, Level01, l => Fields(l, "Props")["m_ProgressThreshold"] = -5); break;
            case "angle threshold 0": Edit(content, Level01, l => Fields(l, "Props")["m_AngleThreshold"] = 0); break;
            case "negative priority": Edit(content, Level01, l => Fields(l, "Props")["m_PriorityLevel"] = -1); break;
            case "level without groups":
                Edit(content, Level01, l =>
                {
                    // The level's groups go, and with them everything that pointed at them.
                    var template = Template(l);
                    template["children"] = new JsonArray();
                    foreach (var c in template["components"]!.AsArray())
                        if ((string?)c!["type"] == "LevelPropsController") c["fields"]!.AsObject().Remove("m_LevelProps");
                });
                break;
            case "inactive level root": Edit(content, Level01, l => Template(l)["active"] = false); break;
            // Two billion still fits a 32-bit integer, whose maximum is 2,147,483,647, so overflow
            // while reading would not catch it; the value has to be refused for its size.
            case "burst count in the billions": Edit(content, "levels/Level23.asset.json", l => Fields(l, "ParticleSystem")["burstCount"] = 2_000_000_000); break;
            case "balloon without its body": Edit(content, "levels/Level18.asset.json", l => Fields(l, "BalloonObject")["rb"] = null); break;
            case "null level template": Edit(content, Level01, l => l["fields"]!["levelPrefab"] = null); break;
            // With no fields there is no template either, so the expected error names levelPrefab,
            // as for a null template.
            case "level without fields": Edit(content, Level01, l => l.AsObject().Remove("fields")); break;
            case "empty level list": Edit(content, List, l => l["fields"]!["levelAssets"] = new JsonArray()); break;
            case "null level list": Edit(content, List, l => l["fields"]!["levelAssets"] = null); break;
            // The index must agree with levelAssets[3] in the expected pattern.
            case "null entry in the level list": Edit(content, List, l => l["fields"]!["levelAssets"]![3] = null); break;
            // The new component goes to the end of the list, so its index depends on the level,
            // and the pattern accepts any number.
            case "unknown component": Edit(content, Level01, l => Template(l)["components"]!.AsArray().Add(new JsonObject { ["type"] = "NoSuchThing" })); break;
            case "model outside the content folder":
                Edit(content, "levels/Level45.asset.json", l => ModelHolder(l)["model"] = "../models/Umbrella.gltf");
                break;
            case "model whose buffer is outside the content folder":
                // The level file stays as it is: its model path is only read, and the damage goes
                // into the model file it names. The error is still expected against the level's
                // object that uses the model.
                Edit(content, (string)ModelHolder(Read(content, "levels/Level45.asset.json"))["model"]!, m => m["buffers"]![0]!["uri"] = "../../outside.bin");
                break;
            case "JSON syntax error":
            {
                var file = Path.Combine(content, Level01);
                var text = File.ReadAllText(file);
                // Between two members half-way down: inside a string the damage would still be JSON.
                int at = text.IndexOf(",\n", text.Length / 2, StringComparison.Ordinal) + 1;
                File.WriteAllText(file, text[..at] + " @@ " + text[at..]);
                break;
            }
            case "empty content folder":
                // Leaves a folder that exists but holds nothing, where the next case leaves no
                // folder at all.
                Directory.Delete(content, recursive: true);
                Directory.CreateDirectory(content);
                break;
            case "no content folder": Directory.Delete(content, recursive: true); break;
            case "no game scene": File.Delete(Path.Combine(content, "scenes", "game.scene.json")); break;
            // Catches a name in Cases that has no branch here, which would otherwise test an
            // undamaged copy.
            default: throw new ArgumentException(damage);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachDamage_IsAnError_OnOneLineNamingFileObjectAndField(string damage, string file, string objectPath, string field)
    {
        // Each case needs a copy of its own, since the damage rewrites or deletes files in it.
        var content = AppRunner.CopyOfContent();
        Damage(content, damage);

        var r = AppRunner.Run("--validate", "--content", content);

        Assert.True(r.ExitCode == 1, r.Err);
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Only the file name is escaped; object path and field are regular expressions already.
        // The leading part lets a folder come first, so "levels/Level20.asset.json: /Level20/Cube:
        // m_MovementSpeed: ..." would match.
        var pattern = $"^[^:]*{System.Text.RegularExpressions.Regex.Escape(file)}: {objectPath}: {field}: .+";
        // One matching line is enough, since a single damage may bring other errors with it.
        Assert.True(lines.Any(l => System.Text.RegularExpressions.Regex.IsMatch(l, pattern)), $"no line like {pattern} in:\n{r.Err}");
        // Every problem is one short line, never a run of the file's text.
        Assert.All(lines, l => Assert.True(l.Length < 400, l));
    }

    [Fact]
    public void ARollingCubeOfSpeed0_IsRefusedAtRunTime_WithOneError_AndTheLevelStillEnds()
    {
        var content = AppRunner.CopyOfContent();
        Damage(content, "rolling cube speed 0");
        var level = Path.Combine(content, "levels", "Level20.asset.json");

        var r = AppRunner.Run("--level", level, "--headless", "--autoplay", "1", "--data-dir", AppRunner.TempDir(), "--seed", "1", "--level-timeout", "60");

        // Exactly one line may mention the field, so an error repeated every frame would fail.
        Assert.Single(r.Err.Split('\n'), l => l.Contains("m_MovementSpeed", StringComparison.Ordinal));
        // The win is still required: a cube that refuses to roll must not keep the level from
        // ending.
        Assert.Matches("won in \\d+ frames", r.Out);
    }
}
