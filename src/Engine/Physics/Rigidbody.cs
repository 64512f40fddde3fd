using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Puts its object under the physics simulation. A dynamic body moves its object after every
/// physics step; a kinematic one follows its object (or <see cref="MovePosition"/>) and pushes
/// dynamic bodies without being pushed. Colliders on the object and below it (down to another
/// rigid body) are its solids. Changes to the fields take effect in the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass in kilograms; must be positive.</summary>
    public float mass = 1f;

    /// <summary>Linear drag per second: 0 keeps speed, larger values slow the body down.</summary>
    public float drag;

    /// <summary>Angular drag per second.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity = true;

    /// <summary>True for a body moved by code only; forces and contacts do not move it.</summary>
    public bool isKinematic;

    /// <summary>Centre of mass in the object's own space; null takes the centre of the solid colliders.</summary>
    public Vector3? centerOfMass;

    internal PhysicsWorld? RegisteredIn;
    internal SimBody? Sim;

    // Velocity changes gathered between steps, applied at the start of the next one.
    internal Vector3 PendingForce, PendingAcceleration, PendingImpulse, PendingVelocityChange;
    internal Vector3 PendingTorque, PendingAngularAcceleration, PendingAngularImpulse, PendingAngularVelocityChange;
    internal Vector3? SetVelocity, SetAngularVelocity;
    internal Vector3? MoveTarget;
    internal Quaternion? TurnTarget;
    internal bool WakeRequested, SleepRequested;

    /// <summary>Velocity in world units per second; a value set here is the body's from the next physics step on (ignored while kinematic).</summary>
    public Vector3 Velocity
    {
        get => SetVelocity ?? (Sim is { } s ? PhysicsConvert.From(s.Body.Velocity) : Vector3.Zero);
        set => SetVelocity = Finite(value, nameof(Velocity));
    }

    /// <summary>Angular velocity in radians per second about world axes; set like <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => SetAngularVelocity ?? (Sim is { } s ? PhysicsConvert.From(s.Body.AngularVelocity) : Vector3.Zero);
        set => SetAngularVelocity = Finite(value, nameof(AngularVelocity));
    }

    /// <summary>The object's world position; setting it moves the object at once and the body with it.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>The object's world rotation; setting it turns the object at once and the body with it.</summary>
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>The centre of mass in the object's own space as the simulation uses it.</summary>
    public Vector3 LocalCenterOfMass => Sim is { } s ? Divide(s.Com, Transform.LossyScale) : centerOfMass ?? Vector3.Zero;

    /// <summary>The centre of mass in the world.</summary>
    public Vector3 WorldCenterOfMass => Sim is { } s ? Transform.Position + Vector3.Transform(s.Com, Transform.Rotation) : Transform.TransformPoint(centerOfMass ?? Vector3.Zero);

    /// <summary>True from the first physics step (or cast) after the body came to life until it is switched off or destroyed.</summary>
    public bool IsInSimulation => Sim is not null;

    /// <summary>True while the simulation lets the body rest; any push wakes it.</summary>
    public bool IsSleeping => Sim is { } s && !s.Body.IsActive;

    /// <summary>Pushes the body through its centre of mass in the next physics step; ignored while kinematic.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Finite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
        WakeRequested = true;
    }

    /// <summary>Turns the body about its centre of mass in the next physics step (world axes); ignored while kinematic.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Finite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: PendingAngularVelocityChange += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
        WakeRequested = true;
    }

    /// <summary>Pushes the body at a world point: the force as <see cref="AddForce"/>, plus the turn it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Finite(position, nameof(position));
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Moves the body to a world position in the next physics step: a kinematic body travels there
    /// (pushing what is in the way), a dynamic one is put there keeping its velocity.
    /// </summary>
    public void MovePosition(Vector3 position) => MoveTarget = Finite(position, nameof(position));

    /// <summary>Turns the body to a world rotation in the next physics step, as <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"not a rotation: {rotation}", nameof(rotation));
        TurnTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>Wakes a resting body in the next physics step.</summary>
    public void WakeUp() => WakeRequested = true;

    /// <summary>Lets the body rest from the next physics step until something pushes it.</summary>
    public void Sleep() => SleepRequested = true;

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

    internal void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingImpulse = PendingVelocityChange = Vector3.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
    }

    private static Vector3 Divide(Vector3 v, Vector3 s) =>
        new(MathF.Abs(s.X) < 1e-12f ? 0 : v.X / s.X, MathF.Abs(s.Y) < 1e-12f ? 0 : v.Y / s.Y, MathF.Abs(s.Z) < 1e-12f ? 0 : v.Z / s.Z);

    private static Vector3 Finite(Vector3 v, string name) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : throw new ArgumentException($"not a finite vector: {v}", name);
}
