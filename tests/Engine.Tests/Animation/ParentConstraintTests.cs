/*
 * Steps objects bound by a ParentConstraint to a source and compares where they end up. The
 * constraint works after the frame's updates, turns its position offset by the source's rotation,
 * and blends by weight from the pose the object had on its own. The objects are not parented to
 * each other, so any following is the constraint's work.
 */
using System.Numerics;
using Vantage.Engine.Tests.Math;

namespace Vantage.Engine.Tests.Animation;

public sealed class ParentConstraintTests : AnimatorTest
{
    /// <summary>Moves its object every frame, before any after-frame step.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// One unit along x per frame, whatever the step, so the body's x equals the number of
        /// frames.
        /// </summary>
        protected override void OnUpdate() => Transform.Position += new Vector3(1, 0, 0);
    }

    [Fact]
    public void At_full_weight_the_object_follows_the_source_with_its_offsets_after_the_source_moved()
    {
        var body = new SceneObject("Body");
        body.AddComponent<Mover>();
        body.Transform.EulerAngles = new Vector3(0, 90, 0);
        var character = new SceneObject("Character");
        var constraint = character.AddComponent<ParentConstraint>();
        constraint.source = body.Transform;
        constraint.positionOffset = new Vector3(0, 0, 2);
        constraint.rotationOffset = new Vector3(0, 90, 0);

        // The body reaches x = 3, and its quarter turn carries the offset (0, 0, 2) onto world x,
        // giving 5. Applied before the move, the constraint would lag a frame behind and give 4.
        // The two turns of 90 degrees add up to 180.
        Frames(3);

        // Three frames of movement; the offset 2 along the body's forward, which is world right.
        Approx.Equal(new Vector3(5, 0, 0), character.Transform.Position);
        Approx.SameRotation(Rotations.FromEuler(0, 180, 0), character.Transform.Rotation);
    }

    [Fact]
    public void A_partial_weight_blends_from_where_the_object_stood_and_an_inactive_one_leaves_it_alone()
    {
        var source = new SceneObject("Source");
        source.Transform.Position = new Vector3(10, 0, 0);
        var follower = new SceneObject("Follower");
        follower.Transform.Position = new Vector3(0, 2, 0);
        var constraint = follower.AddComponent<ParentConstraint>();
        constraint.source = source.Transform;
        constraint.weight = 0.25f;

        // A quarter of the way from (0, 2, 0) to (10, 0, 0) is (2.5, 1.5, 0), after four frames as
        // after one. Blending from the previous result instead would creep towards the source, to
        // x = 4.375 in the second frame.
        Frames(4);
        Approx.Equal(new Vector3(2.5f, 1.5f, 0), follower.Transform.Position);

        // Switched off first, so the new position is neither blended nor put back in the frames
        // that follow.
        constraint.isActive = false;
        follower.Transform.Position = new Vector3(-1, 0, 0);
        Frames(2);
        Approx.Equal(new Vector3(-1, 0, 0), follower.Transform.Position);
    }

    [Fact]
    public void Captured_offsets_keep_the_object_where_it_is_relative_to_the_source()
    {
        var source = new SceneObject("Source");
        source.Transform.EulerAngles = new Vector3(0, 45, 0);
        var follower = new SceneObject("Follower");
        follower.Transform.Position = new Vector3(1, 2, 3);
        follower.Transform.EulerAngles = new Vector3(10, 20, 30);
        var constraint = follower.AddComponent<ParentConstraint>();
        constraint.source = source.Transform;
        // Called once both objects are in place, as it measures the offsets from their current
        // poses; the first frame must then move nothing.
        constraint.CaptureOffsets();
        Frames(1);
        Approx.Equal(new Vector3(1, 2, 3), follower.Transform.Position);

        // The source stands at the origin, so this only turns it. The follower must swing around
        // it, from (1, 2, 3) to (3, 2, -1), and turn by the same 90 degrees.
        source.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        var expected = Vector3.Transform(new Vector3(1, 2, 3), Rotations.AngleAxis(90, Vector3.UnitY));
        Frames(1);
        Approx.Equal(expected, follower.Transform.Position);
        Approx.SameRotation(Rotations.AngleAxis(90, Vector3.UnitY) * Rotations.FromEuler(10, 20, 30), follower.Transform.Rotation, 0.01f);
    }
}
