namespace Vantage.Engine;

/// <summary>Texels the host uploads and shaders sample, with how they are sampled.</summary>
public abstract class Texture
{
    /// <summary>Makes a texture of a size; throws unless both sides are at least 1.</summary>
    protected Texture(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a size of at least 1x1, not {width}x{height}");
        this.width = width;
        this.height = height;
    }

    /// <summary>Name for messages.</summary>
    public string name = "Texture";

    /// <summary>Width in texels.</summary>
    public int width { get; }

    /// <summary>Height in texels.</summary>
    public int height { get; }

    /// <summary>How texels are blended when sampled.</summary>
    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>What shows outside 0..1.</summary>
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>Anisotropic filtering level (1 is none).</summary>
    public int anisoLevel = 1;

    /// <summary>Goes up on every <c>Apply</c>, so the host knows to upload again.</summary>
    public int Version { get; protected set; }
}
