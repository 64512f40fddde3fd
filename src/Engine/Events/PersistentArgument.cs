namespace Vantage.Engine;

/// <summary>What a persistent call passes to its method.</summary>
public enum PersistentArgument
{
    /// <summary>The event's own argument; nothing for an event without one.</summary>
    Event,

    /// <summary>Nothing: the method takes no parameter.</summary>
    None,

    /// <summary><see cref="PersistentCall.boolValue"/>.</summary>
    Bool,

    /// <summary><see cref="PersistentCall.intValue"/>.</summary>
    Int,

    /// <summary><see cref="PersistentCall.floatValue"/>.</summary>
    Float,

    /// <summary><see cref="PersistentCall.stringValue"/>.</summary>
    String,

    /// <summary><see cref="PersistentCall.objectValue"/>.</summary>
    Object,
}
