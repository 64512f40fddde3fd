/*
 * Turns JSON content into curves and animator state handlers. Register hands ReadCurve and
 * ReadHandler to ContentConverters when the assembly loads, so nothing here has to be called by
 * hand. Both readers report bad input through the context's Error and then return null, while a
 * JSON null returns null with no error. ReadCurve leaves key lists to ReadKeys, and ReadHandler
 * has FindHandler turn a class name into a type before it creates the object. The only state kept
 * between reads is the cache of resolved handler names.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// Content forms of animation values: a <see cref="Curve"/> as a list of [time, value] keys
/// (or as its fields, each key [time, value] or {time, value}), and a state handler by its class
/// name, alone or with fields: <c>"Name"</c> or <c>{"type": "Name", "fields": {...}}</c>.
/// </summary>
internal static class AnimationContent
{
    /// <summary>
    /// Holds successful lookups only, keyed by the name exactly as the content spelled it, so one
    /// type can sit under several spellings. Unknown and ambiguous names are searched again each
    /// time.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type> Handlers = new(StringComparer.Ordinal);

    // Content may be read before anything touches animation, so the readers are there from the start.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "the engine registers its own field readers when it loads")]
    internal static void Register()
    {
        ContentConverters.Register(typeof(Curve), ReadCurve);
        ContentConverters.Register(typeof(IAnimatorStateHandler), ReadHandler);
    }

    /// <summary>
    /// Both forms end in ReadKeys, so keys come out sorted by time either way. An empty object
    /// yields a curve with its default settings, and an unknown field rejects the whole curve
    /// rather than being skipped.
    /// </summary>
    public static object? ReadCurve(JsonElement json, ContentReadContext context)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.Array:
                return ReadKeys(json, new Curve(), context, "");
            case JsonValueKind.Object:
                var curve = new Curve();
                foreach (var p in json.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "keys" when p.Value.ValueKind == JsonValueKind.Array:
                            if (ReadKeys(p.Value, curve, context, "keys") is null) return null;
                            break;
                        // Reached only when the guard above failed, so "keys" with any other kind
                        // of value, null included, is an error.
                        case "keys":
                            context.Error($"keys: expected a list of [time, value], found {Describe(p.Value)}");
                            return null;
                        case "linear" when p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                            curve.linear = p.Value.GetBoolean();
                            break;
                        case "linear":
                            context.Error($"linear: expected true or false, found {Describe(p.Value)}");
                            return null;
                        default:
                            context.Error($"a curve has no field '{p.Name}' (it has keys and linear)");
                            return null;
                    }
                }
                return curve;
            default:
                context.Error($"expected a curve: a list of [time, value] keys, found {Describe(json)}");
                return null;
        }
    }

    /// <summary>
    /// Adds the list's keys to the given curve and sorts them, returning null at the first bad key.
    /// The field name only prefixes error positions: "keys" gives "keys[2]", the bare list form
    /// gives "[2]".
    /// </summary>
    private static Curve? ReadKeys(JsonElement list, Curve curve, ContentReadContext context, string field)
    {
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            string at = $"{field}[{index++}]";
            float time, value;
            if (item.ValueKind == JsonValueKind.Array && item.GetArrayLength() == 2
                && Number(item[0], out time) && Number(item[1], out value)) { }
            else if (item.ValueKind == JsonValueKind.Object
                && item.TryGetProperty("time", out var t) && Number(t, out time)
                && item.TryGetProperty("value", out var v) && Number(v, out value)
                && item.EnumerateObject().Count() == 2) { }
            else
            {
                // An object key must have exactly two properties, so {time, value} with anything
                // extra lands here too, as does a number that Number rejects.
                context.Error($"{at}: expected a key [time, value], found {Describe(item)}");
                return null;
            }
            curve.keys.Add(new CurveKey { time = time, value = value });
        }
        // Stable, so keys given at the same time keep their order (a jump).
        var sorted = curve.keys.OrderBy(k => k.time).ToList();
        // The sorted copy was built by ToList beforehand, so clearing the list here loses no keys.
        curve.keys.Clear();
        curve.keys.AddRange(sorted);
        return curve;
    }

    /// <summary>
    /// Reads a finite float, false for anything else; quoted numbers are not converted.
    /// </summary>
    private static bool Number(JsonElement e, out float value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d)) return false;
        value = (float)d;
        // Checked after narrowing, because a valid double can overflow a float: 1e39 becomes
        // infinity and is refused.
        return float.IsFinite(value);
    }

    public static object? ReadHandler(JsonElement json, ContentReadContext context)
    {
        string? name;
        JsonElement? fields = null;
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                name = json.GetString();
                break;
            case JsonValueKind.Object:
                name = json.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                if (name is null)
                {
                    context.Error("a state handler needs \"type\": the name of its class");
                    return null;
                }
                foreach (var p in json.EnumerateObject())
                {
                    if (p.Name == "fields") fields = p.Value;
                    else if (p.Name != "type")
                    {
                        context.Error($"a state handler has \"type\" and \"fields\", not \"{p.Name}\"");
                        return null;
                    }
                }
                break;
            default:
                context.Error($"expected a state handler: its class name, or {{\"type\": ..., \"fields\": {{...}}}}, found {Describe(json)}");
                return null;
        }
        // The name is non-null here, since the string form supplies one and the object form has
        // returned without it.
        var type = FindHandler(name!, out var problem);
        if (type is null)
        {
            context.Error(problem!);
            return null;
        }
        // Tests whether "fields" was absent. A "fields" given as JSON null is still an element and
        // goes to ReadValue below.
        if (fields is null)
        {
            // Non-public parameterless constructors are accepted as well.
            try { return Activator.CreateInstance(type, nonPublic: true); }
            catch (Exception e)
            {
                // Reflection wraps an exception thrown by the constructor, so the inner message is
                // the one that tells the content's writer what failed.
                context.Error($"cannot make {type.Name}: {(e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message)}");
                return null;
            }
        }
        object? made = null;
        // The result arrives through the callback; if it is not invoked, made stays null and so
        // does the handler.
        context.ReadValue(fields.Value, type, v => made = v, ".fields");
        return made;
    }

    /// <summary>
    /// Returns the single concrete handler type matching the name, or null with the problem filled
    /// in.
    /// </summary>
    private static Type? FindHandler(string name, out string? problem)
    {
        problem = null;
        if (Handlers.TryGetValue(name, out var known)) return known;
        var found = new List<Type>();
        foreach (var t in ContentTypes.Types())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(IAnimatorStateHandler).IsAssignableFrom(t)) continue;
            string full = t.FullName ?? t.Name;
            // A class Idle nested in Game.Boss matches "Idle", "Game.Boss+Idle" and
            // "Game.Boss.Idle". The "global::" form lets a type without a namespace be picked when
            // its bare name also fits a namespaced one.
            if (t.Name == name || full == name || full.Replace('+', '.') == name || (t.Namespace is null && "global::" + full == name)) found.Add(t);
        }
        if (found.Count == 1) return Handlers[name] = found[0];
        problem = found.Count == 0
            ? $"unknown state handler type '{name}'"
            : $"'{name}' is the name of {found.Count} state handler types ({string.Join(", ", found.Select(f => f.FullName).Order(StringComparer.Ordinal))}); write the full name";
        return null;
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };
}
