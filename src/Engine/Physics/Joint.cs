using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Vantage.Engine;

/// <summary>
/// Holds its object's rigid body to <see cref="connectedBody"/> (or to the world without one) at
/// <see cref="anchor"/>. The pose in which both bodies first meet the simulation is the joint's
/// rest pose: limits are measured from it. Changes to the fields take effect when the joint is
/// switched off and on again.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public abstract class Joint : Behaviour
{
    /// <summary>The body held to; null holds to the world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>The joint's point in the object's own space.</summary>
    public Vector3 anchor;

    /// <summary>The joint's main axis in the object's own space: the hinge's axis, or the limb's length for a ball joint.</summary>
    public Vector3 axis = Vector3.UnitX;

    internal PhysicsWorld? RegisteredIn;
    internal SimBody? Built1, Built2;
    // The simulation keeps anchors from the centres of mass; a centre that moves calls for new constraints.
    internal System.Numerics.Vector3 BuiltCom1, BuiltCom2;
    internal readonly List<Constraint> Constraints = new();

    /// <summary>True while the joint's constraints are in the simulation.</summary>
    public bool IsInSimulation => Constraints.Count > 0;

    /// <summary>The anchor in the world, as this object's body carries it.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>The axis in the world, as this object's body turns it.</summary>
    public Vector3 WorldAxis => SafeAxis(Transform.TransformDirection(axis));

    /// <summary>Makes the constraints between two bodies at the given world anchor and axis.</summary>
    internal abstract void Build(Jitter2.World sim, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2, Jitter2.LinearMath.JVector anchorWorld, Jitter2.LinearMath.JVector axisWorld);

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

    internal static Vector3 SafeAxis(Vector3 v) => v.LengthSquared() > 1e-12f && float.IsFinite(v.X + v.Y + v.Z) ? Vector3.Normalize(v) : Vector3.UnitX;

    private protected static AngularLimit Limit(float fromDegrees, float toDegrees) =>
        AngularLimit.FromDegree(MathF.Min(fromDegrees, toDegrees), MathF.Max(fromDegrees, toDegrees));
}
