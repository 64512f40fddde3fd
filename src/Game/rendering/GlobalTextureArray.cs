using Vantage.Engine;

/// <summary>Publishes texture arrays to its world's shaders when the scene starts (patterns that materials pick by slice).</summary>
public class GlobalTextureArray : Behaviour
{
    [Serialized] private List<TextureArraySO?>? m_TextureArrays;

    protected override void OnCreated()
    {
        if (m_TextureArrays is null) return;
        foreach (var asset in m_TextureArrays) asset?.Publish(RenderSettings);
    }
}
