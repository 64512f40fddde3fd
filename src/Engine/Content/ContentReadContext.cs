using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// Handed to a <see cref="ContentConverter"/>: where the value is (for messages) and a way to read
/// parts of it, references included, by the loader's own rules.
/// </summary>
public sealed class ContentReadContext
{
    private readonly ContentReader _reader;
    private readonly ContentSite _site;

    internal ContentReadContext(ContentReader reader, ContentSite site, Type targetType)
    {
        _reader = reader;
        _site = site;
        TargetType = targetType;
    }

    /// <summary>The file being read, as its source describes it.</summary>
    public string File => _reader.File.Described;

    /// <summary>Path of the object holding the value, the asset's name, or "-".</summary>
    public string ObjectPath => _site.ObjectPath;

    /// <summary>The field being read, with the position inside it ("levelAssets[2]").</summary>
    public string Field => _site.Field;

    /// <summary>The declared type of the field or element being read.</summary>
    public Type TargetType { get; }

    /// <summary>The library doing the load.</summary>
    public ContentLibrary Library => _reader.Library;

    /// <summary>Reports an error at this value; the field keeps its default if the converter returns null.</summary>
    public void Error(string message) => _reader.Error(_site, message);

    /// <summary>Reports a warning at this value.</summary>
    public void Warning(string message) => _reader.Warning(_site, message);

    /// <summary>
    /// Reads a part of the value as a <paramref name="type"/> by the built-in rules. <paramref name="assign"/>
    /// runs at once, or for references to objects once the file is built, and never when the part is wrong.
    /// <paramref name="part"/> is added to the field in messages ("[2]", ".keys").
    /// </summary>
    public void ReadValue(JsonElement value, Type type, Action<object?> assign, string? part = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(assign);
        _reader.ReadValue(value, type, part is null ? _site : _site.Sub(part), assign);
    }

    /// <summary>
    /// Reads a JSON object of content-set fields into <paramref name="target"/>, a plain object the
    /// converter made, by the built-in rules; its after-read hook runs once the file is built.
    /// </summary>
    public void ReadFields(object target, JsonElement fields, string? part = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        _reader.ReadPlainFields(target, fields, part is null ? _site : _site.Sub(part));
    }
}
