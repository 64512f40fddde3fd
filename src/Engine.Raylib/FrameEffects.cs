using System.Numerics;

namespace Vantage.Engine.Raylib;

/// <summary>The effect textures of one frame, as GL ids (0 when an effect is off this frame).</summary>
internal struct FrameEffects
{
    public uint ShadowMap;
    public int ShadowSize;
    public float ShadowNormalOffset;
    public Matrix4x4 LightViewProjection;
    public uint DepthNormals;
    public int DepthNormalsWidth, DepthNormalsHeight;

    /// <summary>Dotted with a world point (w = 1) in raylib's frame: minus its view depth over the far plane, as the depth-and-normals texture holds it.</summary>
    public Vector4 ViewDepth;
    public int ScreenWidth, ScreenHeight;
    public uint Patterns;
    public int PatternSlices;
}
