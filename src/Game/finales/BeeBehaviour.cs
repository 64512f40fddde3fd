using System.Numerics;
using Pelmora;
using Vantage.Engine;

/// <summary>
/// One bee of a <see cref="BeeHive"/>: flies to its release point, beats its wings, and once set
/// chasing darts at <see cref="target"/>, bouncing straight back off anything tagged "Player" and
/// coasting for a pause before it steers at the target again.
/// </summary>
public class BeeBehaviour : Behaviour, ICollisionHandler
{
    private const float MinimumSpeed = 5f;
    private const string BounceTag = "Player";
    private static readonly Vector3 WorldLeft = new(-1, 0, 0);

    public Transform? target;
    [Serialized] private float m_MovementSpeed;
    [Serialized] private float m_FlyToTargetDuration;
    [Serialized] private float m_FlapSpeed;
    [Serialized] private float m_RotateAngle;
    [Serialized] private Transform? m_LeftWing;
    [Serialized] private Transform? m_RightWing;
    [Serialized] private Rigidbody? m_rigidbody;
    [Serialized] private float m_DelayAfterBouncing;

    private bool m_StingTarget;
    private float m_CountDown;
    private Vector3 m_LeftWingMinRot, m_LeftWingMaxRot, m_RightWingMinRot, m_RightWingMaxRot;

    /// <summary>True once the bee has been set chasing.</summary>
    public bool IsChasing => m_StingTarget;

    /// <summary>Releases the bee towards a point: the same as <see cref="FlyToTarget"/>.</summary>
    public void Spawn(Vector3 spawnPosition) => FlyToTarget(spawnPosition);

    /// <summary>Moves the bee's rigid body from where it is to the point over the release flight's duration.</summary>
    public void FlyToTarget(Vector3 targetPosition)
    {
        var start = Transform.Position;
        StartRoutine(CommonCoroutine.LerpFactor(m_FlyToTargetDuration,
            f => m_rigidbody?.MovePosition(Vector3.Lerp(start, targetPosition, Math.Clamp(f, 0f, 1f)))));
    }

    /// <summary>Hands the bee to the physics and starts the chase.</summary>
    public void SetChasingTarget()
    {
        if (m_rigidbody is not null) m_rigidbody.isKinematic = false;
        m_StingTarget = true;
    }

    /// <summary>Stops the bee and puts it away, hidden and held by no chase, ready to be spawned again.</summary>
    public void Rest()
    {
        StopAllRoutines();
        m_StingTarget = false;
        m_CountDown = 0f;
        target = null;
        if (m_rigidbody is not null)
        {
            m_rigidbody.Velocity = Vector3.Zero;
            m_rigidbody.isKinematic = true;
        }
        SceneObject.SetActive(false);
    }

    /// <summary>The quadratic Bézier point of three points in the plane, with z = 0.</summary>
    public Vector3 Bezier2(Vector2 s, Vector2 p, Vector2 e, float t)
    {
        float u = 1f - t;
        var point = u * u * s + 2f * u * t * p + t * t * e;
        return new Vector3(point.X, point.Y, 0f);
    }

    protected override void OnStart()
    {
        var flap = new Vector3(m_RotateAngle, 0, 0);
        if (m_LeftWing is not null)
        {
            var e = m_LeftWing.LocalEulerAngles;
            m_LeftWingMinRot = e - flap;
            m_LeftWingMaxRot = e + flap;
        }
        // Mirrored, so the two wings beat together.
        if (m_RightWing is not null)
        {
            var e = m_RightWing.LocalEulerAngles;
            m_RightWingMinRot = e + flap;
            m_RightWingMaxRot = e - flap;
        }
    }

    protected override void OnUpdate()
    {
        float p = PingPong(Clock.GameTime * m_FlapSpeed, 1f);
        if (m_LeftWing is not null)
            m_LeftWing.LocalRotation = Quaternion.Lerp(Rotations.FromEuler(m_LeftWingMinRot), Rotations.FromEuler(m_LeftWingMaxRot), p);
        if (m_RightWing is not null)
            m_RightWing.LocalRotation = Quaternion.Lerp(Rotations.FromEuler(m_RightWingMinRot), Rotations.FromEuler(m_RightWingMaxRot), p);
    }

    protected override void OnPhysicsStep()
    {
        if (!m_StingTarget || !(Clock.GameTime > m_CountDown)) return;
        if (m_rigidbody is null || target is null) return;
        m_rigidbody.isKinematic = false;
        // Read once: a world position is worked out through every parent of the target.
        var goal = target.Position;
        Transform.LookAt(goal, WorldLeft);
        m_rigidbody.Velocity = Direction(m_rigidbody.Position, goal) * Speed();
    }

    /// <summary>Bounces off the target's collider, in every physics step the contact lasts.</summary>
    public void OnCollisionStay(Collision collision)
    {
        if (!collision.Collider.CompareTag(BounceTag)) return;
        m_CountDown = Clock.GameTime + m_DelayAfterBouncing;
        if (m_rigidbody is null || target is null) return;
        m_rigidbody.Velocity = -Direction(m_rigidbody.Position, target.Position) * Speed();
    }

    private float Speed() => Random.Range(MinimumSpeed, m_MovementSpeed);

    // A bee right on the target has no direction to go; it stands still rather than fail.
    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length > 1e-5f ? d / length : Vector3.Zero;
    }

    private static float PingPong(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        float period = 2f * length;
        float m = t - MathF.Floor(t / period) * period;
        return length - MathF.Abs(m - length);
    }
}
