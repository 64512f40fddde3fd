namespace Vantage.Engine;

/// <summary>Which of a camera's own screen textures the host renders before the opaque pass; a bit set.</summary>
[Flags]
public enum DepthTextureMode
{
    /// <summary>No extra textures.</summary>
    None = 0,

    /// <summary>Depth, under "_CameraDepthTexture".</summary>
    Depth = 1,

    /// <summary>View-space normals with depth, under "_CameraDepthNormalsTexture".</summary>
    DepthNormals = 2,

    /// <summary>Motion vectors; the host renders none, the flag is kept for content that sets it.</summary>
    MotionVectors = 4,
}
