namespace Vantage.Engine;

/// <summary>
/// Marks a non-public field as content-set: content files may set it by name, and copies made from
/// a template carry it over. Public fields are content-set without the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
