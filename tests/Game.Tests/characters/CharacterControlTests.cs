/*
 * Drives a force-based character and a ragdoll through real physics steps and checks the resulting
 * motion. The base class supplies the world, the floor and the character builder. A character
 * stays inert until Live adds it to the scene, and requests or forces show in the velocities only
 * after Frames has stepped the world. Two tests switch a component off and on to check that its
 * bodies and colliders follow.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Characters;

/// <summary>The physics character: its body, the steering force, turning, and the ragdoll's push.</summary>
public sealed class CharacterControlTests : CharacterStage
{
    [Fact]
    public void On_creation_the_body_leaves_the_character_is_renamed_linked_and_followed()
    {
        var c = Character("Hero", new Vector3(1, 0, 2));
        Live(c);
        var body = c.rb!.SceneObject;

        Assert.Null(body.Transform.Parent);
        Assert.Equal("Hero_Body", body.Name);
        Assert.Same(c, body.GetComponent<ForceBasedCharacterController.Link>()!.Controller);
        // Only the body is moved, so the character can arrive there only by following it. The
        // tolerance leaves room for what the physics step itself adds.
        body.Transform.Position = new Vector3(3, 0, 2);
        Frames(1);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 2), c.Transform.Position) < 0.05f, $"{c.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0.5f, 1f, 0.5f)]
    public void A_move_request_keeps_only_its_horizontal_part(float x, float y, float z, float ex, float ez) =>
        Assert.Equal(new Vector3(ex, 0, ez), Move(new Vector3(x, y, z)));

    /// <summary>
    /// The character is never added to the scene: the request is filtered at once inside
    /// SetMoveDirection, so no step is needed.
    /// </summary>
    private static Vector3 Move(Vector3 request)
    {
        var c = Character("C", Vector3.Zero);
        c.SetMoveDirection(request);
        return c.TargetXZVelocity;
    }

    [Fact]
    public void On_the_ground_one_step_from_rest_closes_the_whole_gap_to_the_wanted_speed()
    {
        Floor();
        var c = Character("C", Vector3.Zero);
        Live(c);
        // Gives the body time to settle on the floor, because steering acts only while OnGround is
        // true.
        Frames(10);
        Assert.True(c.OnGround());

        c.SetMoveDirection(Vector3.UnitX);
        Frames(1);

        // The lower bound of 9 is the point of the test: a controller easing up to about 10 over
        // several steps would still be far below it after one.
        Assert.InRange(c.rb!.Velocity.X, 9f, 10.01f);
    }

    [Fact]
    public void In_the_air_there_is_no_steering_but_the_body_still_turns_at_its_rate()
    {
        var c = Character("C", new Vector3(0, 5, 0));
        Live(c);
        Frames(1);
        Assert.False(c.OnGround());

        c.SetMoveDirection(Vector3.UnitX);
        Frames(1);

        Assert.Equal(0f, c.rb!.Velocity.X, 3);
        // One step at 360 degrees a second is 0.02 * 360 = 7.2 degrees of the 90 needed to face
        // +X. The angular velocity stays zero, so the turn is not left behind as spin.
        Assert.Equal(Step * 360f, Rotations.ToEuler(c.rb.Rotation).Y, 2);
        Assert.Equal(Vector3.Zero, c.rb.AngularVelocity);
    }

    [Fact]
    public void A_tiny_request_does_not_turn_the_body()
    {
        var c = Character("C", new Vector3(0, 5, 0));
        Live(c);
        // At the full rate three steps would turn the body by 21.6 degrees, so staying under 0.01
        // shows that the request was ignored for turning.
        c.SetMoveDirection(new Vector3(0.005f, 0, 0));
        Frames(3);

        Assert.True(Rotations.Angle(Quaternion.Identity, c.rb!.Rotation) < 0.01f);
    }

    [Fact]
    public void Disabled_the_body_goes_kinematic_without_its_collider_and_comes_back_when_enabled()
    {
        var c = Character("C", Vector3.Zero);
        Live(c);
        // Fetched from the body's own object, which is no longer a child of the character once it
        // is live.
        var collider = c.rb!.GetComponent<CapsuleCollider>()!;

        c.Enabled = false;
        Assert.True(c.rb.isKinematic);
        Assert.False(collider.Enabled);
        c.Enabled = true;

        Assert.False(c.rb.isKinematic);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void The_ragdoll_push_fades_to_nothing_at_the_falloff()
    {
        var o = new SceneObject("Doll");
        var doll = o.AddComponent<DragdollController>();
        Rigidbody Limb(float x)
        {
            var limb = new SceneObject($"Limb{x}");
            limb.Transform.Position = new Vector3(x, 5, 0);
            limb.AddComponent<SphereCollider>().radius = 0.05f;
            var rb = limb.AddComponent<Rigidbody>();
            // With no gravity, and with small spheres a whole unit apart, the push is the only
            // thing that changes these velocities.
            rb.useGravity = false;
            return rb;
        }
        doll.pelvis = Limb(0);
        doll.lHip = Limb(1);
        doll.rHip = Limb(2);
        Frames(1);

        // The push fades linearly over the falloff of 2: the limb at distance 0 gets 4, at
        // distance 1 gets 4 * (1 - 1 / 2) = 2, and at distance 2 nothing.
        doll.AddForce(new Vector3(0, 0, 4), new Vector3(0, 5, 0), 2f, ForceMode.VelocityChange);
        Frames(1);

        Assert.Equal(4f, doll.pelvis.Velocity.Z, 2);
        Assert.Equal(2f, doll.lHip.Velocity.Z, 2);
        Assert.Equal(0f, doll.rHip.Velocity.Z, 2);
    }

    [Fact]
    public void Switching_the_ragdoll_off_and_on_turns_its_bodies_kinematic_and_back()
    {
        var o = new SceneObject("Doll");
        var limb = new SceneObject("Pelvis");
        var collider = limb.AddComponent<SphereCollider>();
        var doll = o.AddComponent<DragdollController>();
        // Set before the component is switched, since the switch acts on the bodies assigned to
        // it.
        doll.pelvis = limb.AddComponent<Rigidbody>();

        doll.Enabled = false;
        Assert.True(doll.pelvis.isKinematic);
        Assert.False(collider.Enabled);
        doll.Enabled = true;

        Assert.False(doll.pelvis.isKinematic);
        Assert.True(collider.Enabled);
        Assert.Same(doll.pelvis, doll.RootRb);
    }
}
