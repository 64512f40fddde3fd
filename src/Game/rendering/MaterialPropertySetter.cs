using System.Numerics;
using Vantage.Engine;

/// <summary>
/// Overrides shader properties of the mesh renderer on its object through a property block, so one
/// renderer can differ from others sharing its material without a material of its own.
/// </summary>
public class MaterialPropertySetter : Behaviour
{
    /// <summary>One shader property value, as content or code gives it.</summary>
    [Serializable]
    public class MaterialProperty
    {
        public ShaderPropertyType type;
        public string propertyName = "";
        public int propertyIndex = -1;
        public int propertyID = -1;
        public float floatValue;
        public Vector4 vectorValue;
        public Color colorValue;
        public Texture? texture;

        public MaterialProperty() { }

        public MaterialProperty(ShaderPropertyType type) => this.type = type;

        public MaterialProperty(ShaderPropertyType type, int propertyID, float floatValue, Vector4 vectorValue, Color colorValue, Texture? texture)
        {
            this.type = type;
            this.propertyID = propertyID;
            this.floatValue = floatValue;
            this.vectorValue = vectorValue;
            this.colorValue = colorValue;
            this.texture = texture;
        }
    }

    [Serialized] private List<MaterialProperty?> m_MaterialProperties;
    private MeshRenderer? m_MeshRenderer;
    private MaterialPropertyBlock? materialPropertyBlock;

    public MaterialPropertySetter() => m_MaterialProperties = new List<MaterialProperty?>();

    /// <summary>The mesh renderer on the same object, found when first needed.</summary>
    public MeshRenderer? meshRenderer => m_MeshRenderer ??= GetComponent<MeshRenderer>();

    /// <summary>The properties set, one entry per id once <see cref="UpdateProperty"/> has run for it.</summary>
    public IReadOnlyList<MaterialProperty?> MaterialProperties => m_MaterialProperties;

    protected override void OnCreated()
    {
        materialPropertyBlock = new MaterialPropertyBlock();
        foreach (var property in m_MaterialProperties)
        {
            if (property is null) continue;
            property.propertyID = Shader.PropertyToID(property.propertyName);
            Store(materialPropertyBlock, property.propertyID, property);
        }
        Apply();
    }

    /// <summary>
    /// Sets one property on the renderer under the id it carries, keeping what others set, and
    /// makes it the list's entry for that id.
    /// </summary>
    public void UpdateProperty(MaterialProperty property)
    {
        ArgumentNullException.ThrowIfNull(property);
        materialPropertyBlock ??= new MaterialPropertyBlock();
        meshRenderer?.GetPropertyBlock(materialPropertyBlock);
        Store(materialPropertyBlock, property.propertyID, property);
        Apply();
        int listed = m_MaterialProperties.FindIndex(p => p is not null && p.propertyID == property.propertyID);
        if (listed >= 0) m_MaterialProperties.RemoveAt(listed);
        m_MaterialProperties.Add(property);
    }

    /// <summary>Sets each property in order.</summary>
    public void UpdateProperties(IEnumerable<MaterialProperty> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        foreach (var p in properties) UpdateProperty(p);
    }

    /// <summary>Sets each property in order; an empty array changes nothing.</summary>
    public void UpdateProperties(MaterialProperty[] properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        if (properties.Length == 0) return;
        foreach (var p in properties) UpdateProperty(p);
    }

    private static void Store(MaterialPropertyBlock block, int id, MaterialProperty property)
    {
        switch (property.type)
        {
            case ShaderPropertyType.Color: block.SetColor(id, property.colorValue); break;
            case ShaderPropertyType.Vector: block.SetVector(id, property.vectorValue); break;
            case ShaderPropertyType.Texture: block.SetTexture(id, property.texture); break;
            case ShaderPropertyType.Float:
            case ShaderPropertyType.Range: block.SetFloat(id, property.floatValue); break;
        }
    }

    private void Apply()
    {
        var renderer = meshRenderer;
        if (renderer is null)
        {
            Log.Warning($"{SceneObject.Path}: MaterialPropertySetter has no mesh renderer on its object; its properties show nowhere");
            return;
        }
        renderer.SetPropertyBlock(materialPropertyBlock);
    }
}
