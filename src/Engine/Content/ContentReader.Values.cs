/*
 * Reads JSON values into .NET values and sets them on fields found by name. ReadFields matches
 * property names to fields and gives each value to ReadValue, which picks a reader by the declared
 * type; lists and nested types lead back into ReadValue and ReadFields. A result travels through
 * an assign callback rather than a return value, because object references are only found later,
 * when the queue in _deferred runs. Helpers that return a nullable result use null for a failure
 * they have already reported. A bad value is thus left out while the reading goes on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Vantage.Engine;

internal sealed partial class ContentReader
{
    /// <summary>Reads content-set fields by name into <paramref name="target"/>; fields not given keep their defaults.</summary>
    private void ReadFields(object target, Type type, JsonElement fields, ContentSite site, bool nested)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in fields.EnumerateObject())
        {
            // A nested field's site builds on its holder's through Sub, while a component's own
            // field gets its name through WithField.
            var fieldSite = nested ? site.Sub("." + p.Name) : site.WithField(p.Name);
            var field = SerializedFields.Find(type, p.Name);
            if (field is null)
            {
                // A second look that ignores case, only to suggest a name: "Speed" is still
                // refused when the field is "speed".
                var near = SerializedFields.Of(type).FirstOrDefault(f => string.Equals(f.Name, p.Name, StringComparison.OrdinalIgnoreCase));
                Error(fieldSite, near is null
                    ? $"{ContentTypes.Display(type)} has no field '{p.Name}'"
                    : $"{ContentTypes.Display(type)} has no field '{p.Name}'; did you mean '{near.Name}'?");
                continue;
            }
            // Both values of a repeated name are read, in order, so the later one overwrites the
            // earlier. If the later one is wrong it assigns nothing, and the earlier value stays.
            if (!seen.Add(p.Name)) Warning(fieldSite, "given twice; the last one is used");
            // The callback may run after this method has ended, and more than once for a struct,
            // so it captures the field, target and site of its own pass.
            ReadValue(p.Value, field.FieldType, fieldSite, v => SetField(field, target, v, fieldSite));
        }
    }

    /// <summary>
    /// A target that is a struct comes in boxed, and SetValue writes into that box; ReadNested has
    /// to assign the box again to get the change into the holder. An exception from the set is
    /// reported, not passed on.
    /// </summary>
    private void SetField(FieldInfo field, object target, object? value, ContentSite site)
    {
        try { field.SetValue(target, value); }
        catch (Exception e) { Error(site, $"cannot be set: {Unwrap(e).Message}"); }
    }

    /// <summary>
    /// Reads a value of the declared type and hands it to <paramref name="assign"/>, at once or, for
    /// references to objects, once the file is built. Nothing is assigned when the value is wrong.
    /// </summary>
    public void ReadValue(JsonElement e, Type t, ContentSite s, Action<object?> assign)
    {
        // Converters come first, ahead of the null test too, so a converter decides for itself
        // what JSON null means. A nullable type is looked up as such and, once unwrapped, again as
        // its inner type.
        if (ContentConverters.Find(t) is { } converter)
        {
            ReadConverted(converter, e, t, s, assign);
            return;
        }
        if (e.ValueKind == JsonValueKind.Null)
        {
            // A list set to null would fail whoever walks it later: the field keeps what it had.
            if (ValueShapes.Of(t) is ValueShape.Array or ValueShape.List) Error(s, $"null is not allowed for {ContentTypes.AType(t)}; write [] for none");
            else if (!t.IsValueType || Nullable.GetUnderlyingType(t) is not null) assign(null);
            else Error(s, $"null is not allowed for {ContentTypes.AType(t)}");
            return;
        }
        // Null has been dealt with above, so an int? given 5 is read just as an int would be, and
        // the boxed int fits the nullable field.
        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            ReadValue(e, inner, s, assign);
            return;
        }
        switch (ValueShapes.Of(t))
        {
            case ValueShape.Bool:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) assign(e.GetBoolean());
                else Wrong(s, "true or false", e);
                break;
            case ValueShape.Integer:
                if (ReadInteger(e, t, s) is { } integer) assign(integer);
                break;
            case ValueShape.Real:
                if (ReadReal(e, t, s) is { } real) assign(real);
                break;
            case ValueShape.String:
                if (e.ValueKind == JsonValueKind.String) assign(e.GetString());
                else Wrong(s, "a string", e);
                break;
            case ValueShape.Char:
                // Length counts UTF-16 units, so a character that takes two of them, as many emoji
                // do, is refused.
                if (e.ValueKind == JsonValueKind.String && e.GetString()!.Length == 1) assign(e.GetString()![0]);
                else Wrong(s, "a string of one character", e);
                break;
            case ValueShape.Enum:
                if (ReadEnum(e, t, s) is { } value) assign(value);
                break;
            case ValueShape.Vector2:
                if (Numbers(e, 2, 2, s, "[x, y]") is { } v2) assign(new Vector2(v2[0], v2[1]));
                break;
            case ValueShape.Vector3:
                if (Numbers(e, 3, 3, s, "[x, y, z]") is { } v3) assign(new Vector3(v3[0], v3[1], v3[2]));
                break;
            case ValueShape.Vector4:
                if (Numbers(e, 4, 4, s, "[x, y, z, w]") is { } v4) assign(new Vector4(v4[0], v4[1], v4[2], v4[3]));
                break;
            case ValueShape.Quaternion:
                if (ReadQuaternion(e, s) is { } q) assign(q);
                break;
            case ValueShape.Color:
                if (ReadColor(e, s) is { } color) assign(color);
                break;
            case ValueShape.Array:
            case ValueShape.List:
                ReadList(e, t, s, assign);
                break;
            case ValueShape.SceneReference:
                ReadSceneReference(e, t, s, assign);
                break;
            case ValueShape.AssetReference:
                ReadAssetReference(e, t, s, assign);
                break;
            case ValueShape.AnyReference:
                ReadAnyReference(e, t, s, assign);
                break;
            case ValueShape.Nested:
                ReadNested(e, t, s, assign);
                break;
            default:
                Error(s, $"a field of type {ContentTypes.Display(t)} cannot be set from content: {ValueShapes.WhyUnsupported(t)}");
                break;
        }
    }

    private void ReadConverted(ContentConverter converter, JsonElement e, Type t, ContentSite s, Action<object?> assign)
    {
        object? value;
        try { value = converter(e, new ContentReadContext(this, s, t)); }
        catch (Exception ex)
        {
            Error(s, $"cannot read {ContentTypes.AType(t)}: {Unwrap(ex).Message}");
            return;
        }
        // Null from a converter means there is nothing to assign: the field keeps its value and no
        // message is added here.
        if (value is null) return;
        // A converter's result is typed only as object, so it is checked here before it reaches a
        // field or list entry of type t.
        if (!t.IsInstanceOfType(value))
        {
            Error(s, $"the reader of {ContentTypes.Display(t)} gave {ContentTypes.AType(value.GetType())}");
            return;
        }
        assign(value);
    }

    private object? ReadInteger(JsonElement e, Type t, ContentSite s)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            Wrong(s, "a whole number", e);
            return null;
        }
        try
        {
            // ulong goes its own way because values above 9223372036854775807 do not fit the long
            // used for the other types.
            if (t == typeof(ulong))
                return e.TryGetUInt64(out ulong u) ? u : throw new OverflowException();
            // ChangeType throws OverflowException when the target is too narrow, as with 300 for a
            // byte, and the catch below turns that into a range error.
            if (e.TryGetInt64(out long l))
                return Convert.ChangeType(l, t, CultureInfo.InvariantCulture);
            // Not written as a plain integer: "1e3" is still a whole number, "2.5" is not.
            if (e.TryGetDouble(out double d) && d != Math.Floor(d))
            {
                Wrong(s, "a whole number", e);
                return null;
            }
            // Whole numbers in another notation arrive here: 1e3 gives d = 1000 and goes on as the
            // long 1000. 1e30 is whole as well but far beyond long, so it ends in the same range
            // error.
            if (d >= long.MinValue && d <= long.MaxValue) return Convert.ChangeType((long)d, t, CultureInfo.InvariantCulture);
            throw new OverflowException();
        }
        catch (OverflowException)
        {
            Error(s, $"{e.GetRawText()} is out of range for {ContentTypes.AType(t)}");
            return null;
        }
    }

    private object? ReadReal(JsonElement e, Type t, ContentSite s)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            Wrong(s, "a number", e);
            return null;
        }
        // Each test covers a type together with its range, so a number that does not fit falls
        // through to the one error below.
        if (t == typeof(float) && TryFloat(e, out float f)) return f;
        if (t == typeof(double) && e.TryGetDouble(out double d) && double.IsFinite(d)) return d;
        if (t == typeof(decimal) && e.TryGetDecimal(out decimal m)) return m;
        Error(s, $"{e.GetRawText()} is out of range for {ContentTypes.AType(t)}");
        return null;
    }

    private static bool TryFloat(JsonElement e, out float value)
    {
        value = 0;
        // The kind test comes first since TryGetSingle throws for anything but a number. A number
        // too large for a float can come back as infinity instead of failing, hence IsFinite.
        // After false, value must not be used.
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>A value name, exact case; or an integer. A [Flags] enumeration also takes "A, B".</summary>
    private object? ReadEnum(JsonElement e, Type t, ContentSite s)
    {
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            var names = Enum.GetNames(t);
            ulong bits = 0;
            // With [Flags], "A, B" is split and trimmed, and the bits of both are joined: 1 and 4
            // give 5. An empty part, as in "A,", is kept and refused. Without [Flags] the whole
            // text has to be one name.
            foreach (var part in flags ? text.Split(',', StringSplitOptions.TrimEntries) : [text])
            {
                // Looking the part up among the names first keeps out other text that Enum.Parse
                // would accept, such as "3".
                if (Array.IndexOf(names, part) < 0)
                {
                    var list = names.Length <= 12 ? $" ({string.Join(", ", names)})" : "";
                    Error(s, $"'{part}' is not a value of {ContentTypes.Display(t)}{list}");
                    return null;
                }
                bits |= Bits(Enum.Parse(t, part));
            }
            return Enum.ToObject(t, bits);
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n))
        {
            var value = Enum.ToObject(t, n);
            // A [Flags] enumeration skips this test because a combination such as 5 need not be
            // defined as a value of its own.
            if (!flags && !Enum.IsDefined(t, value))
            {
                Error(s, $"{n} is not a value of {ContentTypes.Display(t)}");
                return null;
            }
            return value;
        }
        Wrong(s, $"a value name of {ContentTypes.Display(t)}", e);
        return null;
    }

    /// <summary>
    /// Widens a value to 64 bits so that flags can be joined whatever the underlying type. Signed
    /// types go through long, as Convert.ToUInt64 throws on a negative value; -1 becomes all ones,
    /// which Enum.ToObject cuts back to -1.
    /// </summary>
    private static ulong Bits(object enumValue) => Type.GetTypeCode(Enum.GetUnderlyingType(enumValue.GetType())) switch
    {
        TypeCode.UInt64 or TypeCode.UInt32 or TypeCode.UInt16 or TypeCode.Byte => Convert.ToUInt64(enumValue, CultureInfo.InvariantCulture),
        _ => unchecked((ulong)Convert.ToInt64(enumValue, CultureInfo.InvariantCulture)),
    };

    /// <summary>An array of <paramref name="min"/> to <paramref name="max"/> finite numbers.</summary>
    private float[]? Numbers(JsonElement e, int min, int max, ContentSite s, string expected)
    {
        // GetArrayLength throws for anything but an array, so the kind has to be tested before the
        // length.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
        {
            Wrong(s, expected, e);
            return null;
        }
        var values = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // One bad item drops the whole array, so callers can index the result up to min
            // without a check.
            if (!TryFloat(item, out values[i]))
            {
                Error(s, item.ValueKind == JsonValueKind.Number
                    ? $"item {i} ({item.GetRawText()}) is out of range for a float"
                    : $"expected {expected}, but item {i} is {Describe(item)}");
                return null;
            }
            i++;
        }
        return values;
    }

    /// <summary>[x, y, z] Euler degrees, or [x, y, z, w].</summary>
    private Quaternion? ReadQuaternion(JsonElement e, ContentSite s)
    {
        if (Numbers(e, 3, 4, s, "[x, y, z] in degrees or [x, y, z, w]") is not { } v) return null;
        if (v.Length == 3) return Rotations.FromEuler(v[0], v[1], v[2]);
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        // Normalize divides by the length, which would give NaN for a zero quaternion. The limit
        // is on the squared length, so anything shorter than about 1e-6 is refused; [0, 0, 0, 2]
        // passes and becomes [0, 0, 0, 1].
        if (q.LengthSquared() < 1e-12f)
        {
            Error(s, "[0, 0, 0, 0] is not a rotation");
            return null;
        }
        return Quaternion.Normalize(q);
    }

    /// <summary>[r, g, b], [r, g, b, a] with 0..1 channels, or "#RRGGBB" / "#RRGGBBAA".</summary>
    private Color? ReadColor(JsonElement e, ContentSite s)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString()!, out var parsed)) return parsed;
            Error(s, $"{Quote(e.GetString()!)} is not a colour; write \"#RRGGBB\" or \"#RRGGBBAA\"");
            return null;
        }
        if (Numbers(e, 3, 4, s, "[r, g, b], [r, g, b, a] or \"#RRGGBB\"") is not { } v) return null;
        // Without a fourth number the alpha is 1, so [1, 0, 0] is an opaque red.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    /// <summary>
    /// An array or list keeps one entry per JSON item even when an item fails, so positions never shift;
    /// a failed item stays at its default.
    /// </summary>
    private void ReadList(JsonElement e, Type t, ContentSite s, Action<object?> assign)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Wrong(s, "an array", e);
            return;
        }
        int count = e.GetArrayLength();
        IList items;
        Type element;
        if (t.IsArray)
        {
            element = t.GetElementType()!;
            items = Array.CreateInstance(element, count);
        }
        else
        {
            element = t.GetGenericArguments()[0];
            items = (IList)Activator.CreateInstance(t, count)!;
            // The count given to the constructor is only a capacity, and setting items[at] in an
            // empty list would throw, so the list is first filled with blanks. A value type needs
            // a boxed default for this, as adding null to a list of int throws. An array already
            // has its length and defaults.
            object? blank = element.IsValueType ? Activator.CreateInstance(element) : null;
            for (int i = 0; i < count; i++) items.Add(blank);
        }
        int index = 0;
        foreach (var item in e.EnumerateArray())
        {
            // A copy for each pass, because the callbacks below may run after the loop, when index
            // has moved on.
            int at = index++;
            var site = s.Sub($"[{at}]");
            if (item.ValueKind == JsonValueKind.Null && ContentLibrary.FindStandIn(element) is not null)
            {
                // An empty entry of a list that has stand-ins is a broken entry, not a hole to trip over later.
                Error(site, "the entry is empty", contained: true);
                // An empty entry has no asset path to pass on, so the file's path and the entry's
                // field are joined to serve as one.
                StandIn($"{File.Path}: {site.Field}", element, site, [File.Problems[^1]], v => items[at] = v);
                continue;
            }
            ReadValue(item, element, site, v => items[at] = v);
        }
        // Assigned even with failed or pending entries: a deferred reference later writes into
        // this same array or list.
        assign(items);
    }

    /// <summary>A [Serializable] class or struct, as an object of its content-set fields, starting from the type's own defaults.</summary>
    private void ReadNested(JsonElement e, Type t, ContentSite s, Action<object?> assign)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Wrong(s, $"an object of {ContentTypes.Display(t)}'s fields", e);
            return;
        }
        object instance;
        // nonPublic lets a class keep its parameterless constructor private. A constructor that is
        // missing or throws is reported, and nothing is assigned.
        try { instance = Activator.CreateInstance(t, nonPublic: true)!; }
        catch (Exception ex)
        {
            Error(s, $"cannot make {ContentTypes.AType(t)}: {Unwrap(ex).Message}");
            return;
        }
        // References among these fields are queued during this call, ahead of the repeat
        // assignment queued below. That order matters, since a struct must be copied again only
        // after they are set.
        ReadFields(instance, t, e, s, nested: true);
        assign(instance);
        // A struct is copied on assignment; once its references are in, it is copied again.
        if (t.IsValueType) _deferred.Add(() => assign(instance));
        // A class instance is shared with its holder, so later changes to it show there. For a
        // struct the holder has a copy, so assign goes along for putting a changed one back.
        AfterRead(instance, s, t.IsValueType ? assign : null);
    }

    /// <summary>Reads content-set fields into a plain object a converter made, with its after-read hook queued.</summary>
    internal void ReadPlainFields(object target, JsonElement fields, ContentSite site)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            Wrong(site, $"an object of {ContentTypes.Display(target.GetType())}'s fields", fields);
            return;
        }
        // Fills target in place, so the converter still has to return it. Fields that refer to
        // objects by path are only queued and not yet set when this returns, so the converter must
        // not rely on them.
        ReadFields(target, target.GetType(), fields, site, nested: true);
        // Null stands in place of an assign callback, because only the target is known here, not
        // the field it will end up in.
        AfterRead(target, site, null);
    }
}
