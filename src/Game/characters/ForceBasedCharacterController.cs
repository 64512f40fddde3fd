using System.Numerics;
using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Moves a character by physics: its body is pushed by a force that closes the gap between its
/// horizontal velocity and the requested one, turned toward the direction of travel at a capped
/// rate, and the visible character follows the body through a parent-follow constraint.
/// </summary>
public class ForceBasedCharacterController : Behaviour
{
    /// <summary>Lets whatever touches the body find the controller that drives it.</summary>
    public class Link : Component
    {
        public ForceBasedCharacterController? Controller;
    }

    /// <summary>The physics body; detached from the character on creation.</summary>
    public Rigidbody? rb;

    /// <summary>Horizontal speed at a move direction of length 1.</summary>
    public float speed = 10f;

    public float adaptiveForceMultiplierMax = 5f;
    public float adaptiveForceIncreaseSpeed = 2f;

    /// <summary>Degrees per second toward the direction of travel.</summary>
    public float rotationSpeed = 360f;

    private float currentAdaptiveForceMultiplier = 1f;
    private Vector3 targetXZVelocity;
    private ParentConstraint? constraint;

    /// <summary>The requested move direction with its vertical part removed.</summary>
    public Vector3 TargetXZVelocity => targetXZVelocity;

    /// <summary>Asks for a move direction; its vertical part is dropped.</summary>
    public void SetMoveDirection(Vector3 moveVector) => targetXZVelocity = moveVector - Rotations.Up * Vector3.Dot(moveVector, Rotations.Up);

    /// <summary>Turns the body to look along the given rotation's forward, kept level.</summary>
    public void SetRotation(Quaternion quaternion)
    {
        if (rb is null) return;
        var forward = Vector3.Transform(Rotations.Forward, quaternion);
        forward.Y = 0;
        rb.Rotation = Rotations.LookRotation(forward, Rotations.Up);
    }

    /// <summary>True when a small sphere swept down from just above the character's feet meets anything.</summary>
    public bool OnGround()
    {
        var up = Transform.TransformDirection(Rotations.Up);
        return Physics.SphereCast(Transform.Position + up * 0.3f, 0.2f, -up, 0.2f, out _);
    }

    protected override void OnCreated()
    {
        if (rb is null) return;
        var body = rb.SceneObject;
        body.Transform.SetParent(Transform.Parent, keepWorld: true);
        if (Transform.Parent is null && body.Scene != SceneObject.Scene) SceneObject.Scene?.Add(body);
        body.AddComponent<Link>().Controller = this;
        body.Name = $"{Name}_{body.Name}";
        constraint = SceneObject.AddComponent<ParentConstraint>();
        constraint.source = body.Transform;
        constraint.weight = 1f;
        constraint.CaptureOffsets();
    }

    protected override void OnEnabled()
    {
        if (constraint is null || rb is null) return;
        constraint.isActive = true;
        if (rb.GetComponent<Collider>() is Behaviour c) c.Enabled = true;
        rb.isKinematic = false;
    }

    protected override void OnDisabled()
    {
        if (constraint is null || rb is null || !rb.IsAlive) return;
        constraint.isActive = false;
        if (rb.GetComponent<Collider>() is Behaviour c) c.Enabled = false;
        rb.isKinematic = true;
    }

    protected override void OnDestroyed()
    {
        if (rb is not null && rb.IsAlive) World.Destroy(rb.SceneObject);
    }

    protected override void OnPhysicsStep()
    {
        if (rb is null) return;
        float h = Clock.FixedDeltaTime;
        var velocity = rb.Velocity;
        var v = velocity - Rotations.Up * Vector3.Dot(velocity, Rotations.Up);
        float m = currentAdaptiveForceMultiplier;
        var wanted = speed * targetXZVelocity;
        if (OnGround()) rb.AddForce(m * (wanted - v) / h, ForceMode.Force);
        currentAdaptiveForceMultiplier = (v - wanted).LengthSquared() < 1e-10f
            ? 1f
            : Math.Clamp(h * adaptiveForceIncreaseSpeed, 1f, adaptiveForceMultiplierMax);
        if (targetXZVelocity.Length() > 0.01f)
            rb.Rotation = Rotations.RotateTowards(rb.Rotation, Rotations.LookRotation(targetXZVelocity, Rotations.Up), h * rotationSpeed);
        rb.AngularVelocity = Vector3.Zero;
    }
}
