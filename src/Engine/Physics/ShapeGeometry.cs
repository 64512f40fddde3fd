using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// A collider's solid in the frame of the body it belongs to, sizes already scaled. Two equal
/// geometries build the same shape, which is how a collider knows it need not be rebuilt.
/// </summary>
/// <param name="Size">Box: full extents; sphere: (radius, 0, 0); capsule: (radius, length of the straight part, 0).</param>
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
