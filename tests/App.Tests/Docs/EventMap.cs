/*
 * Builds a Markdown reference of bus keys and event channels by joining three inputs: reflected
 * types, raises and listens found in C# syntax, and bindings and calls found in content.
 * Construction gathers the problems of both scans and adds its own check of payload declarations.
 * ToMarkdown then walks the keys and afterwards the channels, asking small query methods for the
 * raisers and listeners of each and letting Cell and Where shape the text. The map's own fields
 * are set once and only read later, and sorting happens at each step, which keeps the output
 * stable.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Vostrel.Events;

namespace Vantage.App.Tests.Docs;

/// <summary>
/// The doc's table of every bus key and every channel: payload, raisers and listeners, from the
/// sources, the content and the payload declarations on the keys. Sorted, so the same tree always
/// gives the same text.
/// </summary>
public sealed class EventMap
{
    /// <summary>
    /// Fills a cell with no entries, and the relay column of a channel that has no key.
    /// </summary>
    private const string None = "—";

    private readonly GameTypes _types;
    private readonly SourceScan _source;
    private readonly ContentScan _content;

    public EventMap(GameTypes types, SourceScan source, ContentScan content)
    {
        _types = types;
        _source = source;
        _content = content;
        // Must come after the field assignments, because PayloadProblems reads the types and the
        // source scan. The spread runs that lazy iterator here, once.
        Problems = [.. source.Problems, .. content.Problems, .. PayloadProblems()];
    }

    /// <summary>The map of a repository: its src/ and content/.</summary>
    public static EventMap Of(string repositoryRoot)
    {
        // One GameTypes serves both scans and the map. It reflects over loaded assemblies while
        // the scans read files, so a key present in the sources but missing from the built enum
        // does not resolve.
        var types = GameTypes.Shipped;
        return new EventMap(types,
            SourceScan.Of(SourceScan.FilesUnder(repositoryRoot, "src"), types),
            ContentScan.Of(ContentScan.FilesUnder(Path.Combine(repositoryRoot, "content")), types));
    }

    /// <summary>Where code or content disagrees with the declarations, or cannot be placed on the map.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The declared payload of a key ("Enum.Value"), or null when it declares none.</summary>
    public IReadOnlyList<string>? PayloadOf(string key)
    {
        // The key must contain a dot: "Door.Open" splits into enum "Door" and field "Open". An
        // unknown enum or value gives null, just as a missing attribute does.
        var dot = key.IndexOf('.');
        var type = _types.KeyEnums.FirstOrDefault(t => t.Name == key[..dot]);
        return type?.GetField(key[(dot + 1)..], BindingFlags.Public | BindingFlags.Static)?.GetCustomAttribute<PayloadAttribute>()?.Elements;
    }

    /// <summary>
    /// Enums come in name order from KeyEnums, values by signed number. Enum.GetValues alone would
    /// order by unsigned magnitude and put -1 after 0.
    /// </summary>
    private IEnumerable<string> Keys() =>
        _types.KeyEnums.SelectMany(t => Enum.GetValues(t).Cast<Enum>()
            .OrderBy(v => Convert.ToInt64(v, CultureInfo.InvariantCulture))
            .Select(v => $"{t.Name}.{v}"));

    private IEnumerable<string> PayloadProblems()
    {
        foreach (var key in Keys())
            if (PayloadOf(key) is null) yield return $"{key} has no [Payload] declaring what it carries";
        // Only a surplus is reported: three elements against two declared is a problem, one
        // against two is not. A length the scan could not read is null, which makes the comparison
        // false. Undeclared keys are skipped, as the loop above already names them. Sites sort as
        // text, so "A.cs:10" precedes "A.cs:9".
        foreach (var r in _source.Raises.OrderBy(r => r.Site, StringComparer.Ordinal))
            if (PayloadOf(r.Key) is { } declared && r.PayloadLength > declared.Count)
                yield return $"{r.Site}: {r.Class} raises {r.Key} with {r.PayloadLength} payload element(s); its [Payload] declares {declared.Count}";
    }

    /// <summary>The generated Markdown: the key table, the channel table and the channel fields no content fills.</summary>
    public string ToMarkdown()
    {
        var md = new StringBuilder();
        md.AppendLine("Bus keys (`GameEventHandler`): the payload is declared by `[Payload]` on the key; a raiser may leave trailing elements out.");
        md.AppendLine();
        md.AppendLine("| key | payload | raised by | relayed to channel | listened to in code by |");
        md.AppendLine("| --- | --- | --- | --- | --- |");
        foreach (var key in Keys())
        {
            // A key without a declaration and one declaring an empty payload both print "nothing";
            // only the former also appears in Problems.
            var payload = PayloadOf(key) is { Count: > 0 } p ? string.Join("; ", p) : "nothing";
            var channels = _content.Channels.Where(c => c.Key == key).Select(c => $"`{c.Path}`");
            var listeners = _source.Listens.Where(l => l.Key == key).Select(l => l.Class).Distinct();
            var raisers = Cell(CodeRaisersOf(key), ContentRaisersOf(key), KeyFieldsOf(key, raises: true));
            md.AppendLine(CultureInfo.InvariantCulture, $"| `{key}` | {payload} | {raisers} | {Cell(channels)} | {Cell(listeners, KeyFieldsOf(key, raises: false))} |");
        }

        // Computed before the header is written, since a single direct raiser decides whether the
        // table gets a fifth column. Header, separator and rows all have to follow the same flag
        // or the table breaks. Channel paths must be unique, or ToDictionary throws.
        var channelRaisers = _content.Channels.ToDictionary(c => c.Path, c => DirectRaisersOf(c).ToList());
        bool anyDirect = channelRaisers.Values.Any(r => r.Count > 0);
        md.AppendLine();
        md.AppendLine("Channels (`content/`): each relays its key's raises to its subscribers; a void channel drops the payload. "
            + "Listeners are the component and asset fields that content binds to the channel.");
        md.AppendLine();
        md.AppendLine(anyDirect ? "| channel | type | relays | listeners | raised directly by |" : "| channel | type | relays | listeners |");
        md.AppendLine(anyDirect ? "| --- | --- | --- | --- | --- |" : "| --- | --- | --- | --- |");
        foreach (var c in _content.Channels)
        {
            // Bindings used for raising are left out here and picked up by DirectRaisersOf through
            // the same test, so a binding lands in exactly one of the two.
            var listeners = _content.Bindings.Where(b => b.Channel == c.Path && !IsRaisedThrough(b))
                .GroupBy(b => $"{b.Holder.Name}.{b.Field}")
                .Select(g => $"{g.Key} ({Where(g.Select(b => b.File))})");
            var row = $"| `{c.Path}` | {c.Type.Name} | {(c.Key is null ? None : $"`{c.Key}`")} | {Cell(listeners)} |";
            if (anyDirect) row += $" {Cell(channelRaisers[c.Path])} |";
            md.AppendLine(row);
        }

        var unbound = UnboundChannelFields().ToList();
        if (unbound.Count > 0)
        {
            md.AppendLine();
            md.AppendLine(CultureInfo.InvariantCulture, $"Channel fields that no content fills: {string.Join(", ", unbound.Select(f => $"`{f}`"))}.");
        }
        return md.ToString();
    }

    private IEnumerable<string> CodeRaisersOf(string key)
    {
        // An undeclared key counts as zero elements, so its raisers are printed by bare name.
        var declared = PayloadOf(key)?.Count ?? 0;
        foreach (var group in _source.Raises.Where(r => r.Key == key).GroupBy(r => r.Class))
        {
            // A raiser that passes fewer elements than declared is named with what it passes.
            var shortest = group.Min(r => r.PayloadLength ?? declared);
            // The shortest raise of a class speaks for all its raises of the key. With three
            // declared and raises of one and three, it reads "first 1 of 3"; an unreadable length
            // counts as complete.
            yield return shortest >= declared ? group.Key
                : shortest > 0 ? $"{group.Key} (first {shortest} of {declared})"
                : $"{group.Key} (no payload)";
        }
    }

    /// <summary>
    /// Calls without a resolved target type are dropped first, which the later null-forgiving
    /// access relies on.
    /// </summary>
    private IEnumerable<string> ContentRaisersOf(string key) =>
        _content.Calls.Where(c => c.TargetType is { } t && RaisesIn(t, c.Method, key))
            .GroupBy(c => $"content: {c.Holder.Name}.{c.Field} calls {c.TargetType!.Name}.{c.Method}")
            .Select(g => $"{g.Key} ({Where(g.Select(c => c.File))})");

    // Components that raise or hear whatever key content writes in their event-code fields.
    private IEnumerable<string> KeyFieldsOf(string key, bool raises) =>
        _content.KeyFields.Where(f => f.Key == key && _source.ContentKeyedUses.Any(u => u.Raises == raises && InChain(f.Holder, u.Class)))
            .GroupBy(f => $"content: {f.Holder.Name}.{f.Field}")
            .Select(g => $"{g.Key} ({Where(g.Select(f => f.File))})");

    // True when content calling this method on a component of this type raises the key.
    private bool RaisesIn(Type target, string method, string key)
    {
        // Climbs the base types because a raise is recorded under the class whose source contains
        // it, while content may target a subclass.
        for (var t = target; t is not null; t = t.BaseType)
            if (_source.Raises.Any(r => r.Key == key && r.Class == t.Name && string.Equals(r.Member, method, StringComparison.OrdinalIgnoreCase)))
                return true;
        return false;
    }

    private IEnumerable<string> DirectRaisersOf(ContentScan.Channel channel)
    {
        var throughFields = _content.Bindings.Where(b => b.Channel == channel.Path && IsRaisedThrough(b))
            .GroupBy(b => $"{b.Holder.Name}.{b.Field}")
            .Select(g => $"{g.Key} ({Where(g.Select(b => b.File))})");
        // Content can also call RaiseEvent on the channel asset itself, with no component field in
        // between.
        var calls = _content.Calls.Where(c => c.TargetAsset == channel.Path && string.Equals(c.Method, "RaiseEvent", StringComparison.OrdinalIgnoreCase))
            .GroupBy(c => $"{c.Holder.Name}.{c.Field}")
            .Select(g => $"{g.Key} ({Where(g.Select(c => c.File))})");
        return throughFields.Concat(calls);
    }

    // A field its class raises through is a raiser's, not a listener's.
    private bool IsRaisedThrough(ContentScan.Binding b) =>
        _source.ChannelRaises.Any(r => r.Field == b.Field && InChain(b.Holder, r.Class));

    /// <summary>
    /// Compares short names, as the syntax scan knows classes only by those. The type itself counts
    /// as part of its chain.
    /// </summary>
    private static bool InChain(Type type, string className)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.Name == className) return true;
        return false;
    }

    private SortedSet<string> UnboundChannelFields()
    {
        var fields = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var holder in _types.Holders)
            foreach (var f in Vantage.Engine.SerializedFields.Of(holder))
            {
                // Lists and arrays of channels count as channel fields too.
                if (GameTypes.ChannelOf(f.FieldType) is null) continue;
                var declaring = f.DeclaringType!;
                // A binding on any holder derived from the declaring type counts as filling the
                // field, even if other subclasses leave it empty. Naming the field by its
                // declaring type lets the set merge repeats from several holders.
                if (!_content.Bindings.Any(b => b.Field == f.Name && declaring.IsAssignableFrom(b.Holder)))
                    fields.Add($"{declaring.Name}.{f.Name}");
            }
        return fields;
    }

    // Levels are counted, not listed; scenes and other files are named.
    private static string Where(IEnumerable<string> files)
    {
        // A file with several bindings counts once. For example, "menu.scene.json",
        // "levels/a.json", "levels/b.json" and "ui/x.json" give "menu scene, 2 levels, ui/x.json".
        var distinct = files.Distinct().Order(StringComparer.Ordinal).ToList();
        var parts = new List<string>();
        foreach (var f in distinct.Where(f => f.EndsWith(".scene.json", StringComparison.Ordinal)))
            parts.Add(Path.GetFileName(f)[..^".scene.json".Length] + " scene");
        int levels = distinct.Count(f => f.StartsWith("levels/", StringComparison.Ordinal));
        if (levels > 0) parts.Add(levels == 1 ? "1 level" : $"{levels} levels");
        parts.AddRange(distinct.Where(f => !f.EndsWith(".scene.json", StringComparison.Ordinal) && !f.StartsWith("levels/", StringComparison.Ordinal)));
        return string.Join(", ", parts);
    }

    // Each group sorted on its own, the groups in the order given.
    private static string Cell(params IEnumerable<string>[] groups)
    {
        // Duplicates are removed within a group only, so text present in two groups appears twice.
        // Entries are joined with a break tag because a Markdown table row must stay on one line.
        var list = groups.SelectMany(g => g.Distinct().Order(StringComparer.Ordinal)).ToList();
        return list.Count == 0 ? None : string.Join("<br>", list);
    }
}
