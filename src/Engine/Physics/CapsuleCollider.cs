using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends, <see cref="height"/> long in all along
/// <see cref="direction"/>. The radius scales with the larger of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius of the ends and of the straight part.</summary>
    public float radius = 0.5f;

    /// <summary>Length from end to end, both rounded ends included; never shorter than the two ends.</summary>
    public float height = 2f;

    /// <summary>The local axis the capsule lies along.</summary>
    public CapsuleDirection direction = CapsuleDirection.Y;

    internal override ShapeGeometry LocalGeometry(Vector3 scale)
    {
        var a = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        (float along, float across, Quaternion axis) = direction switch
        {
            // The solid is built along y; these turns take y onto x and onto z.
            CapsuleDirection.X => (a.X, MathF.Max(a.Y, a.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2)),
            CapsuleDirection.Z => (a.Z, MathF.Max(a.X, a.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)),
            _ => (a.Y, MathF.Max(a.X, a.Z), Quaternion.Identity),
        };
        float r = Positive(radius * across);
        float straight = MathF.Max(0f, height * along - 2f * r);
        return new(ShapeKind.Capsule, new Vector3(r, straight, 0), center * scale, axis, isTrigger);
    }
}
