namespace Vantage.Engine;

/// <summary>How a texture's texels are stored. Pixels are handed over as 8-bit RGBA whichever is chosen; the host converts.</summary>
public enum TextureFormat
{
    /// <summary>Red, green, blue and alpha, 8 bits each.</summary>
    RGBA32 = 4,

    /// <summary>Red, green and blue, 8 bits each.</summary>
    RGB24 = 3,

    /// <summary>One 8-bit channel.</summary>
    R8 = 63,
}
