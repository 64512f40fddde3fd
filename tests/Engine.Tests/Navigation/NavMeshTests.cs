/*
 * Builds navigation meshes from box colliders and checks paths, points on the mesh and agents
 * against positions worked out by hand. Each test places its boxes under _level with Box, or uses
 * WalledFloor, and only then has Surface add the NavMeshSurface and take its mesh at once; a new
 * box belongs before that call. The limits in the tests come from an agent radius of 0.2, so
 * walkable ground ends 0.2 short of edges and walls.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.Navigation;

public sealed class NavMeshTests : IDisposable
{
    private readonly World _world = new();
    private readonly SceneObject _level = new("Level");

    public void Dispose() => _world.Shutdown();

    private SceneObject Box(string name, Vector3 centre, Vector3 size, Vector3 euler = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(_level.Transform, keepWorld: false);
        o.Transform.Position = centre;
        o.Transform.EulerAngles = euler;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    // A 6 x 6 floor with its top at 0, split along x = 0 by a wall that leaves a gap at the far end (z > 2).
    private NavMesh WalledFloor()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        // Centre -1 and length 4 make the wall span z from -3 to 1, so the way round is between z
        // = 1 and the floor's edge at 3.
        Box("Wall", new Vector3(0, 0.5f, -1), new Vector3(0.2f, 1, 4));
        return Surface();
    }

    private NavMesh Surface()
    {
        var surface = _level.AddComponent<NavMeshSurface>();
        Assert.Same(surface.Mesh, NavMesh.Of(_world));
        return surface.Mesh!;
    }

    [Fact]
    public void A_path_round_a_wall_goes_through_the_gap_in_few_corners_each_leg_clear_of_the_wall()
    {
        var mesh = WalledFloor();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(-2, 0, -2), new Vector3(2, 0, -2), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        // Start, end and at least one turn at the wall's end make three; a path with many more
        // would be following the mesh's inner edges.
        Assert.InRange(corners.Length, 3, 5);
        Assert.Equal(new Vector3(-2, 0, -2), corners[0]);
        Assert.Equal(new Vector3(2, 0, -2), corners[^1]);
        Assert.Contains(corners, c => c.Z > 1f && MathF.Abs(c.X) < 0.5f);
        // Points are tested every 2% of a leg, so a leg that cuts a corner between two good ends
        // is caught too. The blocked strip is half the wall, 0.1, plus the radius, 0.2.
        for (int i = 1; i < corners.Length; i++)
            for (float t = 0; t <= 1; t += 0.02f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                Assert.True(mesh.IsOnMesh(p), $"leg {i} leaves the mesh at {p}");
                Assert.False(MathF.Abs(p.X) < 0.1f + 0.2f && p.Z < 1f, $"leg {i} cuts through the wall at {p}");
            }
    }

    [Fact]
    public void A_straight_walk_is_two_corners()
    {
        var mesh = WalledFloor();
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(-2, 0, -2), new Vector3(-2, 0, 2), path);

        Assert.Equal([new Vector3(-2, 0, -2), new Vector3(-2, 0, 2)], path.corners);
    }

    [Fact]
    public void Edges_walls_and_drops_are_kept_an_agent_radius_away()
    {
        var mesh = WalledFloor();

        // The floor ends at 3, less 0.2 is 2.8: 2.7 is on and 2.9 off. The wall's face is at 0.1,
        // plus 0.2 is 0.3: 0.2 is off and 0.35 on. The last two points are too high above the
        // floor and beyond it.
        Assert.True(mesh.IsOnMesh(new Vector3(2.7f, 0, 0)));
        Assert.False(mesh.IsOnMesh(new Vector3(2.9f, 0, 0)));
        Assert.False(mesh.IsOnMesh(new Vector3(0.2f, 0, -1)));
        Assert.True(mesh.IsOnMesh(new Vector3(0.35f, 0, -1)));
        Assert.False(mesh.IsOnMesh(new Vector3(-2, 1.5f, 0)));
        Assert.False(mesh.IsOnMesh(new Vector3(10, 0, 0)));
    }

    [Fact]
    public void A_target_off_the_mesh_or_across_a_drop_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        // The ledge meets the floor at x = 2, but its top is at -2, a drop of 2, so the two form
        // separate regions.
        Box("Ledge", new Vector3(4, -2.5f, 0), new Vector3(4, 1, 4));
        var mesh = Surface();
        Assert.Equal(2, mesh.RegionCount);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(4, -2, 0), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The reachable ground nearest the target ends at the floor's edge less the radius, 2 -
        // 0.2 = 1.8.
        Assert.InRange(path.corners[^1].X, 1.6f, 1.8f);
        Assert.Equal(0f, path.corners[^1].Y);
    }

    [Fact]
    public void A_start_off_the_mesh_gives_no_path()
    {
        var mesh = WalledFloor();
        var path = new NavMeshPath();

        // The start lies within the wall's footprint, so there is no ground to set out from even
        // though the target is on the mesh.
        Assert.False(mesh.CalculatePath(new Vector3(0, 0, -1), new Vector3(2, 0, 2), path));

        Assert.Equal(0, path.CornerCount);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
    }

    [Fact]
    public void Triggers_moving_bodies_and_steep_boxes_are_neither_ground_nor_in_the_way()
    {
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        Box("Vision", new Vector3(1, 0.5f, 1), new Vector3(1, 1, 1)).GetComponent<BoxCollider>()!.isTrigger = true;
        Box("Crate", new Vector3(-1, 0.5f, -1), new Vector3(1, 1, 1)).AddComponent<Rigidbody>();
        // Tilted by 30 degrees, the ramp's upper end reaches about 0.05 + 0.5 × sin 30 + 0.05 ×
        // cos 30 = 0.34 above the floor.
        Box("Ramp", new Vector3(1, 0.05f, -1), new Vector3(1, 0.1f, 1), new Vector3(0, 0, 30));
        var mesh = Surface();

        Assert.True(mesh.IsOnMesh(new Vector3(1, 0, 1)));
        Assert.True(mesh.IsOnMesh(new Vector3(-1, 0, -1)));
        // The ramp is too steep to stand on, and it stands taller than a step on the floor beneath.
        Assert.False(mesh.IsOnMesh(new Vector3(1, 0.3f, -1)));
        Assert.False(mesh.IsOnMesh(new Vector3(1, 0, -1)));
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var mesh = WalledFloor();
        var path = new NavMeshPath();
        // The first query may grow buffers that later ones reuse, so it stays out of the count.
        mesh.CalculatePath(new Vector3(-2, 0, -2), new Vector3(2, 0, -2), path);

        // The least of three runs: a cost paid per query shows in each, a one-off of the runtime under load in one at most.
        long allocated = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The start shifts by 0.01 each time, so repeating a remembered answer would not be
            // enough.
            for (int i = 0; i < 50; i++) mesh.CalculatePath(new Vector3(-2, 0, -2 + i * 0.01f), new Vector3(2, 0, -2), path);
            allocated = System.Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_agent_warped_onto_the_mesh_routes_from_there()
    {
        WalledFloor();
        var walker = new SceneObject("Walker");
        var agent = walker.AddComponent<NavMeshAgent>();
        var path = new NavMeshPath();

        Assert.True(agent.Warp(new Vector3(-2, 0.05f, -2)));
        Assert.True(agent.CalculatePath(new Vector3(-2, 0, 2), path));
        Assert.Equal(new Vector3(-2, 0, -2), path.corners[0]);
        // The point is inside the wall. After the failed warp the agent has no place on the mesh,
        // rather than keeping its old one.
        Assert.False(agent.Warp(new Vector3(0, 0, -1)));
        Assert.False(agent.CalculatePath(new Vector3(-2, 0, 2), path));
    }
}
