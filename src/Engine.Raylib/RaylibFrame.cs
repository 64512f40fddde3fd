using System.Numerics;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Our left-handed frame (x right, y up, z forward) against raylib's right-handed one: the same
/// but with z mirrored. Mirroring twice gives back the original, so each conversion serves both ways.
/// </summary>
internal static class RaylibFrame
{
    /// <summary>A point or direction with z mirrored.</summary>
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A row-vector transform conjugated by the mirror: S·M·S with S = diag(1, 1, -1, 1).</summary>
    public static Matrix4x4 Mirror(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);
}
