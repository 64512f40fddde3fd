/*
 * Builds small scenes of colliders and checks what ray and sphere casts report: whether they hit,
 * which object, how far along and with what point and normal. The tests cast straight after
 * building or changing a scene, without stepping the world, so a cast has to see objects as code
 * has just left them. Row supplies the scene for the layer, length, inside-start and bad-input
 * cases, while the others place their own objects. Expected distances run from the start of the
 * cast to the first surface met, so for a box they follow from its centre less half its size.
 */
using System.Numerics;
using Vantage.Engine.Tests.Math;

namespace Vantage.Engine.Tests.Physics;

using Physics = Vantage.Engine.Physics;

public sealed class CastTests : PhysicsTest
{
    /// <summary>Unit boxes along +z: Near at z = 3 on the ignore-raycast layer, Middle at z = 5, Far at z = 8.</summary>
    private void Row()
    {
        // Near stands in front of Middle, so a cast that took no notice of its mask would report
        // 2.5 where the default layers should give 4.5.
        StaticBox("Near", new Vector3(0, 0, 3), Vector3.One).Layer = Physics.IgnoreRaycastLayer;
        StaticBox("Middle", new Vector3(0, 0, 5), Vector3.One);
        StaticBox("Far", new Vector3(0, 0, 8), Vector3.One);
    }

