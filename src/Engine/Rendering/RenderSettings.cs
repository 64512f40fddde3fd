namespace Vantage.Engine;

/// <summary>A world's scene-wide look: the sky-box material and the ambient light.</summary>
public sealed class RenderSettings
{
    /// <summary>The sky drawn behind everything; the host reads "_SkyTop" and "_SkyBottom" colours (and "_Color" when those are missing).</summary>
    public Material? Skybox { get; set; }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>The effects the host may draw; a player's settings or a low-graphics run switch some off.</summary>
    public RenderEffects Effects { get; set; } = RenderEffects.All;

    private readonly Dictionary<int, Texture> _globalTextures = new();

    /// <summary>Makes a texture readable by every shader of this world under a property id; null removes it.</summary>
    public void SetGlobalTexture(int nameId, Texture? texture)
    {
        if (texture is null) _globalTextures.Remove(nameId); else _globalTextures[nameId] = texture;
    }

    /// <summary>Makes a texture readable by every shader of this world under a property name; null removes it.</summary>
    public void SetGlobalTexture(string name, Texture? texture) => SetGlobalTexture(Shader.PropertyToID(name), texture);

    /// <summary>The texture shaders of this world read under a property id, or null.</summary>
    public Texture? GetGlobalTexture(int nameId) => _globalTextures.GetValueOrDefault(nameId);
}
