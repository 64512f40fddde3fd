using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantage.Engine;

/// <summary>
/// A ball joint for limbs: the bodies turn freely about the anchor, but the limb's axis may swing
/// at most <see cref="swingLimit"/> degrees from where it rested and twist about itself only
/// between <see cref="lowTwistLimit"/> and <see cref="highTwistLimit"/>.
/// </summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>Largest angle in degrees between the axis now and at rest.</summary>
    public float swingLimit = 45f;

    /// <summary>Least twist about the axis, in degrees from rest.</summary>
    public float lowTwistLimit = -20f;

    /// <summary>Most twist about the axis, in degrees from rest.</summary>
    public float highTwistLimit = 20f;

    internal override void Build(Jitter2.World sim, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2, JVector anchorWorld, JVector axisWorld)
    {
        var socket = sim.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchorWorld);
        Constraints.Add(socket);
        var cone = sim.CreateConstraint<ConeLimit>(body1, body2);
        cone.Initialize(axisWorld, Limit(0f, Math.Clamp(swingLimit, 0f, 179f)));
        Constraints.Add(cone);
        var twist = sim.CreateConstraint<TwistAngle>(body1, body2);
        twist.Initialize(axisWorld, axisWorld, Limit(Math.Clamp(lowTwistLimit, -179f, 179f), Math.Clamp(highTwistLimit, -179f, 179f)));
        Constraints.Add(twist);
    }
}
