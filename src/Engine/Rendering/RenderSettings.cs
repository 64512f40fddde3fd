namespace Vantage.Engine;

/// <summary>A world's scene-wide look: the sky-box material and the ambient light.</summary>
public sealed class RenderSettings
{
    /// <summary>The sky drawn behind everything; the host reads "_SkyTop" and "_SkyBottom" colours (and "_Color" when those are missing).</summary>
    public Material? Skybox { get; set; }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);
}
