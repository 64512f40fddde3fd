namespace Vantage.Engine;

/// <summary>What a render texture holds.</summary>
public enum RenderTextureFormat
{
    /// <summary>Colour, 8 bits a channel.</summary>
    ARGB32 = 0,

    /// <summary>Depth only.</summary>
    Depth = 1,
}
