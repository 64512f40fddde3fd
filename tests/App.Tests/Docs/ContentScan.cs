using System.Text.Json;
using Vantage.Engine;

namespace Vantage.App.Tests.Docs;

/// <summary>
/// What the content files wire to the channels: the channel assets with the keys they relay, the
/// component and asset fields that hold a channel, and the editor-bound calls that content makes.
/// Field types come from the classes by reflection, so a string that merely looks like a channel's
/// path is not taken for a binding.
/// </summary>
public sealed class ContentScan
{
    /// <summary>A channel asset: its path, its class, and the key it relays ("Enum.Value"), if any.</summary>
    public sealed record Channel(string Path, Type Type, string? Key);

    /// <summary>A channel held by <paramref name="Field"/> (a dotted path inside records) of a component or asset in a file.</summary>
    public sealed record Binding(string Channel, Type Holder, string Field, string File);

    /// <summary>
    /// One editor-bound call: the event field it hangs on, and its target, either a component type
    /// or an asset path (the other is null; both are null for a plain scene object).
    /// </summary>
    public sealed record Call(Type Holder, string Field, string File, Type? TargetType, string? TargetAsset, string Method);

    private static readonly JsonDocumentOptions Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly GameTypes _types;
    private readonly Dictionary<string, Channel> _channels = new(StringComparer.Ordinal);
    private readonly Dictionary<(string File, string Channel), int> _mentioned = new();
    private readonly Dictionary<(string File, string Channel), int> _placed = new();

    private ContentScan(GameTypes types) => _types = types;

    public IEnumerable<Channel> Channels => _channels.Values.OrderBy(c => c.Path, StringComparer.Ordinal);

    public List<Binding> Bindings { get; } = new();

    public List<Call> Calls { get; } = new();

    /// <summary>A key ("Enum.Value") written in an event-code field of a component.</summary>
    public sealed record KeyField(string Key, Type Holder, string Field, string File);

    public List<KeyField> KeyFields { get; } = new();

    /// <summary>Content the map cannot read or place, with the file.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Scans content files given as (path relative to content/, text).</summary>
    public static ContentScan Of(IEnumerable<(string Path, string Text)> files, GameTypes types)
    {
        var scan = new ContentScan(types);
        var parsed = new List<(string Path, JsonDocument Doc)>();
        foreach (var (path, text) in files)
        {
            try { parsed.Add((path, JsonDocument.Parse(text, Json))); }
            catch (JsonException e) { scan.Problems.Add($"{path}: {e.Message}"); }
        }
        foreach (var (path, doc) in parsed) scan.ReadChannel(path, doc.RootElement);
        foreach (var (path, doc) in parsed)
        {
            scan.Walk(path, doc.RootElement);
            doc.Dispose();
        }
        foreach (var (site, count) in scan._mentioned.OrderBy(m => m.Key.File, StringComparer.Ordinal).ThenBy(m => m.Key.Channel, StringComparer.Ordinal))
            if (scan._placed.GetValueOrDefault(site) != count)
                scan.Problems.Add($"{site.File}: {site.Channel} is named {count} time(s), {scan._placed.GetValueOrDefault(site)} of them in a channel field or an editor-bound call");
        return scan;
    }

    /// <summary>Every .json file under <paramref name="contentDir"/>, with paths relative to it.</summary>
    public static IEnumerable<(string Path, string Text)> FilesUnder(string contentDir) =>
        Directory.EnumerateFiles(contentDir, "*.json", SearchOption.AllDirectories)
            .Select(f => (Path.GetRelativePath(contentDir, f).Replace('\\', '/'), File.ReadAllText(f)))
            .OrderBy(f => f.Item1, StringComparer.Ordinal);

    // "Enum.Value" of an event code written in content; an empty value names no key.
    private string? KeyOf(string file, string where, JsonElement code)
    {
        if (code.ValueKind != JsonValueKind.Object || Text(code, "m_EventCode") is not { Length: > 0 } value) return null;
        var enumName = Text(code, "m_EventType") ?? "";
        var keyEnum = _types.KeyEnums.FirstOrDefault(t => t.FullName == enumName || t.Name == enumName);
        if (keyEnum is null || !Enum.IsDefined(keyEnum, value))
        {
            Problems.Add($"{file}: {where}: no key {enumName}.{value}");
            return null;
        }
        return $"{keyEnum.Name}.{value}";
    }

