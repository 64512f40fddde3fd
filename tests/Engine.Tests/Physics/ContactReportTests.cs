/*
 * Moves bodies into and out of contact and checks which enter, stay and exit calls reach which
 * objects, in what order, and what destroying, switching off or failing does to them. Probes on
 * the objects write into the test's one Journal, so its line order is the order of calls across
 * objects. A test builds its scene, runs Steps to let the simulation report, then compares the
 * Journal and clears it before the next phase. Calls come only from steps, so a change made
 * between them shows in the Journal after the next Steps at the earliest.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.Physics;

using Physics = Vantage.Engine.Physics;

public sealed class ContactReportTests : PhysicsTest
{
    /// <summary>
    /// The zone spans -1 to 1 on each axis and has a probe of its own. A test that also wants to
    /// hear the other side must add a probe there.
    /// </summary>
    private SceneObject TriggerZone()
    {
        var zone = StaticBox("Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        Probe(zone);
        return zone;
    }

    [Fact]
    public void A_trigger_reports_enter_stay_and_exit_once_each_in_order_to_both_sides_and_pushes_nothing()
    {
        TriggerZone();
        // Without gravity the ball moves only when the test moves it, and at z = 5 it is well
        // clear of the zone's face at 1.
        var ball = Ball("Ball", new Vector3(0, 0, 5), gravity: false);
        Probe(ball.SceneObject);
        Steps(2);
        Assert.Empty(Journal);

        ball.Transform.Position = new Vector3(0.5f, 0, 0);
        Steps();
        Assert.Equal(["Zone trigger-enter Ball", "Ball trigger-enter Zone"], Journal);
        Journal.Clear();
        Steps();
        Assert.Equal(["Zone trigger-stay Ball", "Ball trigger-stay Zone"], Journal);
        // Compared exactly: the ball overlaps the zone, and a solid would have pushed it out by
        // now.
        Assert.Equal(new Vector3(0.5f, 0, 0), ball.Transform.Position);

        Journal.Clear();
        ball.Transform.Position = new Vector3(0, 0, 5);
        // Three steps rather than one, so a repeated exit or a late stay would show up as an extra
        // line.
        Steps(3);
        Assert.Equal(["Zone trigger-exit Ball", "Ball trigger-exit Zone"], Journal);
    }

    [Fact]
    public void A_switched_off_handler_still_hears_its_object_s_contacts()
    {
        TriggerZone().GetComponent<ContactProbe>()!.Enabled = false;
        // The ball gets no probe, so the single expected line has to come from the zone's disabled
        // one.
        Ball("Ball", new Vector3(0.5f, 0, 0), gravity: false);

        Steps();

        Assert.Equal(["Zone trigger-enter Ball"], Journal);
    }

    [Fact]
    public void Two_static_colliders_never_report_to_each_other()
    {
        TriggerZone();
        // The wall covers x from 0 to 1 and so overlaps the zone. Silence here comes from both
        // being static, not from distance.
        StaticBox("Wall", new Vector3(0.5f, 0, 0), Vector3.One);
        Steps(3);
        Assert.Empty(Journal);
    }

    [Fact]
    public void A_body_falling_onto_a_tagged_floor_hears_the_floor_s_tag_and_keeps_one_record_from_enter_to_exit()
    {
        var floor = Floor(tag: "Ground");
        Probe(floor);
        var ball = Ball("Ball", new Vector3(0, 1, 0), tag: "Player");
        var probe = Probe(ball.SceneObject);
        var tags = new List<string>();
        // The tag is read while the enter call is running, which shows that the record is already
        // filled in when the handler gets it.
        probe.OnCall = line => { if (line.StartsWith("Ball enter", StringComparison.Ordinal)) tags.Add(probe.Records[^1].SceneObject.Tag); };

        Steps(40);
        Assert.Equal(["Ground"], tags);
        Assert.Equal("Ball enter Floor", Journal.First(l => l.StartsWith("Ball", StringComparison.Ordinal)));
        Assert.Contains("Floor enter Ball", Journal);
        Assert.Contains("Ball stay Floor", Journal);
        var enter = probe.Records[0];
        // Each side's record names the other side: the floor's probe finds the ball's tag, as the
        // ball's probe found the floor's.
        Assert.Equal("Player", floor.GetComponent<ContactProbe>()!.Records[0].SceneObject.Tag);
        Assert.NotEmpty(enter.Contacts);
        // Seen from the ball, the contact pushes it up, off the floor.
        Assert.True(enter.Contacts[0].Normal.Y > 0.9f);

        Journal.Clear();
        ball.Transform.Position = new Vector3(0, 5, 0);
        Steps();
        Assert.Equal(["Floor exit Ball", "Ball exit Floor"], Journal);
        // One Collision object serves the whole touch and is updated in place. Its contacts are
        // gone after the exit, so code that needs them later must copy them during a call.
        Assert.All(probe.Records, r => Assert.Same(enter, r));
        Assert.Empty(enter.Contacts);
    }

    [Fact]
    public void A_collider_below_a_body_reports_to_its_own_object_and_to_the_body_s()
    {
        Floor();
        var root = new SceneObject("Cart");
        root.Transform.Position = new Vector3(0, 1, 0);
        // The cart has a body but no collider, and the wheel a collider but no body, so the
        // wheel's contacts have to be passed up to the cart as well.
        var body = root.AddComponent<Rigidbody>();
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(root.Transform, keepWorld: false);
        wheel.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        wheel.AddComponent<SphereCollider>().radius = 0.25f;
        Probe(root);
        Probe(wheel);

        Steps(40);

        Assert.Same(body, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Contains("Wheel enter Floor", Journal);
        Assert.Contains("Cart enter Floor", Journal);
        // The wheel rests on the floor, so the cart's origin is half a unit plus the radius above it.
        Assert.InRange(root.Transform.Position.Y, 0.72f, 0.76f);
    }

    [Fact]
    public void Destroying_a_floor_takes_it_out_of_the_simulation_tells_what_rested_on_it_and_lets_it_fall()
    {
        var floor = Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        Probe(ball.SceneObject);
        // Two seconds let the ball come to rest and fall asleep. Taking the floor away must then
        // wake it, or it would hang in the air.
        Steps(100);
        Assert.True(ball.IsSleeping);
        int bodies = Sim.BodyCount;
        Journal.Clear();

        // Destruction comes at the end of the frame, after that frame's step.
        Objects.Destroy(floor);
        Steps();
        Assert.Equal(bodies - 1, Sim.BodyCount);
        // The floor was still there during that frame's step, so lines from it are dropped. The
        // exit is told in the step after.
        Journal.Clear();
        Steps();
        Assert.Equal(["Ball exit Floor"], Journal);
        // The ray goes down at x = 5, z = 5, over the old floor but away from the ball, so only a
        // leftover floor could be hit.
        Assert.False(Physics.Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, out _));
        Steps(20);
        Assert.True(ball.Transform.Position.Y < 0);
    }

    [Fact]
    public void Once_the_last_body_is_gone_and_its_exit_told_the_simulation_rests_until_a_body_comes_back()
    {
        var floor = Floor();
        Probe(floor);
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        Steps(10);
        Assert.Contains("Floor enter Ball", Journal);
        Journal.Clear();

        // Destruction comes at the end of the frame, after that frame's step.
        Objects.Destroy(ball.SceneObject);
        Steps();
        Journal.Clear();
        Steps();
        Assert.Equal(["Floor exit Ball"], Journal);
        // Counted after the exit has been told, since that still needs a step. From here 30 frames
        // must add none.
        long taken = Sim.SimulatedSteps;
        Steps(30);
        Assert.Equal(taken, Sim.SimulatedSteps);
        // The floor is still there for casts while nothing is simulated.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.SceneObject);

        Journal.Clear();
        Ball("Again", new Vector3(0, 2, 0));
        Steps(60);
        // Adding a body has to start the stepping again without any other call, and the floor's
        // probe must hear the new contact.
        Assert.True(Sim.SimulatedSteps > taken);
        Assert.Contains("Floor enter Again", Journal);
    }

    [Fact]
    public void Warming_up_the_physics_runs_in_a_world_of_its_own_and_leaves_the_thread_s_world_current()
    {
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        Steps();
        int bodies = Sim.BodyCount;

        PhysicsWorld.WarmUp();

        Assert.Same(World, Vantage.Engine.World.Current);
        Assert.Equal(bodies, Sim.BodyCount);
        Assert.Empty(Errors);
        // The same body count does not prove the world still runs, so the ball must also go on
        // falling.
        Steps(5);
        Assert.True(ball.Transform.Position.Y < 3);
    }

    [Fact]
    public void A_destroyed_body_leaves_the_simulation_and_casts_no_longer_meet_it()
    {
        var ball = Ball("Ball", new Vector3(0, 0, 5), gravity: false);
        Steps();
        Assert.Equal(1, Sim.BodyCount);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        Objects.Destroy(ball.SceneObject);
        // One frame is enough: the ball is destroyed at its end, and the checks come after that.
        Steps();

        Assert.False(ball.IsInSimulation);
        Assert.Equal(0, Sim.BodyCount);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_failing_handler_is_logged_with_its_object_and_the_others_still_hear()
    {
        TriggerZone();
        var ball = Ball("Ball", new Vector3(0.5f, 0, 0), gravity: false);
        Probe(ball.SceneObject).OnCall = _ => throw new InvalidOperationException("boom");

        Steps();

        Assert.Contains("Zone trigger-enter Ball", Journal);
        // One step gives the ball a single enter call, so exactly one exception is expected, with
        // the object's path and the thrown message in it.
        var error = Assert.Single(Errors);
        Assert.Contains("/Ball", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void A_handler_that_switches_a_collider_off_stops_it_hearing_while_the_other_side_hears_it_go()
    {
        var zone = TriggerZone();
        var ball = Ball("Ball", new Vector3(0.5f, 0, 0), gravity: false);
        Probe(ball.SceneObject);
        zone.GetComponent<ContactProbe>()!.OnCall = line =>
        {
            // The zone hears first, so the ball is switched off before its own turn and gets no
            // line. The zone's exit line lacks "enter", so this runs only once.
            if (line.Contains("enter")) ball.SceneObject.SetActive(false);
        };

        Steps(3);

        Assert.Equal(["Zone trigger-enter Ball", "Zone trigger-exit Ball"], Journal);
        Assert.Empty(Errors);
    }
}
