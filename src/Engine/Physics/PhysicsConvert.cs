using System.Numerics;
using Jitter2.LinearMath;

namespace Vantage.Engine;

/// <summary>
/// Jitter keeps everything in our own frame: positions and quaternions pass through number for
/// number, so a turn of +90 degrees about up still takes forward to right.
/// </summary>
internal static class PhysicsConvert
{
    public static JVector To(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 From(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion To(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion From(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
