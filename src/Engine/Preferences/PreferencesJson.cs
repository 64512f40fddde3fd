using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// The preferences file's format: a JSON object mapping each key to
/// <c>{"type": "int"|"float"|"string", "value": ...}</c>. Non-finite floats are the strings
/// "NaN", "Infinity" and "-Infinity", since JSON numbers cannot hold them.
/// </summary>
internal static class PreferencesJson
{
    /// <summary>
    /// The longest key or text value read. The writer cannot write a text beyond about 166 million
    /// characters, so a file holding one would fail every save; far below that, it is damage anyway.
    /// </summary>
    public const int MaxTextLength = 1 << 20;

    private const string NaN = "NaN";
    private const string PositiveInfinity = "Infinity";
    private const string NegativeInfinity = "-Infinity";

    public static void Write(Utf8JsonWriter writer, PreferenceTable values)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in values.InKeyOrder())
        {
            writer.WriteStartObject(key);
            switch (value)
            {
                case int i:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", i);
                    break;
                case float f:
                    writer.WriteString("type", "float");
                    if (float.IsFinite(f)) writer.WriteNumber("value", f); // shortest form that reads back to the same bits
                    else writer.WriteString("value", float.IsNaN(f) ? NaN : f > 0 ? PositiveInfinity : NegativeInfinity);
                    break;
                case string s:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", s);
                    break;
                default:
                    throw new InvalidOperationException($"Preference '{key}' holds a {value.GetType().Name}.");
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>Reads one entry; on failure, <paramref name="reason"/> says what is wrong with it.</summary>
    public static bool TryRead(JsonElement entry, out object value, out string reason)
    {
        value = null!;
        reason = "";
        if (entry.ValueKind != JsonValueKind.Object)
            return Fail($"the entry is {Describe(entry)}, not an object", out reason);
        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            return Fail("the entry has no \"type\" string", out reason);
        if (!entry.TryGetProperty("value", out var raw))
            return Fail("the entry has no \"value\"", out reason);

        var typeName = type.GetString();
        switch (typeName)
        {
            case "int": return TryReadInt(raw, out value, out reason);
            case "float": return TryReadFloat(raw, out value, out reason);
            case "string":
                if (raw.ValueKind != JsonValueKind.String)
                    return Fail($"a string value is {Describe(raw)}", out reason);
                var text = raw.GetString()!;
                if (text.Length > MaxTextLength)
                    return Fail($"the string value is {text.Length} characters long, more than the {MaxTextLength} a preference may hold", out reason);
                value = text;
                return true;
            default:
                return Fail($"unknown type \"{typeName}\"", out reason);
        }
    }

    private static bool TryReadInt(JsonElement raw, out object value, out string reason)
    {
        value = null!;
        reason = "";
        if (raw.ValueKind != JsonValueKind.Number)
            return Fail($"an int value is {Describe(raw)}", out reason);
        if (raw.TryGetInt32(out var exact))
        {
            value = exact;
            return true;
        }
        // 3.0 or 1e2 still name an int exactly; only fractions and values beyond the range are wrong.
        if (raw.TryGetDouble(out var number) && Math.Floor(number) == number)
        {
            if (number >= int.MinValue && number <= int.MaxValue)
            {
                value = (int)number;
                return true;
            }
            return Fail($"the int value {raw.GetRawText()} is out of range", out reason);
        }
        return Fail($"the int value {raw.GetRawText()} is not a whole number", out reason);
    }

    private static bool TryReadFloat(JsonElement raw, out object value, out string reason)
    {
        value = null!;
        reason = "";
        switch (raw.ValueKind)
        {
            case JsonValueKind.Number:
                // A number past the float range parses as infinity; that is not what was written.
                if (!raw.TryGetSingle(out var number) || !float.IsFinite(number))
                    return Fail($"the float value {raw.GetRawText()} is out of range", out reason);
                value = number;
                return true;
            case JsonValueKind.String:
                var text = raw.GetString();
                switch (text)
                {
                    case NaN: value = float.NaN; return true;
                    case PositiveInfinity: value = float.PositiveInfinity; return true;
                    case NegativeInfinity: value = float.NegativeInfinity; return true;
                    default:
                        return Fail($"the float value \"{text}\" is not \"{NaN}\", \"{PositiveInfinity}\" or \"{NegativeInfinity}\"", out reason);
                }
            default:
                return Fail($"a float value is {Describe(raw)}", out reason);
        }
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "missing",
    };

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
