using Vantage.Engine;

/// <summary>A data asset with a stable identifier that saved state is keyed by; two assets sharing one is a content error.</summary>
public abstract class SerializableDataAsset : DataAsset
{
    [Serialized] protected string m_guid = "";

    public string guid => m_guid;
}
