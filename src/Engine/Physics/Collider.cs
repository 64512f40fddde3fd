using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// A solid (or, with <see cref="isTrigger"/>, a volume that only reports overlaps) for the physics
/// simulation. It belongs to the nearest <see cref="Rigidbody"/> on its object or above it; without
/// one it is a static collider. It takes part while enabled on a live object; sizes follow the
/// object's world scale.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>True for a volume that reports overlaps and pushes nothing.</summary>
    public bool isTrigger;

    /// <summary>Centre of the solid in the object's own space.</summary>
    public Vector3 center;

    /// <summary>How strongly the surface resists sliding: 0 is ice. A body with several solids takes its first one's.</summary>
    public float friction = 0.2f;

    /// <summary>How much of the speed into the surface comes back out, 0..1. A body with several solids takes its first one's.</summary>
    public float bounciness;

    internal PhysicsWorld? RegisteredIn;
    internal SimBody? Body;
    internal SimBody? OwnStatic;
    internal Jitter2.Collision.Shapes.RigidBodyShape? Shape;
    internal ShapeGeometry Built;

    /// <summary>The rigid body the collider currently belongs to, or null while static or outside the simulation.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>True from the first physics step (or cast) after the collider came to life until it is switched off or destroyed.</summary>
    public bool IsInSimulation => Shape is not null;

    /// <summary>The tag of the collider's scene object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True when the collider's scene object has the tag.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>The solid in the object's own frame, sized by the given world scale.</summary>
    internal abstract ShapeGeometry LocalGeometry(Vector3 scale);

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        RegisteredIn = World.Physics;
        RegisteredIn.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        RegisteredIn?.Unregister(this);
        RegisteredIn = null;
    }

    private protected static float Positive(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), ShapeGeometry.Smallest) : ShapeGeometry.Smallest;

    private protected static Vector3 Positive(Vector3 v) => new(Positive(v.X), Positive(v.Y), Positive(v.Z));
}
