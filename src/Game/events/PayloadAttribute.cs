namespace Vostrel.Events;

/// <summary>
/// What a bus key's object-array payload holds, element by element, as "what (type)"; no elements
/// when the key carries nothing. Raisers may leave trailing elements out.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class PayloadAttribute : Attribute
{
    public PayloadAttribute(params string[] elements) => Elements = elements;

    /// <summary>One description per element, in payload order.</summary>
    public IReadOnlyList<string> Elements { get; }
}
