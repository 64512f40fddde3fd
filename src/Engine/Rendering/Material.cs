namespace Vantage.Engine;

/// <summary>
/// How a surface is drawn: a shader name and named float and colour properties the shader reads.
/// Renderers share a material until someone asks for their own instance.
/// </summary>
[Serializable]
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();

    /// <summary>Shader the host draws with ("Lit", "Unlit", "Sky").</summary>
    public string shader = "Lit";

    /// <summary>Base colour (the "_Color" property).</summary>
    public Color color = Color.White;

    /// <summary>Name for messages.</summary>
    public string name = "Material";

    /// <summary>Float properties set in content: name to value.</summary>
    public List<MaterialFloat> floats = new();

    /// <summary>Colour properties set in content: name to value.</summary>
    public List<MaterialColor> colors = new();

    /// <summary>Makes a material with a base colour.</summary>
    public static Material Lit(Color color, string name = "Material") => new() { color = color, name = name };

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>A float property, or the value content set, or 0.</summary>
    public float GetFloat(string property)
    {
        if (_floats.TryGetValue(property, out var v)) return v;
        foreach (var f in floats) if (f.name == property) return f.value;
        return 0f;
    }

    /// <summary>True when the float property was set in content or code.</summary>
    public bool HasFloat(string property) => _floats.ContainsKey(property) || floats.Any(f => f.name == property);

    /// <summary>Sets a colour property; "_Color" is the base colour.</summary>
    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else _colors[property] = value;
    }

    /// <summary>A colour property ("_Color" is the base colour), or black.</summary>
    public Color GetColor(string property)
    {
        if (property == "_Color") return color;
        if (_colors.TryGetValue(property, out var v)) return v;
        foreach (var c in colors) if (c.name == property) return c.value;
        return Color.Black;
    }

    /// <summary>A copy with its own property values.</summary>
    public Material Clone()
    {
        var m = new Material { shader = shader, color = color, name = name + " (Instance)" };
        m.floats.AddRange(floats.Select(f => new MaterialFloat { name = f.name, value = f.value }));
        m.colors.AddRange(colors.Select(c => new MaterialColor { name = c.name, value = c.value }));
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        return m;
    }
}
