namespace Vantage.Engine;

/// <summary>
/// How a surface is drawn: a shader name and named float and colour properties the shader reads.
/// Renderers share a material until someone asks for their own instance.
/// </summary>
/// <remarks>
/// Properties set in code live in the same lists content fills, so a copy of a template carries
/// them too. The lit shader reads "_RimMin", "_RimMax", "_RimColor", "_RimIntensity" and
/// "_Transparency" (how much of the surface shows: 1 whole, the default, .. 0 gone).
/// </remarks>
[Serializable]
public sealed class Material
{
    /// <summary>Shader the host draws with ("Lit", "Unlit", "Sky").</summary>
    public string shader = "Lit";

    /// <summary>Base colour (the "_Color" property); its alpha makes the surface see-through.</summary>
    public Color color = Color.White;

    /// <summary>Name for messages.</summary>
    public string name = "Material";

    /// <summary>Float properties: name to value.</summary>
    public List<MaterialFloat> floats = new();

    /// <summary>Colour properties other than "_Color": name to value.</summary>
    public List<MaterialColor> colors = new();

    /// <summary>Drawing order among materials (lower first; 2500 and up are not drawn into depth textures); -1 takes the shader's.</summary>
    public int renderQueue = -1;

    /// <summary>The queue this material is drawn in: its own, or its shader's (2000 for a shader the host does not know).</summary>
    public int RenderQueue => renderQueue >= 0 ? renderQueue : Shader.Find(shader)?.RenderQueue ?? Shader.GeometryQueue;

    /// <summary>A material of a known shader, named after it.</summary>
    public static Material FromShader(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        return new Material { shader = shader.Name, name = shader.Name };
    }

    /// <summary>The index of the named pass of this material's shader, or -1 (also for a shader the host does not know).</summary>
    public int FindPass(string pass) => Shader.Find(shader)?.FindPass(pass) ?? -1;

    /// <summary>How many passes this material's shader has (0 for a shader the host does not know).</summary>
    public int PassCount => Shader.Find(shader)?.Passes.Count ?? 0;

    /// <summary>Makes a material with a base colour.</summary>
    public static Material Lit(Color color, string name = "Material") => new() { color = color, name = name };

    /// <summary>Sets a float property; renderers sharing this material see it too.</summary>
    public void SetFloat(string property, float value)
    {
        foreach (var f in floats)
            if (f.name == property) { f.value = value; return; }
        floats.Add(new MaterialFloat { name = property, value = value });
    }

    /// <summary>A float property, or 0 when it was never set.</summary>
    public float GetFloat(string property) => TryGetFloat(property, out var v) ? v : 0f;

    /// <summary>True when the float property was set in content or code.</summary>
    public bool HasFloat(string property) => TryGetFloat(property, out _);

    /// <summary>The float property; false when it was never set.</summary>
    public bool TryGetFloat(string property, out float value)
    {
        foreach (var f in floats)
            if (f.name == property) { value = f.value; return true; }
        value = 0f;
        return false;
    }

    /// <summary>Sets a colour property; "_Color" is the base colour.</summary>
    public void SetColor(string property, Color value)
    {
        if (property == "_Color") { color = value; return; }
        foreach (var c in colors)
            if (c.name == property) { c.value = value; return; }
        colors.Add(new MaterialColor { name = property, value = value });
    }

    /// <summary>A colour property ("_Color" is the base colour), or black when it was never set.</summary>
    public Color GetColor(string property) => TryGetColor(property, out var v) ? v : Color.Black;

    /// <summary>True when the colour property was set in content or code ("_Color" always is).</summary>
    public bool HasColor(string property) => TryGetColor(property, out _);

    /// <summary>The colour property ("_Color" is the base colour); false when it was never set.</summary>
    public bool TryGetColor(string property, out Color value)
    {
        if (property == "_Color") { value = color; return true; }
        foreach (var c in colors)
            if (c.name == property) { value = c.value; return true; }
        value = Color.Black;
        return false;
    }

    /// <summary>A copy with its own property values.</summary>
    public Material Clone()
    {
        var m = new Material { shader = shader, color = color, name = name + " (Instance)", renderQueue = renderQueue };
        foreach (var f in floats) m.floats.Add(new MaterialFloat { name = f.name, value = f.value });
        foreach (var c in colors) m.colors.Add(new MaterialColor { name = c.name, value = c.value });
        return m;
    }
}