    private void ReadChannel(string path, JsonElement root)
    {
        if (!path.EndsWith(".asset.json", StringComparison.Ordinal) || root.ValueKind != JsonValueKind.Object) return;
        if (!root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String) return;
        if (_types.Resolve(typeName.GetString()!) is not { } type || !GameTypes.IsChannel(type)) return;

        string? key = null;
        if (root.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object
            && fields.TryGetProperty("m_EventCode", out var code) && code.ValueKind == JsonValueKind.Object
            && Text(code, "m_EventCode") is { Length: > 0 } value)
        {
            var enumName = Text(code, "m_EventType") ?? "";
            var shortName = enumName[(enumName.LastIndexOf('.') + 1)..];
            var keyEnum = _types.KeyEnums.FirstOrDefault(t => t.FullName == enumName || t.Name == enumName);
            if (keyEnum is null || !Enum.IsDefined(keyEnum, value)) Problems.Add($"{path}: m_EventCode: no key {enumName}.{value}");
            else key = $"{shortName}.{value}";
        }
        _channels[path] = new Channel(path, type, key);
    }

    // Finds every component or asset ("type" with "fields") at any depth, inline templates included,
    // and counts every mention of a channel so that nothing is left unplaced.
    private void Walk(string file, JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                if (Text(e, "type") is { } typeName && e.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
                {
                    if (_types.Resolve(typeName) is { } holder) ReadFields(file, holder, holder, fields, "");
                    else if (PlainObjectKinds.Find(typeName) is { } kind) ReadFields(file, kind, kind, fields, "");
                    else Problems.Add($"{file}: unknown component or asset type '{typeName}'");
                }
                foreach (var p in e.EnumerateObject()) Walk(file, p.Value);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(file, item);
                break;
            case JsonValueKind.String:
                if (_channels.ContainsKey(e.GetString()!)) Count(_mentioned, file, e.GetString()!);
                break;
        }
    }

    // Holder is the component or asset; owner the class whose fields these are (a record's, inside the holder).
    private void ReadFields(string file, Type holder, Type owner, JsonElement fields, string prefix)
    {
        foreach (var p in fields.EnumerateObject())
        {
            // Unknown fields are the content check's to report.
            if (SerializedFields.Find(owner, p.Name) is not { } field) continue;
            ReadValue(file, holder, prefix + p.Name, field.FieldType, p.Value);
        }
    }

    private void ReadValue(string file, Type holder, string field, Type type, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return;
        if (type == typeof(Vostrel.Events.EventCode))
        {
            // A channel's own key is read with the channel.
            if (!GameTypes.IsChannel(holder) && KeyOf(file, $"{holder.Name}.{field}", value) is { } key) KeyFields.Add(new KeyField(key, holder, field, file));
            return;
        }
        if (GameTypes.IsChannel(type) || type == typeof(EngineObject) || type == typeof(object))
        {
            if (AssetPath(value) is { } path && _channels.ContainsKey(path))
            {
                Bindings.Add(new Binding(path, holder, field, file));
                Count(_placed, file, path);
            }
            return;
        }
        if (GameTypes.ItemType(type) is { } itemType)
        {
            if (value.ValueKind == JsonValueKind.Array)
                foreach (var item in value.EnumerateArray()) ReadValue(file, holder, field, itemType, item);
            return;
        }
        if (typeof(EditorEventBase).IsAssignableFrom(type))
        {
            if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("calls", out var calls) && calls.ValueKind == JsonValueKind.Array)
                foreach (var call in calls.EnumerateArray()) ReadCall(file, holder, field, call);
            return;
        }
        // A record inside the class: its own fields, by their names.
        if (!typeof(EngineObject).IsAssignableFrom(type) && !type.IsPrimitive && type != typeof(string)
            && value.ValueKind == JsonValueKind.Object)
            ReadFields(file, holder, type, value, field + ".");
    }

    private void ReadCall(string file, Type holder, string field, JsonElement call)
    {
        if (call.ValueKind != JsonValueKind.Object) return;
        var method = Text(call, "method") ?? "";
        call.TryGetProperty("target", out var target);
        Type? targetType = null;
        var asset = AssetPath(target);
        if (asset is null && target.ValueKind == JsonValueKind.Object && Text(target, "component") is { } component)
        {
            targetType = _types.Resolve(component);
            if (targetType is null) Problems.Add($"{file}: {holder.Name}.{field}: unknown component '{component}'");
        }
        Calls.Add(new Call(holder, field, file, targetType, asset, method));
        if (asset is not null && _channels.ContainsKey(asset)) Count(_placed, file, asset);
    }

    // An asset reference: "x.asset.json" or { "asset": "x.asset.json" }.
    private static string? AssetPath(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String when value.GetString()!.EndsWith(".asset.json", StringComparison.Ordinal) => value.GetString(),
        JsonValueKind.Object => Text(value, "asset"),
        _ => null,
    };

    private static string? Text(JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static void Count(Dictionary<(string, string), int> counts, string file, string channel) =>
        counts[(file, channel)] = counts.GetValueOrDefault((file, channel)) + 1;
}
