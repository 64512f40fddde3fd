using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// Reads one content file into objects. Values are set as they are read; references to objects
/// wait until the whole file is built, so they may point forward.
/// </summary>
internal sealed partial class ContentReader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    private readonly List<Action> _deferred = new();
    private readonly List<Action> _afterRead = new();

    public ContentReader(ContentLibrary library, ContentFile file)
    {
        Library = library;
        File = file;
    }

    public ContentLibrary Library { get; }

    public ContentFile File { get; }

    private static ContentSite FileSite => new(null, "-", "-", null);

    /// <summary>The file's JSON, or null when it cannot be read or parsed (the problem is reported).</summary>
    public JsonDocument? Parse()
    {
        string text;
        try { text = Library.Source.ReadAllText(File.Path); }
        catch (Exception e)
        {
            Error(FileSite, $"cannot be read: {e.Message}");
            return null;
        }
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut >= 0) message = message[..cut];
            if (message.Length > 160) message = message[..157] + "...";
            long line = e.LineNumber ?? 0, position = e.BytePositionInLine ?? 0;
            Error(FileSite, $"not valid JSON at line {line + 1}, position {position + 1}: {message} Near: {Excerpt(text, line, position)}");
            return null;
        }
    }

    /// <summary>A few characters either side of a place in the text, on one line, quoted.</summary>
    internal static string Excerpt(string text, long line, long position)
    {
        int start = 0;
        for (long l = 0; l < line && start < text.Length; l++)
        {
            int next = text.IndexOf('\n', start);
            if (next < 0) { start = text.Length; break; }
            start = next + 1;
        }
        int end = text.IndexOf('\n', start);
        if (end < 0) end = text.Length;
        // The position counts bytes; for the ASCII that content is mostly made of, that is characters.
        int at = (int)Math.Clamp(start + position, start, end);
        int from = Math.Max(start, at - 24), to = Math.Min(end, at + 24);
        var excerpt = new System.Text.StringBuilder();
        if (from > start) excerpt.Append("...");
        foreach (char c in text.AsSpan(from, to - from)) excerpt.Append(char.IsControl(c) ? ' ' : c);
        if (to < end) excerpt.Append("...");
        return $"\"{excerpt.ToString().Trim()}\"";
    }

    public void Error(ContentSite site, string message, bool contained = false) => Report(site, ContentSeverity.Error, message, contained);

    public void Warning(ContentSite site, string message) => Report(site, ContentSeverity.Warning, message, contained: true);

    private void Report(ContentSite site, ContentSeverity severity, string message, bool contained)
    {
        var problem = new ContentProblem(File.Described, site.ObjectPath, site.Field, message, severity);
        File.Add(problem, contained);
        ContentLibrary.Publish(problem);
    }

    public void ReportMissingFile() => Error(FileSite, "file not found");

    /// <summary>
    /// Runs the waiting reference assignments, in the order they were read, then the after-read hooks
    /// of the plain objects read, inner objects before the objects holding them.
    /// </summary>
    private void ResolveDeferred()
    {
        for (int i = 0; i < _deferred.Count; i++) _deferred[i]();
        _deferred.Clear();
        for (int i = 0; i < _afterRead.Count; i++) _afterRead[i]();
        _afterRead.Clear();
    }

    /// <summary>Queues the after-read hook of a plain object, for once its file is built; a struct is assigned again after it.</summary>
    internal void AfterRead(object instance, ContentSite site, Action<object?>? reassign)
    {
        if (instance is not ISerializationHooks hooks) return;
        _afterRead.Add(() =>
        {
            try { hooks.OnAfterDeserialize(); }
            catch (Exception e)
            {
                Error(site, $"{ContentTypes.Display(instance.GetType())}: {Unwrap(e).Message}");
                return;
            }
            reassign?.Invoke(hooks);
        });
    }

    /// <summary>An asset file: {"type": ..., "name": ..., "fields": {...}}.</summary>
    public void ReadAssetFile(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Wrong(FileSite, "an object ({\"type\": ..., \"fields\": {...}})", root);
            return;
        }
        var name = ContentPath.BaseName(File.Path, ContentPath.AssetSuffix);
        if (root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) name = n.GetString()!;
        var site = new ContentSite(null, name, "-", null);
        var keys = Keys(root, site, "type", "name", "fields");
        if (keys.TryGetValue("name", out n) && n.ValueKind != JsonValueKind.String) Wrong(site.WithField("name"), "a string", n);

        if (!keys.TryGetValue("type", out var typeElement))
        {
            Error(site.WithField("type"), "an asset file needs a \"type\"");
            return;
        }
        if (typeElement.ValueKind != JsonValueKind.String)
        {
            Wrong(site.WithField("type"), "a type name", typeElement);
            return;
        }
        var type = ContentTypes.Find(typeElement.GetString()!, typeof(DataAsset), out var problem);
        if (type is null)
        {
            Error(site.WithField("type"), problem!);
            return;
        }
        DataAsset asset;
        try { asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception e)
        {
            Error(site.WithField("type"), $"cannot make {ContentTypes.A(type.Name)}: {Unwrap(e).Message}");
            return;
        }
        asset.Name = name;
        asset.ResourcePath = File.Path[..^ContentPath.AssetSuffix.Length];
        File.Value = asset;
        Library.Created(asset);

        if (keys.TryGetValue("fields", out var fields))
        {
            if (fields.ValueKind == JsonValueKind.Object) ReadFields(asset, type, fields, site, nested: false);
            else Wrong(site.WithField("fields"), "an object", fields);
        }
        ResolveDeferred();
        try { asset.OnAfterDeserialize(); }
        catch (Exception e)
        {
            Error(site, $"its after-read step failed: {Unwrap(e).GetType().Name}: {Unwrap(e).Message}");
        }
    }

    /// <summary>A template file: {"root": &lt;object&gt;}. The root is known to the library as soon as it exists, so the tree may refer to its own file.</summary>
    public void ReadTemplateFile(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Wrong(FileSite, "an object ({\"root\": {...}})", root);
            return;
        }
        var keys = Keys(root, FileSite, "root");
        if (!keys.TryGetValue("root", out var tree))
        {
            Error(FileSite.WithField("root"), "a template file needs a \"root\" object");
            return;
        }
        BuildObject(tree, null, new ContentScope(isScene: false), FileSite.WithField("root"), o => File.Value = o);
        ResolveDeferred();
    }

    /// <summary>A scene file: {"name": ..., "objects": [...]}; the value is the list of roots.</summary>
    public void ReadSceneFile(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Wrong(FileSite, "an object ({\"name\": ..., \"objects\": [...]})", root);
            return;
        }
        var keys = Keys(root, FileSite, "name", "objects");
        if (keys.TryGetValue("name", out var n) && n.ValueKind != JsonValueKind.String) Wrong(FileSite.WithField("name"), "a string", n);
        var scope = new ContentScope(isScene: true);
        File.Value = scope.Roots;
        if (!keys.TryGetValue("objects", out var objects)) return;
        if (objects.ValueKind != JsonValueKind.Array)
        {
            Wrong(FileSite.WithField("objects"), "an array of objects", objects);
            return;
        }
        int i = 0;
        foreach (var item in objects.EnumerateArray())
            BuildObject(item, null, scope, FileSite.WithField($"objects[{i++}]"));
        ResolveDeferred();
    }

    /// <summary>
    /// The keys of a JSON object, the last one winning when a key is given twice; keys outside
    /// <paramref name="allowed"/> are reported.
    /// </summary>
    private Dictionary<string, JsonElement> Keys(JsonElement obj, ContentSite site, params string[] allowed)
    {
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                Error(site.WithField(p.Name), $"unknown key '{p.Name}'; expected {string.Join(", ", allowed.Select(a => $"'{a}'"))}");
                continue;
            }
            if (!keys.TryAdd(p.Name, p.Value))
            {
                Warning(site.WithField(p.Name), "given twice; the last one is used");
                keys[p.Name] = p.Value;
            }
        }
        return keys;
    }

    private void Wrong(ContentSite site, string expected, JsonElement found) =>
        Error(site, $"expected {expected}, found {Describe(found)}");

    /// <summary>A JSON value as a message names it.</summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string {Quote(e.GetString()!)}",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => e.GetArrayLength() == 1 ? "an array of 1 item" : $"an array of {e.GetArrayLength()} items",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static string Quote(string s) => s.Length <= 40 ? $"\"{s}\"" : $"\"{s[..37]}...\"";

    private static Exception Unwrap(Exception e) =>
        e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
}
