using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantage.Engine;

/// <summary>
/// A hinge: the bodies share the anchor and turn about <see cref="Joint.axis"/> only, within
/// <see cref="minAngle"/> and <see cref="maxAngle"/> degrees of rest when <see cref="useLimits"/> is set.
/// </summary>
public sealed class HingeJoint : Joint
{
    /// <summary>Whether the turn is limited.</summary>
    public bool useLimits = true;

    /// <summary>Least turn about the axis, in degrees from rest.</summary>
    public float minAngle = -90f;

    /// <summary>Most turn about the axis, in degrees from rest.</summary>
    public float maxAngle = 90f;

    internal override void Build(Jitter2.World sim, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2, JVector anchorWorld, JVector axisWorld)
    {
        var socket = sim.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchorWorld);
        Constraints.Add(socket);
        var hinge = sim.CreateConstraint<HingeAngle>(body1, body2);
        hinge.Initialize(axisWorld, useLimits ? Limit(Math.Clamp(minAngle, -179f, 179f), Math.Clamp(maxAngle, -179f, 179f)) : AngularLimit.Full);
        Constraints.Add(hinge);
    }
}
