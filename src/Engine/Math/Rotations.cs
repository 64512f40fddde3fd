using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Rotation helpers in the world's convention: x right, y up, z forward; Euler angles in degrees
/// applied z, then x, then y; +90 degrees about up turns forward into right.
/// </summary>
public static class Rotations
{
    private const float Deg = MathF.PI / 180f;
    private const double DegD = System.Math.PI / 180.0;

    /// <summary>World forward (+z).</summary>
    public static readonly Vector3 Forward = new(0, 0, 1);

    /// <summary>World up (+y).</summary>
    public static readonly Vector3 Up = new(0, 1, 0);

    /// <summary>World right (+x).</summary>
    public static readonly Vector3 Right = new(1, 0, 0);

    /// <summary>Rotation from Euler degrees (z applied first, then x, then y).</summary>
    public static Quaternion FromEuler(Vector3 euler)
    {
        // From wrapped angles, so read-back angles rebuild the same rotation; float sines are as close as the float result holds.
        var (sx, cx) = MathF.SinCos(Wrap360(euler.X) * (Deg * 0.5f));
        var (sy, cy) = MathF.SinCos(Wrap360(euler.Y) * (Deg * 0.5f));
        var (sz, cz) = MathF.SinCos(Wrap360(euler.Z) * (Deg * 0.5f));
        // qy * qx * qz
        return Quaternion.Normalize(new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz));
    }

    /// <summary>Rotation from Euler degrees (z applied first, then x, then y).</summary>
    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>
    /// Euler degrees of a rotation, each in [0, 360), with pitch folded into [-90, 90]
    /// (read back as 0..90 or 270..360) and yaw and roll adjusted to match; looking straight
    /// up or down, the whole turn is read as yaw. <see cref="FromEuler(Vector3)"/> of the result
    /// gives the same rotation back.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double len = System.Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (len < 1e-12 || !double.IsFinite(len)) return Vector3.Zero;
        double x = q.X / len, y = q.Y / len, z = q.Z / len, w = q.W / len;

        // Forward (+z) and right (+x) turned by q.
        double fx = 2 * (x * z + w * y), fy = 2 * (y * z - w * x), fz = 1 - 2 * (x * x + y * y);
        double rx = 1 - 2 * (y * y + z * z), rz = 2 * (x * z - w * y);

        double horizontal = System.Math.Sqrt(fx * fx + fz * fz);
        double pitch = System.Math.Atan2(-fy, horizontal);
        // Straight up or down, forward says nothing of yaw; take it from where right points, leaving roll to
        // soak up the rest. Float input carries about 1e-7 of noise, so below that the split is noise anyway.
        double yaw = horizontal > 1e-6 ? System.Math.Atan2(fx, fz) : System.Math.Atan2(-rz, rx);

        // Roll is what remains once yaw and pitch are undone: right brought back by Rx(-pitch) * Ry(-yaw).
        // Taking it from the remainder, not from the raw matrix, keeps the round trip exact even where
        // yaw and pitch are poorly conditioned.
        double sy = System.Math.Sin(yaw), cy = System.Math.Cos(yaw);
        double sp = System.Math.Sin(pitch), cp = System.Math.Cos(pitch);
        double ry = 2 * (x * y + w * z);
        double ax = cy * rx - sy * rz;
        double az = sy * rx + cy * rz;
        double by = cp * ry + sp * az;
        double roll = System.Math.Atan2(by, ax);

        return new Vector3(Wrap360((float)(pitch / DegD)), Wrap360((float)(yaw / DegD)), Wrap360((float)(roll / DegD)));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        // Most angles are in range already, and the remainder is a slow library call.
        if (degrees >= 0f && degrees < 360f) return degrees;
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        if (a >= 360f) a -= 360f;
        // -0.000001 % 360 + 360 rounds to 360 in float.
        return a >= 360f ? 0f : a;
    }

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        float a = Wrap360(degrees);
        return a > 180f ? a - 360f : a;
    }

    /// <summary>Shortest signed difference from one angle to another, in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to) => Wrap180(to - from);

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg);

    /// <summary>Rotation whose forward looks along <paramref name="forward"/> with its up towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up and forward are parallel. Looking straight up or down, keep the world's right, as pitch alone would.
            x = MathF.Abs(z.Y) > 0.9f ? Vector3.Cross(new Vector3(0, 0, -MathF.Sign(z.Y)), z) : Vector3.Cross(Up, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Rotation looking along <paramref name="forward"/> with world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        a = Quaternion.Normalize(a);
        b = Quaternion.Normalize(b);
        if (Quaternion.Dot(a, b) < 0) b = -b;
        // From the chord lengths rather than acos of the dot, which loses small angles to rounding.
        double dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z, dw = a.W - b.W;
        double sx = a.X + b.X, sy = a.Y + b.Y, sz = a.Z + b.Z, sw = a.W + b.W;
        double half = System.Math.Atan2(System.Math.Sqrt(dx * dx + dy * dy + dz * dz + dw * dw), System.Math.Sqrt(sx * sx + sy * sy + sz * sz + sw * sw));
        return (float)(4 * half / DegD);
    }

    /// <summary>Linear interpolation of each Euler angle along the shortest way.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>
    /// along the shorter way; lands on <paramref name="to"/> when it is that close. A step of zero or less stays put.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        from = Quaternion.Normalize(from);
        to = Quaternion.Normalize(to);
        float angle = Angle(from, to);
        if (!(maxDegrees > 0)) return from;
        if (angle <= maxDegrees) return to;
        float t = maxDegrees / angle;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    }
}
