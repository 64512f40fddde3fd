namespace Vantage.Engine.Raylib;

/// <summary>The GL texture parameter names and values rlgl passes through unchanged.</summary>
internal static class GlFilter
{
    public const int MagFilter = 0x2800, MinFilter = 0x2801, WrapS = 0x2802, WrapT = 0x2803;
    public const int Nearest = 0x2600, Linear = 0x2601, LinearMipLinear = 0x2703;
    public const int Repeat = 0x2901, ClampToEdge = 0x812F, MirroredRepeat = 0x8370;
    public const int Anisotropy = 0x3000;
}
