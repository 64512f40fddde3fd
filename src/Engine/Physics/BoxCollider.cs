using System.Numerics;

namespace Vantage.Engine;

/// <summary>A box collider: <see cref="size"/> full extents about <see cref="Collider.center"/>, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extents along the object's x, y and z.</summary>
    public Vector3 size = Vector3.One;

    internal override ShapeGeometry LocalGeometry(Vector3 scale) =>
        new(ShapeKind.Box, Positive(size * scale), center * scale, Quaternion.Identity, isTrigger);
}
