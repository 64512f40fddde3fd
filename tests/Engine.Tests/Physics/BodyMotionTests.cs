/*
 * Steps a physics world in code and compares bodies with motion worked out by hand: falls, pushes,
 * kinematic moves, nested bodies, sleep and a refused mass. Floor, Ball and Steps are inherited
 * helpers, and the numbers rest on a step of 0.02 s except in the first test, which sets its own.
 * Tests set a body up, step and only then read it, as it is the step that applies pushes and
 * moves.
 */
using System.Numerics;
using Vantage.Engine.Tests.Math;

namespace Vantage.Engine.Tests.Physics;

public sealed class BodyMotionTests : PhysicsTest
{
    [Fact]
    public void A_sphere_dropped_on_a_static_box_comes_to_rest_on_it_and_moves_its_object()
    {
        // The fixed step equals the time passed to World.Step, so the two keep pace; 180 calls
        // make 3 s, enough to fall and come to rest.
        World.Clock.FixedDeltaTime = 1f / 60;
        Floor();
        var ball = Ball("Ball", new Vector3(0, 5, 0));

        for (int i = 0; i < 180; i++) World.Step(1f / 60);

        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.51f);
        Assert.InRange(ball.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(0f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void A_body_turned_a_quarter_about_up_and_pushed_along_its_forward_moves_to_the_right()
    {
        var body = Ball("Ball", Vector3.Zero, gravity: false);
        body.Transform.EulerAngles = new Vector3(0, 90, 0);

        // Turned by 90 degrees, forward is +x: 5 units a second over 10 steps of 0.02 s is 1 unit.
        body.AddForce(body.Transform.Forward * 5, ForceMode.VelocityChange);
        Steps(10);

        var p = body.Transform.Position;
        Assert.InRange(p.X, 0.9f, 1.1f);
        Assert.Equal(0f, p.Z, 3);
        Approx.SameRotation(Rotations.FromEuler(0, 90, 0), body.Transform.Rotation, 0.1f);
    }

    // Mass 2, step 0.02 s, sphere of radius 0.5: inertia 2/5 m r^2 = 0.2.
    [Theory]
    [InlineData(ForceMode.Force, false, 0.1f)]
    [InlineData(ForceMode.Acceleration, false, 0.2f)]
    [InlineData(ForceMode.Impulse, false, 5f)]
    [InlineData(ForceMode.VelocityChange, false, 10f)]
    [InlineData(ForceMode.Force, true, 1f)]
    [InlineData(ForceMode.Acceleration, true, 0.2f)]
    [InlineData(ForceMode.Impulse, true, 50f)]
    [InlineData(ForceMode.VelocityChange, true, 10f)]
    public void Each_force_mode_changes_velocity_by_its_own_amount_within_one_step(ForceMode mode, bool torque, float expected)
    {
        var body = Ball("Ball", Vector3.Zero, gravity: false);
        body.mass = 2;
        body.angularDrag = 0;
        Steps();

        // With a push of 10, Force gives 10 × 0.02 / 2 = 0.1, Acceleration 10 × 0.02 = 0.2,
        // Impulse 10 / 2 = 5 and VelocityChange 10. For torque the inertia 0.2 takes the place of
        // the mass, so Force gives 1 and Impulse 50, while the two modes that ignore mass stay the
        // same.
        if (torque) body.AddTorque(new Vector3(0, 10, 0), mode);
        else body.AddForce(new Vector3(10, 0, 0), mode);
        Steps();

        var v = torque ? body.AngularVelocity : body.Velocity;
        Approx.Equal(torque ? new Vector3(0, expected, 0) : new Vector3(expected, 0, 0), v, 1e-3f * MathF.Max(1, expected));
        // Pushes are used up by the step that applied them.
        Steps();
        Approx.Equal(v, torque ? body.AngularVelocity : body.Velocity, 1e-3f * MathF.Max(1, expected));
    }

    [Fact]
    public void A_push_off_the_centre_of_mass_turns_the_body_and_one_through_it_does_not()
    {
        var o = new SceneObject("Bucket");
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.angularDrag = 0;
        body.centerOfMass = new Vector3(0, -0.4f, 0);
        o.Transform.Position = new Vector3(0, 1, 0);
        Steps();
        Approx.Equal(new Vector3(0, 0.6f, 0), body.WorldCenterOfMass);

        body.AddForceAtPosition(new Vector3(1, 0, 0), body.WorldCenterOfMass, ForceMode.Impulse);
        Steps();
        Assert.True(body.AngularVelocity.Length() < 1e-4f);

        // The point is 1 above the centre of mass at 0.6, so the torque impulse is (0, 1, 0) × (1,
        // 0, 0) = (0, 0, -1).
        body.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 1.6f, 0), ForceMode.Impulse);
        Steps();
        // Pushed right above the centre of mass: it tips clockwise seen from -z, about -z.
        Assert.True(body.AngularVelocity.Z < -0.1f, $"angular velocity {body.AngularVelocity}");
        // The object turns about the centre of mass, not about its own origin.
        var before = body.WorldCenterOfMass;
        // With the drift taken away only the spin is left, so the centre must stay put while the
        // origin circles it.
        body.Velocity = Vector3.Zero;
        Steps(5);
        Approx.Equal(before, body.WorldCenterOfMass, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_lands_on_each_MovePosition_target_and_ignores_gravity_and_pushes()
    {
        var o = new SceneObject("Mover");
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);

        for (int i = 1; i <= 5; i++)
        {
            var target = new Vector3(i * 0.5f, 1, 0);
            body.MovePosition(target);
            body.MoveRotation(Rotations.FromEuler(0, i * 30, 0));
            Steps();
            Assert.Equal(target, o.Transform.Position);
            Approx.SameRotation(Rotations.FromEuler(0, i * 30, 0), o.Transform.Rotation, 0.01f);
        }
        // With no new target the body stays at 5 × 0.5 = 2.5: the speed of the last move must not
        // carry on.
        Steps(10);
        Assert.Equal(new Vector3(2.5f, 1, 0), o.Transform.Position);
    }

    [Fact]
    public void A_kinematic_move_pushes_a_dynamic_body_out_of_its_way()
    {
        var pusher = new SceneObject("Pusher");
        pusher.AddComponent<BoxCollider>();
        var body = pusher.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var ball = Ball("Ball", new Vector3(1.2f, 0, 0), gravity: false);
        Steps();

        for (int i = 1; i <= 20; i++)
        {
            // 0.05 a step is 2.5 units a second, and 20 steps end at x = 1. The ball's near side
            // starts at 1.2 - 0.5 = 0.7, in the way.
            body.MovePosition(new Vector3(i * 0.05f, 0, 0));
            Steps();
        }

        Assert.True(ball.Transform.Position.X > 1.5f, $"ball at {ball.Transform.Position}");
        Assert.Equal(new Vector3(1, 0, 0), pusher.Transform.Position);
    }

    [Fact]
    public void Switching_kinematic_stops_the_body_and_switching_back_lets_it_fall()
    {
        var ball = Ball("Ball", new Vector3(0, 10, 0));
        Steps(10);
        Assert.True(ball.Velocity.Y < -1);

        ball.isKinematic = true;
        Steps();
        float held = ball.Transform.Position.Y;
        Steps(10);
        Assert.Equal(held, ball.Transform.Position.Y);

        ball.isKinematic = false;
        Steps(10);
        // Starting from rest, 0.2 s at 9.81 gives about 0.2 of fall, twice what is asked.
        Assert.True(ball.Transform.Position.Y < held - 0.1f);
    }

    [Fact]
    public void Moving_the_object_in_code_moves_its_body_too()
    {
        var ball = Ball("Ball", new Vector3(0, 0, 0), gravity: false);
        Steps();
        ball.Transform.Position = new Vector3(3, 4, 5);
        ball.Velocity = new Vector3(1, 0, 0);
        Steps();
        // One step at speed 1 from the new place adds Step to x; a body still at its old place
        // would end near 0.
        Approx.Equal(new Vector3(3 + Step, 4, 5), ball.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_body_inside_another_body_s_object_falls_on_its_own_whichever_was_made_first()
    {
        var outer = new SceneObject("Outer");
        outer.Transform.Position = new Vector3(0, 10, 0);
        var inner = new SceneObject("Inner");
        inner.Transform.SetParent(outer.Transform, keepWorld: false);
        // Local 10 on a parent at 10 puts the inner body at 20, level with Lone. Were it carried
        // by its parent as well, it would fall further than Lone.
        inner.Transform.LocalPosition = new Vector3(0, 10, 0);
        inner.AddComponent<SphereCollider>();
        var innerBody = inner.AddComponent<Rigidbody>();
        outer.AddComponent<SphereCollider>();
        var outerBody = outer.AddComponent<Rigidbody>();
        var lone = Ball("Lone", new Vector3(5, 20, 0));

        Steps(25);

        Assert.True(lone.Transform.Position.Y < 19);
        Assert.Equal(lone.Transform.Position.Y, inner.Transform.Position.Y, 4);
        Assert.Equal(lone.Transform.Position.Y - 10, outer.Transform.Position.Y, 4);
        Assert.Equal(lone.Velocity.Y, innerBody.Velocity.Y, 4);
        Assert.Equal(lone.Velocity.Y, outerBody.Velocity.Y, 4);
    }

    [Fact]
    public void A_tumbling_body_whose_solid_sits_on_a_child_settles_and_sleeps()
    {
        Floor();
        var root = new SceneObject("Crate");
        root.Transform.Position = new Vector3(0, 2, 0);
        // The body is added before its solid exists, and the solid is off centre and turned, so
        // its pose has to be worked out through the child.
        var body = root.AddComponent<Rigidbody>();
        var part = new SceneObject("Part");
        part.Transform.SetParent(root.Transform, keepWorld: false);
        part.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        part.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        part.AddComponent<BoxCollider>();
        body.AngularVelocity = new Vector3(3, 1, 2);

        Steps(400);

        // Sleeping asks for more than slowness: a body that keeps jittering on the floor would not
        // get there in these 8 s.
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity} / {body.AngularVelocity}");
    }

    [Fact]
    public void A_mass_that_is_not_positive_is_refused_with_a_warning_and_the_step_goes_on()
    {
        var ball = Ball("Ball", new Vector3(0, 10, 0));
        ball.mass = 0;
        // Three steps but one warning: the refusal is not logged again each step. The body still
        // falls, so it is left with a mass the step can use.
        Steps(3);

        var warning = Assert.Single(Logged.Messages(LogLevel.Warning));
        Assert.Contains("/Ball", warning);
        Assert.Empty(Errors);
        Assert.True(ball.Transform.Position.Y < 10);
    }
}