    /// <summary>
    /// Front faces lie half a unit before the centres: 5 - 0.5 = 4.5 for Middle and 3 - 0.5 = 2.5
    /// for Near. A length of 4.4 ends 0.1 short of Middle. Clearing bit 0 takes out the layer
    /// Middle and Far are on, so nothing is left to meet.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultLayers, float.PositiveInfinity, "Middle", 4.5f)]
    [InlineData(Physics.AllLayers, float.PositiveInfinity, "Near", 2.5f)]
    [InlineData(Physics.DefaultLayers, 4.4f, null, 0f)]
    [InlineData(Physics.DefaultLayers & ~1, float.PositiveInfinity, null, 0f)]
    public void A_ray_meets_the_nearest_collider_on_its_layers_within_its_length(int mask, float maxDistance, string? expected, float distance)
    {
        Row();

        // The direction is two long, yet distances are expected in world units. Counted in
        // multiples of the direction, Middle would come out at 2.25 instead of 4.5.
        bool found = Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), maxDistance, out var hit, mask);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Approx.Equal(new Vector3(0, 0, distance), hit.Point, 1e-3f);
        Approx.Equal(new Vector3(0, 0, -1), hit.Normal, 1e-3f);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it_to_the_next()
    {
        Row();
        // The ray starts at Middle's centre with Near behind it, so the first face it enters is
        // Far's, at z = 7.5.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var hit));
        Assert.Equal("Far", hit.SceneObject.Name);
    }

    [Fact]
    public void Casts_pass_through_trigger_volumes_unless_asked_to_meet_them()
    {
        Floor();
        var zone = StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;

        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.SceneObject.Name);

        // The zone's top is at y = 2 and the floor's at 0, so the same ray from y = 5 must now
        // stop at the zone first.
        Physics.QueriesHitTriggers = true;
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Zone", hit.SceneObject.Name);
    }

    [Fact]
    public void A_collider_s_size_follows_the_world_scale_of_its_object()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(1, 1, 4);
        var box = StaticBox("Box", Vector3.Zero, Vector3.One);
        // With keepWorld false the box keeps its local size of one and comes under the parent's
        // scale, which stretches it to four along z.
        box.Transform.SetParent(parent.Transform, keepWorld: false);
        box.Transform.LocalPosition = new Vector3(0, 0, 2.5f);

        // Centre at z = 10, four long.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The local 2.5 times the scale of 4 puts the centre at 10, and half of the length of 4
        // brings the near face to 8.
        Assert.Equal(8f, hit.Distance, 3);

        // Only the parent changes here, and the collider below it has to follow: centre at 2.5 * 2
        // = 5, two long, near face at 4.
        parent.Transform.LocalScale = new Vector3(1, 1, 2);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(4f, hit.Distance, 3);
    }

    // A plank 6 long along x, placed at x = 10 and then moved, turned or both by code between two casts.
    [Theory]
    [InlineData(false, 0f, 20f, 0f, 19.5f)]
    [InlineData(false, 90f, 10f, 0f, 7f)]
    [InlineData(false, 90f, 20f, 0f, 17f)]
    [InlineData(true, 90f, 20f, 0f, 17f)]
    [InlineData(true, 0f, 10f, 6f, 9.5f)]
    public void Casts_meet_a_collider_where_code_has_just_placed_its_object(bool body, float yaw, float z, float x, float distance)
    {
        var plank = StaticBox("Plank", new Vector3(0, 0, 10), new Vector3(6, 1, 1));
        // Company, so the casts go through the pair tree's branches rather than a lone leaf.
        StaticBox("Post", new Vector3(-20, 0, 0), Vector3.One);
        StaticBox("Stone", new Vector3(0, -20, 0), Vector3.One);
        if (body) plank.AddComponent<Rigidbody>().isKinematic = true;
        // Casting before the move matters: whatever the physics worked out here about the plank's
        // place is out of date by the next cast.
        Assert.True(Physics.Raycast(new Vector3(2.5f, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);

        // A yaw of 90 turns the six-unit length along z, so the near face is 3 before the centre
        // instead of 0.5: 20 - 3 = 17.
        plank.Transform.SetPositionAndRotation(new Vector3(x, 0, z), Rotations.FromEuler(new Vector3(0, yaw, 0)));

        // Along the plank's old line, then along where it lies now.
        bool found = Physics.Raycast(new Vector3(2.5f, 0, 0), Vector3.UnitZ, out hit);
        // The old line runs at x = 2.5. The unturned plank at x = 0 covers -3 to 3 and is still
        // met, turned it covers only -0.5 to 0.5, and moved to x = 6 it covers 3 to 9.
        Assert.Equal(yaw == 0 && x == 0, found);
        Assert.True(Physics.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal("Plank", hit.SceneObject.Name);
    }

    [Fact]
    public void A_sphere_cast_down_stops_where_the_sphere_touches_the_floor()
    {
        Floor();

        Assert.True(Physics.SphereCast(new Vector3(1, 3, 0), 0.5f, -Vector3.UnitY, 10f, out var hit));

        Assert.Equal("Floor", hit.SceneObject.Name);
        // Distance is how far the sphere's centre travels, 3 - 0.5 = 2.5, while the hit point lies
        // on the floor. A length of 2.4 therefore ends just short of touching.
        Assert.Equal(2.5f, hit.Distance, 2);
        Approx.Equal(new Vector3(1, 0, 0), hit.Point, 0.02f);
        Approx.Equal(Vector3.UnitY, hit.Normal, 1e-3f);
        Assert.False(Physics.SphereCast(new Vector3(1, 3, 0), 0.5f, -Vector3.UnitY, 2.4f, out _));
    }

    [Fact]
    public void A_sphere_cast_from_inside_a_character_s_own_capsule_finds_the_ground_below()
    {
        Floor();
        var character = new SceneObject("Character");
        character.Transform.Position = new Vector3(0, 0.01f, 0);
        var capsule = character.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 1, 0);
        capsule.radius = 0.3f;
        character.AddComponent<Rigidbody>();

        // The ground test of the character controller: radius 0.2 from 0.3 up, 0.2 down.
        Assert.True(Physics.SphereCast(new Vector3(0, 0.31f, 0), 0.2f, -Vector3.UnitY, 0.2f, out var hit));
        Assert.Equal("Floor", hit.SceneObject.Name);
    }

    [Theory]
    [InlineData(CapsuleDirection.X, 0, 2f)]
    [InlineData(CapsuleDirection.X, 1, 0.5f)]
    [InlineData(CapsuleDirection.Y, 1, 2f)]
    [InlineData(CapsuleDirection.Y, 2, 0.5f)]
    [InlineData(CapsuleDirection.Z, 2, 2f)]
    [InlineData(CapsuleDirection.Z, 0, 0.5f)]
    public void A_capsule_lies_along_its_direction(CapsuleDirection direction, int axis, float reach)
    {
        var o = new SceneObject("Capsule");
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 4f;
        capsule.direction = direction;
        var along = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

        // The ray comes from 10 units out towards the centre. The height of 4 includes the round
        // ends, so the capsule reaches 2 along its direction and just its radius of 0.5 across it.
        Assert.True(Physics.Raycast(along * 10, -along, out var hit));
        Assert.Equal(10f - reach, hit.Distance, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    public void A_ray_without_a_direction_or_length_meets_nothing(float x, float y, float z, float maxDistance)
    {
        Row();
        // Middle's face is 5.5 from this start, within the length of 10, so the rows with a bad
        // direction fail for that reason alone. The hit must also come back empty, with no
        // collider from elsewhere.
        Assert.False(Physics.Raycast(new Vector3(0, 0, -1), new Vector3(x, y, z), maxDistance, out var hit));
        Assert.Null(hit.Collider);
    }
}
