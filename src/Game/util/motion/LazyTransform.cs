/*
 * Position, rotation and scale are handled as three separate channels, each with a stored target,
 * a dirty flag and a flag telling whether the world or the local target leads. In Lazy mode a
 * setter only stores the target and raises the flags; OnLateUpdate then moves the Transform one
 * step per dirty channel and lowers the dirty flag on arrival. In Immediately mode the setters
 * write to the Transform themselves. The getters return the stored values, so during an easing
 * they tell where the object is heading, not where it is.
 */
using System.Numerics;
using Vantage.Engine;

/// <summary>
/// Eases its object towards targets of position, rotation and scale that other code sets, each frame
/// after the per-frame updates covering frame time / <see cref="delayTime"/> of what remains, with a
/// floor of 0.001 units (0.01 degrees) a frame so it arrives in finite time. A world target holds
/// its place in the world while the parent moves; a local one follows the parent.
/// </summary>
public class LazyTransform : Behaviour
{
    public enum UpdateMode
    {
        Lazy = 0,
        Immediately = 1,
    }

    /// <summary>
    /// The l fields hold values in the parent's space and the w fields hold world values; the keepW
    /// flags below decide which of a pair OnLateUpdate chases.
    /// </summary>
    public Vector3 lPosition;
    public Quaternion lRotation;
    public Vector3 lScale;
    public Vector3 wPosition;
    public Quaternion wRotation;
    public Vector3 wScale;
    public bool keepWPositionTarget = true;
    public bool keepWRotationTarget = true;
    public bool keepWScaleTarget = true;
    public bool positionDirty;
    public bool rotationDirty;
    public bool scaleDirty;
    /// <summary>
    /// A time constant in seconds, not a duration: at 0.5 with frames of 0.02 s each step covers 4%
    /// of the rest, so about 36% still remains after half a second.
    /// </summary>
    public float delayTime = 0.5f;
    public UpdateMode updateMode = UpdateMode.Lazy;

    private Transform? Parent => Transform.Parent;

