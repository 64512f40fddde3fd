namespace Vantage.Engine;

/// <summary>What a texture shows outside 0..1.</summary>
public enum TextureWrapMode
{
    /// <summary>Tiles.</summary>
    Repeat = 0,

    /// <summary>Stretches the edge texels.</summary>
    Clamp = 1,

    /// <summary>Tiles, every other tile mirrored.</summary>
    Mirror = 2,
}
