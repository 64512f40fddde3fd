using System.Numerics;

namespace Vantage.Engine.Raylib;

/// <summary>The effect textures of one frame, as GL ids (0 when an effect is off this frame).</summary>
internal struct FrameEffects
{
    public uint ShadowMap;
    public int ShadowSize;
    public float ShadowNormalOffset;
    public Matrix4x4 LightViewProjection;
    /// <summary>The edge texture worked out from the frame's depth-and-normals texture.</summary>
    public uint DepthNormals;
    public int ScreenWidth, ScreenHeight;
    public uint Patterns;
    public int PatternSlices;
}
