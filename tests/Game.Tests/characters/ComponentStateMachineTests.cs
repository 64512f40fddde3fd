/*
 * Runs a complete guard, assembled from components, through idling, patrolling and chasing. The
 * method Guard wires the behaviours, triggers and states together on a detached object and brings
 * it to life last, so the controller enters idle with everything in place. After that, time moves
 * the wait and the walking through Frames, while sightings are injected by calling the vision
 * volume's enter and exit handlers directly. The tests follow the result through the current
 * state, the journal of switches, the chosen targets and the movement requests.
 */
using System.Numerics;
using Pelmora;
using Pelmora.StateMachineBehaviour;
using Vantage.Engine;
using State = Pelmora.StateMachineBehaviour.State;

namespace Vantage.Game.Tests.Characters;

/// <summary>A guard assembled from components: idle, patrol and chase, switched by a time-out and by its vision volume.</summary>
public sealed class ComponentStateMachineTests : CharacterStage
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// Hands a test the parts it needs to steer or inspect; all of them belong to the one guard
    /// that was built.
    /// </summary>
    private sealed class Machine
    {
        public required ForceBasedCharacterController Guard;
        public required StateMachineController Controller;
        public required State IdleState, PatrolState, ChaseState;
        public required Patrol Patrol;
        public required Chasing Chasing;
        public required TriggerEvent Vision;
        public required WaitTrigger Wait;
        public required Animator Animator;
    }

    // Idle --1 s--> Patrol; Idle and Patrol --player seen--> Chase; Chase --player gone--> Idle.
    private Machine Guard(Vector3 at, Vector3[] route, float waitTime = 1f)
    {
        // Still detached at this point, so nothing below starts running until Live at the end.
        var guard = Character("Guard", at);
        var o = guard.SceneObject;
        var animator = o.AddComponent<Animator>();
        var agent = o.AddComponent<NavMeshAgent>();
        var vision = SceneObject.CreateDetached("Vision");
        vision.Transform.SetParent(o.Transform, keepWorld: false);
        // One volume feeds the enter trigger, the exit trigger and the chasing behaviour, so a
        // single sighting both switches the state and supplies the target.
        var volume = vision.AddComponent<TriggerEvent>();
        var brain = SceneObject.CreateDetached("Brain");
        brain.Transform.SetParent(o.Transform, keepWorld: false);
        var path = new SceneObject("Route").AddComponent<PolyPath>();
        path.points = route.Select(p => new PolyPath.Point(p)).ToList();

        var idle = brain.AddComponent<Idle>();
        idle.characterController = guard;
        idle.animator = animator;
        var patrol = brain.AddComponent<Patrol>();
        (patrol.patrolRoute, patrol.navMeshAgent, patrol.characterController, patrol.animator) = (path, agent, guard, animator);
        // A point counts as reached within this distance, since a steered body rarely stops
        // exactly on it.
        patrol.reachCheckPointThreshold = 0.3f;
        var chasing = brain.AddComponent<Chasing>();
        (chasing.visionTrigger, chasing.enemyTag, chasing.navMeshAgent, chasing.characterController, chasing.animator) = (volume, "Player", agent, guard, animator);

        var wait = brain.AddComponent<WaitTrigger>();
        wait.time = waitTime;
        var seen = brain.AddComponent<EnterTrigger>();
        (seen.trigger, seen.tagCompare) = (volume, "Player");
        var gone = brain.AddComponent<ExitTrigger>();
        (gone.trigger, gone.tagCompare) = (volume, "Player");

        var idleState = brain.AddComponent<State>();
        var patrolState = brain.AddComponent<State>();
        var chaseState = brain.AddComponent<State>();
        idleState.Behaviour = idle;
        // The wait is listed only here, so it can move the machine out of idle alone. The sighting
        // is shared with patrol, which can therefore also turn into a chase.
        idleState.TriggerTransitions = [new() { Event = wait, NewState = patrolState }, new() { Event = seen, NewState = chaseState }];
        patrolState.Behaviour = patrol;
        patrolState.TriggerTransitions = [new() { Event = seen, NewState = chaseState }];
        chaseState.Behaviour = chasing;
        chaseState.TriggerTransitions = [new() { Event = gone, NewState = idleState }];
        var controller = brain.AddComponent<StateMachineController>();
        controller.entryState = idleState;
        // Subscribed before the guard goes live, which is why each full journal begins with the
        // entry into "idle".
        controller.Switched += s => _journal.Add(s == idleState ? "idle" : s == patrolState ? "patrol" : "chase");
        Live(guard);
        return new Machine
        {
            Guard = guard,
            Controller = controller,
            IdleState = idleState,
            PatrolState = patrolState,
            ChaseState = chaseState,
            Patrol = patrol,
            Chasing = chasing,
            Vision = volume,
            Wait = wait,
            Animator = animator,
        };
    }

    /// <summary>
    /// The tag doubles as the object's name. The collider is returned because that is what the
    /// vision handlers take.
    /// </summary>
    private static SphereCollider Intruder(string tag, Vector3 at)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = at;
        return o.AddComponent<SphereCollider>();
    }

    [Fact]
    public void The_wait_moves_the_machine_on_a_second_after_entering_idle()
    {
        Floor();
        var m = Guard(Vector3.Zero, [new(2, 0, 0)]);

        // 49 steps of 0.02 are 0.98 seconds, just short of the wait; three more make 1.04 and pass
        // it.
        Frames(49);
        Assert.Same(m.IdleState, m.Controller.CurrentState);
        Frames(3);

        Assert.Same(m.PatrolState, m.Controller.CurrentState);
        Assert.Equal(["idle", "patrol"], _journal);
    }

    [Fact]
    public void Left_early_through_another_event_the_late_wait_changes_nothing()
    {
        Floor();
        var m = Guard(Vector3.Zero, [new(2, 0, 0)]);
        Frames(10);
        // Leaves idle at 0.2 seconds. The 60 frames that follow run to 1.4, well past the moment
        // when the wait would have ended.
        m.Vision.OnTriggerEnter(Intruder("Player", new Vector3(0.5f, 0, 0)));

        Frames(60);

        Assert.Same(m.ChaseState, m.Controller.CurrentState);
        Assert.Equal(["idle", "chase"], _journal);
    }

    [Fact]
    public void Only_the_watched_tag_fires_the_vision_events()
    {
        Floor();
        // A wait of 100 seconds keeps the time-out out of the test, so only the vision events can
        // switch the machine.
        var m = Guard(Vector3.Zero, [new(2, 0, 0)], waitTime: 100);
        Frames(2);
        var cat = Intruder("Cat", new Vector3(0.5f, 0, 0));
        m.Vision.OnTriggerEnter(cat);
        Assert.Same(m.IdleState, m.Controller.CurrentState);

        var player = Intruder("Player", new Vector3(0.5f, 0, 0));
        m.Vision.OnTriggerEnter(player);
        Assert.Same(m.ChaseState, m.Controller.CurrentState);
        // The chase starts inside the enter call and already knows its target, although no frame
        // has passed since the sighting.
        Assert.Same(player.Transform, m.Chasing.Target);
        m.Vision.OnTriggerExit(player);

        Assert.Same(m.IdleState, m.Controller.CurrentState);
        Assert.Equal(["idle", "chase", "idle"], _journal);
    }

    [Fact]
    public void Patrol_walks_at_its_speed_and_reaches_its_points_in_turn_round_the_route()
    {
        Floor();
        Vector3[] route = [new(2, 0, 0), new(2, 0, 2), new(0, 0, 2)];
        var m = Guard(Vector3.Zero, route, waitTime: 0);
        m.Guard.speed = 4f;
        var reached = new List<Vector3>();
        // Collects the targets in the order they are reported. With three points on the route, the
        // fourth and fifth entries show that it starts over from the first.
        m.Patrol.TargetChanged += t => reached.Add(t);
        float blend = 0;

        // The cap of 600 frames, 12 simulated seconds, makes a guard that gets stuck fail the
        // checks below instead of looping forever.
        for (int i = 0; i < 600 && reached.Count < 5; i++)
        {
            Frames(1);
            // Sampled only while patrolling, because other states may set the same animator value.
            if (m.Controller.CurrentState == m.PatrolState) blend = MathF.Max(blend, m.Animator.GetFloat("MovingBlendKey"));
        }

        Assert.Equal(0.2f, blend, 3);
        // The request keeps its length of 0.2 although speed is 4, so the patrol's pace is a
        // fraction of the speed and not a speed in itself.
        Assert.Equal(0.2f, m.Guard.TargetXZVelocity.Length(), 3);
        Assert.Equal([route[0], route[1], route[2], route[0], route[1]], reached.Take(5));
    }

    [Fact]
    public void A_route_whose_points_all_lie_within_the_threshold_keeps_the_nearest()
    {
        Floor();
        // The points lie 0.2, 0.1 and 0.25 from the guard, all inside the threshold of 1 set
        // below. With none farther away to move on to, the target must settle on the one at 0.1.
        var m = Guard(Vector3.Zero, [new(0.2f, 0, 0), new(0.1f, 0, 0), new(-0.25f, 0, 0)], waitTime: 0);
        m.Patrol.reachCheckPointThreshold = 1f;

        Frames(5);

        Assert.Equal(new Vector3(0.1f, 0, 0), m.Patrol.TargetPosition);
    }

    [Fact]
    public void Chasing_with_no_enemy_inside_stands_still_until_entered_again()
    {
        Floor();
        var m = Guard(Vector3.Zero, [new(2, 0, 0)], waitTime: 100);
        Frames(2);
        // Seeing anything at all starts the chase, but only a player is chased.
        m.IdleState.SceneObject.GetComponent<EnterTrigger>()!.tagCompare = "";
        // The cat starts the chase because the trigger's tag was changed, but the chasing
        // behaviour still looks for "Player" and so has no target.
        m.Vision.OnTriggerEnter(Intruder("Cat", new Vector3(0.5f, 0, 0)));
        Assert.Same(m.ChaseState, m.Controller.CurrentState);

        Frames(5);

        Assert.Null(m.Chasing.Target);
        Assert.Equal(Vector3.Zero, m.Guard.TargetXZVelocity);
        Assert.Equal(0f, m.Animator.GetFloat("MovingBlendKey"));
    }

    [Fact]
    public void Chasing_runs_round_a_wall_after_the_player_through_the_mesh()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(8, 1, 8));
        // The wall covers z from -4 to 2 on a floor that ends at 4, so the only way across is the
        // gap beyond z = 2.
        Box("Wall", new Vector3(0, 0.5f, -1), new Vector3(0.3f, 1, 6));
        // Added after both boxes, so that the mesh is built with the wall in it.
        Level.AddComponent<NavMeshSurface>();
        var m = Guard(new Vector3(-2, 0, -2), [new(-2, 0, -3)], waitTime: 100);
        m.Guard.speed = 3f;
        var player = Intruder("Player", new Vector3(2, 0.3f, -2));
        Frames(2);
        m.Vision.OnTriggerEnter(player);
        Frames(1);

        // Captured one frame into the chase. Guard and player share z = -2, so a straight line
        // would have no Z part; a clearly positive one means the guard is heading for the gap.
        var first = m.Guard.TargetXZVelocity;
        // Six seconds at speed 3 allow up to 18 units, about twice the length of the way round the
        // wall.
        Frames(300);

        Assert.True(first.Z > 0.5f, $"set off {first}, not toward the gap");
        // Heights are flattened to zero because the player's centre sits 0.3 above the floor and
        // only the distance on the ground matters.
        Assert.True(Vector3.Distance(m.Guard.Transform.Position with { Y = 0 }, player.Transform.Position with { Y = 0 }) < 0.8f,
            $"ended at {m.Guard.Transform.Position}");
    }
}
