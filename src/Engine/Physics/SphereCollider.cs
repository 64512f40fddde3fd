using System.Numerics;

namespace Vantage.Engine;

/// <summary>A sphere collider about <see cref="Collider.center"/>; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's own space.</summary>
    public float radius = 0.5f;

    internal override ShapeGeometry LocalGeometry(Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new(ShapeKind.Sphere, new Vector3(Positive(radius * s), 0, 0), center * scale, Quaternion.Identity, isTrigger);
    }
}
