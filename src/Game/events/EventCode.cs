namespace Vostrel.Events;

/// <summary>
/// A bus key named in content: the enumeration's type name and one of its value names.
/// Read anew on every conversion.
/// </summary>
[Serializable]
public class EventCode
{
    /// <summary>Name of an event-code enumeration: its full name, or its short name where that is unique.</summary>
    public string? m_EventType;

    /// <summary>Name of one value of that enumeration, letter case as declared.</summary>
    public string? m_EventCode;

    public EventCode()
    {
    }

    public EventCode(string? eventCode, string? eventType)
    {
        m_EventCode = eventCode;
        m_EventType = eventType;
    }

    /// <summary>The key, or null when no value name is set. Fails when the type or the value does not exist.</summary>
    public Enum? eventCode => ToKey(this);

    public static implicit operator Enum?(EventCode? code) => ToKey(code);

    private static Enum? ToKey(EventCode? code)
    {
        if (code is null || string.IsNullOrEmpty(code.m_EventCode)) return null;
        var type = EventCodeTypes.Find(code.m_EventType);
        // Only declared names: a number or a list of names would parse to a key that nobody raises.
        if (!Enum.IsDefined(type, code.m_EventCode))
            throw new ArgumentException($"{type.FullName} has no value named '{code.m_EventCode}'.");
        return (Enum)Enum.Parse(type, code.m_EventCode, ignoreCase: false);
    }
}
