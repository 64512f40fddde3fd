/*
 * Holds two serialized values behind plain read-write properties; each starts as its type's
 * default, so a reference-typed half is null until set.
 */
using Vantage.Engine;

namespace Vostrel.SerializedDataStructure;

/// <summary>A pair content can hold.</summary>
[Serializable]
public class WrappedTuple<THead, TTail>
{
    [Serialized] private THead m_Head = default!;
    [Serialized] private TTail m_Tail = default!;

    public THead head
    {
        get => m_Head;
        set => m_Head = value;
    }

    public TTail tail
    {
        get => m_Tail;
        set => m_Tail = value;
    }
}
