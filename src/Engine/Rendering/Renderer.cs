namespace Vantage.Engine;

/// <summary>
/// Draws something with one or more materials. <see cref="Material"/> gives this renderer its own
/// instance (made on first use), so a property set on it touches no other renderer.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>The materials, one per slot, shared with other renderers until instanced.</summary>
    public List<Material> sharedMaterials = new();

    private readonly HashSet<int> _instanced = new();

    /// <summary>The first slot's shared material.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Count > 0 ? sharedMaterials[0] : null;
        set
        {
            if (value is null) return;
            if (sharedMaterials.Count == 0) sharedMaterials.Add(value); else sharedMaterials[0] = value;
            _instanced.Remove(0);
        }
    }

    /// <summary>This renderer's own instance of the first slot's material.</summary>
    public Material Material
    {
        get => GetMaterialInstance(0);
        set => SetMaterial(0, value, instanced: true);
    }

    /// <summary>This renderer's own instance of a slot's material (made on first use).</summary>
    public Material GetMaterialInstance(int slot)
    {
        while (sharedMaterials.Count <= slot) sharedMaterials.Add(new Material());
        if (_instanced.Add(slot)) sharedMaterials[slot] = sharedMaterials[slot].Clone();
        return sharedMaterials[slot];
    }

    /// <summary>Puts a material into a slot.</summary>
    public void SetMaterial(int slot, Material material, bool instanced = false)
    {
        while (sharedMaterials.Count <= slot) sharedMaterials.Add(new Material());
        sharedMaterials[slot] = material;
        if (instanced) _instanced.Add(slot); else _instanced.Remove(slot);
    }

    private MaterialPropertyBlock? _block;

    /// <summary>The values that override this renderer's materials for it alone; null until a block is set.</summary>
    public MaterialPropertyBlock? PropertyBlock => _block;

    /// <summary>True when a non-empty block overrides this renderer's materials.</summary>
    public bool HasPropertyBlock => _block is { isEmpty: false };

    /// <summary>Copies this renderer's current overrides into <paramref name="destination"/> (it is emptied when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (_block is null) destination.Clear(); else destination.CopyFrom(_block);
    }

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="properties"/>; null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.isEmpty) { _block = null; return; }
        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(properties);
    }

    /// <summary>Whether the host draws it (also needs the object live and the renderer enabled).</summary>
    public bool visible = true;
}
