using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Shader property values that override a renderer's materials for that renderer alone, without
/// making it its own material instance. Keyed by <see cref="Shader.PropertyToID"/> ids.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<(int Id, float Value)> _floats = new();
    private readonly List<(int Id, Vector4 Value)> _vectors = new();
    private readonly List<(int Id, Color Value)> _colors = new();
    private readonly List<(int Id, Texture? Value)> _textures = new();

    /// <summary>True when the block holds no value.</summary>
    public bool isEmpty => _floats.Count == 0 && _vectors.Count == 0 && _colors.Count == 0 && _textures.Count == 0;

    /// <summary>Goes up on every change, so a host can tell a block it has seen from a changed one.</summary>
    public int Version { get; private set; }

    /// <summary>Sets a float.</summary>
    public void SetFloat(int id, float value) => Put(_floats, id, value);

    /// <summary>Sets a float by property name.</summary>
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    /// <summary>Sets four floats.</summary>
    public void SetVector(int id, Vector4 value) => Put(_vectors, id, value);

    /// <summary>Sets a colour.</summary>
    public void SetColor(int id, Color value) => Put(_colors, id, value);

    /// <summary>Sets a colour by property name.</summary>
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    /// <summary>Sets a texture.</summary>
    public void SetTexture(int id, Texture? value) => Put(_textures, id, value);

    /// <summary>A float set in the block; false when none is.</summary>
    public bool TryGetFloat(int id, out float value) => TryGet(_floats, id, out value);

    /// <summary>Four floats set in the block; false when none are.</summary>
    public bool TryGetVector(int id, out Vector4 value) => TryGet(_vectors, id, out value);

    /// <summary>A colour set in the block; false when none is.</summary>
    public bool TryGetColor(int id, out Color value) => TryGet(_colors, id, out value);

    /// <summary>A texture set in the block; false when none is.</summary>
    public bool TryGetTexture(int id, out Texture? value) => TryGet(_textures, id, out value);

    /// <summary>A float set in the block, or 0.</summary>
    public float GetFloat(int id) => TryGetFloat(id, out var v) ? v : 0f;

    /// <summary>A colour set in the block, or transparent black.</summary>
    public Color GetColor(int id) => TryGetColor(id, out var v) ? v : default;

    /// <summary>Four floats set in the block, or zero.</summary>
    public Vector4 GetVector(int id) => TryGetVector(id, out var v) ? v : default;

    /// <summary>A texture set in the block, or null.</summary>
    public Texture? GetTexture(int id) => TryGetTexture(id, out var v) ? v : null;

    /// <summary>Drops every value.</summary>
    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _colors.Clear();
        _textures.Clear();
        Version++;
    }

    /// <summary>Makes this block hold exactly what <paramref name="other"/> holds.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        _floats.Clear(); _floats.AddRange(other._floats);
        _vectors.Clear(); _vectors.AddRange(other._vectors);
        _colors.Clear(); _colors.AddRange(other._colors);
        _textures.Clear(); _textures.AddRange(other._textures);
        Version++;
    }

    private void Put<T>(List<(int Id, T Value)> list, int id, T value)
    {
        Version++;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Id == id) { list[i] = (id, value); return; }
        list.Add((id, value));
    }

    private static bool TryGet<T>(List<(int Id, T Value)> list, int id, out T value)
    {
        foreach (var (key, v) in list)
            if (key == id) { value = v; return true; }
        value = default!;
        return false;
    }
}
