using Vantage.Engine;

/// <summary>A sky an item gives: the colours at the top and at the horizon.</summary>
[Serializable]
public class SkyThemeItemModule : ItemModule
{
    [Serialized] protected Color m_SkyTop = Color.White;
    [Serialized] protected Color m_SkyBottom = Color.White;

    [NonSerialized] private Material? m_Material;

    /// <summary>The sky material, made once and shared.</summary>
    public Material skyMaterial
    {
        get
        {
            if (m_Material is not null) return m_Material;
            var material = new Material { shader = "Sky", color = m_SkyTop, name = m_ItemSO?.Name ?? "Sky" };
            material.SetColor("_SkyTop", m_SkyTop);
            material.SetColor("_SkyBottom", m_SkyBottom);
            return m_Material = material;
        }
    }
}