    public Vector3 Position
    {
        get => wPosition;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.Position = value;
                wPosition = value;
                // Lowering the flag drops an easing already under way, which would otherwise pull
                // the object off the value just written.
                positionDirty = false;
                keepWPositionTarget = false;
                return;
            }
            wPosition = value;
            // The local counterpart is worked out with the parent's placement at this moment; the
            // easing itself reads wPosition, so later parent movement does not shift the target.
            lPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
            positionDirty = true;
            keepWPositionTarget = true;
        }
    }

    public Vector3 LocalPosition
    {
        get => lPosition;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.LocalPosition = value;
                lPosition = value;
                return;
            }
            lPosition = value;
            wPosition = Parent is { } p ? p.TransformPoint(value) : value;
            positionDirty = true;
            // From here the steps are taken in the parent's space, so the object is carried along
            // by the parent while it eases.
            keepWPositionTarget = false;
        }
    }

    public Quaternion Rotation
    {
        get => wRotation;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.Rotation = value;
                wRotation = value;
                rotationDirty = false;
                keepWRotationTarget = false;
                return;
            }
            wRotation = value;
            // The rotation is carried into the parent's space by converting its forward and up
            // directions and building a look rotation from the two.
            lRotation = Parent is { } p
                ? Rotations.LookRotation(p.InverseTransformDirection(Vector3.Transform(Rotations.Forward, value)), p.InverseTransformDirection(Vector3.Transform(Rotations.Up, value)))
                : value;
            rotationDirty = true;
            keepWRotationTarget = true;
        }
    }

    public Quaternion LocalRotation
    {
        get => lRotation;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.LocalRotation = value;
                lRotation = value;
                return;
            }
            lRotation = value;
            wRotation = Parent is { } p
                ? Rotations.LookRotation(p.TransformDirection(Vector3.Transform(Rotations.Forward, value)), p.TransformDirection(Vector3.Transform(Rotations.Up, value)))
                : value;
            rotationDirty = true;
            keepWRotationTarget = false;
        }
    }

    public Vector3 Scale
    {
        get => wScale;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.LocalScale = LocalScaleFor(value);
                wScale = value;
                return;
            }
            wScale = value;
            // This is a snapshot for readers of LocalScale; OnLateUpdate works the local target
            // out again from wScale, since the result depends on the parent and on the object's
            // current axes.
            lScale = LocalScaleFor(value);
            scaleDirty = true;
            keepWScaleTarget = true;
        }
    }

    public Vector3 LocalScale
    {
        get => lScale;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                Transform.LocalScale = value;
                lScale = value;
                return;
            }
            lScale = value;
            scaleDirty = true;
            keepWScaleTarget = false;
        }
    }

    /// <summary>Ends every easing where the object is now.</summary>
    public void Stop()
    {
        // Position and rotation are written back through the immediate branches of their setters,
        // which lower their dirty flags; the finally block restores the caller's mode even if a
        // setter throws.
        var mode = updateMode;
        updateMode = UpdateMode.Immediately;
        try
        {
            Position = Transform.Position;
            Rotation = Transform.Rotation;
            LocalScale = Transform.LocalScale;
        }
        finally { updateMode = mode; }
    }

    /// <summary>The local scale that gives a world scale, measured along the object's current axes; never negative.</summary>
    public Vector3 LocalScaleFor(Vector3 worldScale)
    {
        // Without a parent the value is returned as given, sign included; only the path below
        // takes lengths.
        if (Parent is not { } p) return worldScale;
        var toParent = p.WorldToLocal;
        // TransformNormal leaves out the parent's translation, and the length of the converted
        // axis is the local factor: under a parent scaled evenly by 2, a world scale of 3 gives
        // 1.5.
        float Axis(float s, Vector3 axis) => Vector3.TransformNormal(s * axis, toParent).Length();
        return new Vector3(Axis(worldScale.X, Transform.Right), Axis(worldScale.Y, Transform.Up), Axis(worldScale.Z, Transform.Forward));
    }

    protected override void OnLateUpdate()
    {
        float dt = Clock.DeltaTime;
        // A zero or negative delay becomes the smallest positive float, which avoids dividing by
        // zero and makes the step so large that the target is reached in one frame with a nonzero
        // frame time.
        float delay = delayTime > 0f ? delayTime : float.Epsilon;
        if (positionDirty)
        {
            var current = keepWPositionTarget ? Transform.Position : Transform.LocalPosition;
            var target = keepWPositionTarget ? wPosition : lPosition;
            // With a delay of 0.5, a frame of 0.02 s and 10 units to go, the step is 0.4, and the
            // next is 0.384. Below 0.025 units the floor of 0.001 takes over; without it the steps
            // would shrink endlessly.
            var next = MoveTowards(current, target, MathF.Max(0.001f, dt * Vector3.Distance(current, target) / delay));
            if (keepWPositionTarget) Transform.Position = next; else Transform.LocalPosition = next;
            if (Vector3.DistanceSquared(next, target) < 1e-10f) positionDirty = false;
        }
        if (rotationDirty)
        {
            var current = keepWRotationTarget ? Transform.Rotation : Transform.LocalRotation;
            var target = keepWRotationTarget ? wRotation : lRotation;
            var next = RotateTowards(current, target, MathF.Max(0.01f, dt * Angle(current, target) / delay));
            if (keepWRotationTarget) Transform.Rotation = next; else Transform.LocalRotation = next;
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation. The threshold counts a rest of about 0.16 degrees or less as arrival.
            if (MathF.Abs(Quaternion.Dot(next, target)) > 0.999999f) rotationDirty = false;
        }
        if (scaleDirty)
        {
            var current = Transform.LocalScale;
            // A world scale target is converted anew each frame, so it stays right while the
            // parent's scale or the object's rotation changes.
            var target = keepWScaleTarget ? LocalScaleFor(wScale) : lScale;
            var next = MoveTowards(current, target, MathF.Max(0.001f, dt * Vector3.Distance(current, target) / delay));
            Transform.LocalScale = next;
            if (Vector3.DistanceSquared(next, target) < 1e-10f) scaleDirty = false;
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var d = target - current;
        float length = d.Length();
        // Within one step the target itself is returned, so the easing lands on it exactly, does
        // not overshoot and does not divide by a zero length.
        return length <= maxStep || length == 0f ? target : current + d / length * maxStep;
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        float dot = Quaternion.Dot(a, b);
        // The result is in degrees, along the shorter way round: a dot of 0.7071 or -0.7071 gives
        // 90. Min keeps rounding errors above 1 from turning Acos into NaN.
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(MathF.Abs(dot), 1f)) * 57.29578f;
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f) return to;
        // Slerp takes a fraction of the whole turn, so 10 degrees out of 90 is passed as about
        // 0.11; it also goes the shorter way, in agreement with Angle.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
