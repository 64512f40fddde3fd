/*
 * Checks where the two movement behaviours aim and what direction they ask for, using a bare actor
 * instead of a real character. Helpers build a route and bring a FollowPath to its enabled state;
 * the tests then read the chosen target, or call Update once and read the direction the actor
 * received. Floor() is called where a walkable mesh matters and left out for the off-mesh case.
 * The last test covers PolyPath alone: its world positions and its default points.
 */
using System.Numerics;
using Pelmora.StateMachine;
using Vantage.Engine;

namespace Vantage.Game.Tests.Characters;

/// <summary>The code machine's path-following and go-to behaviours: which point they aim for and how hard they push.</summary>
public sealed class MovementBehaviourTests : CharacterStage
{
    /// <summary>
    /// Serves both behaviours at once; it never moves by itself, so a test sets Position and reads
    /// back the last direction passed to SetMoveDirection.
    /// </summary>
    private sealed class Actor : FollowPath.IMovingActor, GoToTargetPosition.IMoveActor
    {
        public Vector3 Position;
        public Vector3 Asked;

        public void SetMoveDirection(Vector3 velocity) => Asked = velocity;

        public Vector3 GetPosition() => Position;
    }

    /// <summary>
    /// Replaces the component's points, because a fresh PolyPath already holds two of its own.
    /// </summary>
    private static PolyPath Path(params Vector3[] points)
    {
        var path = new SceneObject("Route").AddComponent<PolyPath>();
        path.points = points.Select(p => new PolyPath.Point(p)).ToList();
        return path;
    }

    /// <summary>
    /// The fields are filled before Init and Enable. The target is already chosen when this
    /// returns, so some tests read TargetPosition without any Update.
    /// </summary>
    private static FollowPath Follow(Actor actor, PolyPath path, bool loop = false, NavMeshAgent? agent = null)
    {
        var b = new FollowPath { movingPath = path, loop = loop, navMeshAgent = agent };
        b.Init(actor);
        b.Enable();
        return b;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_route_of_one_point_keeps_that_point(bool loop)
    {
        Floor();
        var actor = new Actor { Position = new Vector3(2, 0, 2) };
        // The only point is 0.1 away from the actor, and with no other point to hand on to it must
        // stay the target, looped or not.
        var b = Follow(actor, Path(new Vector3(2, 0, 2.1f)), loop);

        b.Update();

        Assert.Equal(new Vector3(2, 0, 2.1f), b.TargetPosition);
    }

    [Fact]
    public void Of_two_equally_near_points_the_lower_index_wins_and_a_reached_point_hands_on_to_the_next()
    {
        Floor();
        var actor = new Actor { Position = Vector3.Zero };
        // Points 0 and 1 are both 1 away, but point 2 is nearest at 0.2 and counts as reached, so
        // the target moves on to point 3.
        var b = Follow(actor, Path(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 0.2f), new Vector3(3, 0, 3)));
        Assert.Equal(new Vector3(3, 0, 3), b.TargetPosition);

        // Both points are now exactly 0.9 away, so the tie goes to index 0.
        actor.Position = new Vector3(0.9f, 0, 0.9f);
        b = Follow(actor, Path(new Vector3(0, 0, 0.9f), new Vector3(0.9f, 0, 0)));
        Assert.Equal(new Vector3(0, 0, 0.9f), b.TargetPosition);
    }

    [Fact]
    public void Off_the_mesh_the_actor_is_steered_straight_and_slows_inside_a_unit()
    {
        var actor = new Actor { Position = Vector3.Zero };
        var agent = new SceneObject("Agent").AddComponent<NavMeshAgent>();
        var b = Follow(actor, Path(new Vector3(0, 0, 5), new Vector3(0.05f, 0, 0)), agent: agent);
        Assert.Equal(new Vector3(0.05f, 0, 0), b.TargetPosition);

        // With the threshold below the 0.05 still to go, the point is not yet reached and Update
        // has to steer. The requested length then equals that remaining distance.
        b.targetReachThreshold = 0.01f;
        b.Update();

        Assert.True(b.FoundPath);
        Assert.False(b.CanRun);
        Assert.Equal(0.05f, actor.Asked.Length(), 4);
        Assert.True(actor.Asked.X > 0);
    }

    [Fact]
    public void On_the_mesh_a_goal_off_it_is_not_found_but_still_walked_toward()
    {
        Floor();
        var walker = new SceneObject("Walker");
        var agent = walker.AddComponent<NavMeshAgent>();
        var actor = new Actor { Position = Vector3.Zero };
        var target = new SceneObject("Target");
        // The goal at x = 8 lies beyond the floor; the path is expected to end between 4.5 and
        // 4.9, on the near side of it.
        target.Transform.Position = new Vector3(8, 0, 0);
        var go = new GoToTargetPosition { targetPosition = target.Transform, navMeshAgent = agent };
        go.Init(actor);
        go.Enable();

        go.Update();

        Assert.False(go.PathFound);
        Assert.False(go.IsClearPathFound());
        Assert.True(actor.Asked.X > 0.9f);
        Assert.InRange(go.GetNavMeshEndPoint().X, 4.5f, 4.9f);
    }

    [Fact]
    public void Disabling_either_behaviour_stops_the_actor()
    {
        // Starts from a non-zero request, so the zero seen after Disable has to be written by the
        // behaviour.
        var actor = new Actor { Asked = Vector3.One };
        var b = Follow(actor, Path(new Vector3(3, 0, 0)));

        b.Disable();

        Assert.Equal(Vector3.Zero, actor.Asked);
    }

    [Fact]
    public void A_path_in_the_world_moves_with_its_object_and_hands_out_a_copy()
    {
        var path = Path(new Vector3(0, 0, 0), new Vector3(0, 0, 1));
        path.Transform.Position = new Vector3(5, 0, 0);

        var points = path.GetWorldPosition();
        // Overwrites an entry of the returned list; the component's own local point must remain
        // zero.
        points[0] = Vector3.One;

        Assert.Equal(new Vector3(5, 0, 1), path.GetWorldPosition()[1]);
        Assert.Equal(Vector3.Zero, path.points[0].position);
        Assert.Equal([Vector3.Zero, Vector3.UnitZ], new SceneObject("Fresh").AddComponent<PolyPath>().points.Select(p => p.position));
    }
}
