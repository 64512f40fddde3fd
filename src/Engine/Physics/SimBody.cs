using System.Numerics;
using Jitter2.Dynamics;

namespace Vantage.Engine;

/// <summary>
/// One body of the simulation: a rigid body's, or the static body of one collider without a rigid
/// body. Its frame is the object it follows; the simulated body sits at the centre of mass.
/// </summary>
internal sealed class SimBody
{
    public SimBody(RigidBody body, Rigidbody? owner, Transform frame)
    {
        Body = body;
        Owner = owner;
        Frame = frame;
    }

    public RigidBody Body { get; }

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public Transform Frame { get; }

    public readonly List<Collider> Colliders = new();

    /// <summary>Centre of mass from the frame's origin, in the frame's axes, in world units.</summary>
    public Vector3 Com;

    /// <summary>The frame's pose as read back after the body last placed it or was placed from it.</summary>
    public Vector3 LastPosition;
    public Quaternion LastRotation;
    public bool PoseKnown;

    public bool MassDirty = true;
    public float AppliedMass = float.NaN;
    public Vector3? AppliedCom;
    public Vector3 AppliedScale;
    public bool MassWarned;

    /// <summary>True when this step's kinematic move is to be landed exactly on its target.</summary>
    public bool Moved;
    public Vector3 MovedPosition;
    public Quaternion MovedRotation;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;
}
