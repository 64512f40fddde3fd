namespace Vantage.Engine;

/// <summary>The host's optional effects, each of which a player can switch off; a bit set.</summary>
[Flags]
public enum RenderEffects
{
    /// <summary>Plain shading only.</summary>
    None = 0,

    /// <summary>Soft shadows from the key light.</summary>
    Shadows = 1,

    /// <summary>Dark edges where depth or facing jumps, read from a depth-and-normals texture.</summary>
    Outlines = 2,

    /// <summary>Surface patterns from a texture array.</summary>
    Patterns = 4,

    /// <summary>Smoothed edges (multisampling or a screen-space pass, whichever suits the GPU).</summary>
    AntiAliasing = 8,

    /// <summary>Every effect.</summary>
    All = Shadows | Outlines | Patterns | AntiAliasing,
}
