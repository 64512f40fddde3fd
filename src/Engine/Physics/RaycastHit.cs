using System.Numerics;

namespace Vantage.Engine;

/// <summary>What a ray or sphere cast met first: the point, the surface normal there, the distance along the cast, and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The collider's placement.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
