using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// A collider's solid in the frame of the body it belongs to, sizes already scaled. Two equal
/// geometries build the same shape, which is how a collider knows it need not be rebuilt.
/// </summary>
/// <param name="Kind">Box, sphere or capsule.</param>
/// <param name="Size">Box: full extents; sphere: (radius, 0, 0); capsule: (radius, length of the straight part, 0).</param>
/// <param name="Center">Where the solid's centre sits in the body's frame.</param>
/// <param name="Rotation">How the solid is turned in the body's frame.</param>
/// <param name="IsTrigger">A trigger is reported on contact but nothing collides with it.</param>
internal readonly record struct ShapeGeometry(ShapeKind Kind, Vector3 Size, Vector3 Center, Quaternion Rotation, bool IsTrigger)
{
    // Jitter refuses shapes without extent; a collider scaled to nothing keeps a speck.
    internal const float Smallest = 1e-4f;

    /// <summary>Volume at unit density, for sharing out mass and finding the centre of mass.</summary>
    public float Volume => Kind switch
    {
        ShapeKind.Box => Size.X * Size.Y * Size.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Size.X * Size.X * Size.X,
        _ => MathF.PI * Size.X * Size.X * Size.Y + 4f / 3f * MathF.PI * Size.X * Size.X * Size.X,
    };

    /// <summary>The same solid seen from a frame whose placement relative to this one is given.</summary>
    public ShapeGeometry PlacedIn(Vector3 offset, Quaternion rotation) =>
        this with { Center = offset + Vector3.Transform(Center, rotation), Rotation = Quaternion.Normalize(rotation * Rotation) };
}
