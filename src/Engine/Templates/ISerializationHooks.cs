namespace Vantage.Engine;

/// <summary>
/// A plain [Serializable] object whose stored fields are not its whole state (a map kept as two
/// lists): it fills the stored fields before it is written out or copied, and rebuilds itself from
/// them after it is read or copied.
/// </summary>
public interface ISerializationHooks
{
    /// <summary>Called before the object's stored fields are written out or copied from.</summary>
    void OnBeforeSerialize();

    /// <summary>
    /// Called once the stored fields are set: after the whole file is read (references included), or
    /// on a template copy after its fields are copied. A failure is reported as a content error.
    /// </summary>
    void OnAfterDeserialize();
}
