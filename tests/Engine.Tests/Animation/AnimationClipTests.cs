/*
 * Steps an animator through clips and checks the transforms and float parameters their tracks
 * write. A track names either a parameter or a property, with an optional path to a child. The
 * frame that enters a state samples its clip at time 0, so with the default step of 0.1 a clip of
 * one second needs eleven frames to reach its end. The tests also cover looping, a length taken
 * from the keys and tracks without a target.
 */
using System.Numerics;
using Vantage.Engine.Tests.Math;

namespace Vantage.Engine.Tests.Animation;

public sealed class AnimationClipTests : AnimatorTest
{
    [Fact]
    public void A_clip_drives_a_child_s_transform_and_a_float_parameter_from_start_to_end_over_its_length()
    {
        var root = new SceneObject("Door");
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(root.Transform, keepWorld: false);
        // The roll of 10 degrees is there to be preserved: the clip writes only the y angle, and
        // the last assertion expects both together.
        leaf.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        var clip = new AnimationClip
        {
            length = 1,
            tracks =
            {
                Parameter("OpenDoor", (0, 0), (1, 1)),
                new AnimationTrack { path = "Leaf", property = "localEulerAngles.y", curve = Curve.Of((0, 0), (1, 90)) },
                new AnimationTrack { path = "Leaf", property = "localPosition.x", curve = Curve.Of((0, 0), (1, 2)) },
            },
        };
        // The two tracks built by hand come from Curve.Of and are not yet linear; the Parameter
        // builder has already set this on its own.
        foreach (var t in clip.tracks) t.curve.linear = true;
        var animator = root.AddComponent<Animator>();
        animator.states.Add(State("Closed", null, To("Opening", null, ("StartOpenDoor", ConditionMode.If, 0))));
        animator.states.Add(State("Opening", clip));
        Frames(1);
        // Closed has no clip, so the parameter still reads 0 after a frame in that state.
        Assert.Equal(0f, animator.GetFloat("OpenDoor"));

        animator.SetBool("StartOpenDoor", true);
        var seen = new List<float>();
        for (int i = 0; i <= 12; i++)
        {
            Frames(1);
            seen.Add(animator.GetFloat("OpenDoor"));
        }

        // Entered at 0 in the frame the bool is seen, then a tenth of the length per frame, held at 1.
        for (int i = 0; i <= 10; i++) Assert.Equal(i / 10f, seen[i], 4);
        Assert.Equal(1f, seen[11]);
        Assert.Equal(1f, seen[12]);
        Approx.Equal(new Vector3(2, 0, 0), leaf.Transform.LocalPosition);
        // The roll the clip does not drive stays as it was.
        Approx.SameRotation(Rotations.FromEuler(0, 90, 10), leaf.Transform.LocalRotation, 0.01f);
    }

    [Fact]
    public void A_looping_clip_starts_again_at_its_end()
    {
        var clip = new AnimationClip { length = 1, loop = true, tracks = { Track("localScale.y", (0, 1), (1, 3)) } };
        var animator = new SceneObject("Heart").AddComponent<Animator>();
        animator.states.Add(State("Beat", clip));

        Frames(1);
        // Fifteen steps after entry the state time is 1.5. The clip wraps to 0.5, which gives a
        // scale of 1 + 0.5 * 2 = 2, while the state time and the normalized time go on counting
        // past 1.
        Frames(15);

        Assert.Equal(1.5f, animator.StateTime, 3);
        Assert.Equal(2f, animator.Transform.LocalScale.Y, 3);
        Assert.Equal(1.5f, animator.CurrentStateRecord.NormalizedTime, 3);
    }

    [Fact]
    public void A_clip_without_a_length_lasts_until_its_last_key()
    {
        var clip = new AnimationClip { tracks = { Track("localPosition.z", (0, 0), (2.5f, 5)) } };
        // With no length set, the last key at 2.5 decides it, and a time of 7 is held at that end.
        Assert.Equal(2.5f, clip.Length);
        Assert.Equal(2.5f, clip.SampleTime(7));
    }

    [Fact]
    public void A_track_pointing_at_nothing_is_reported_once_and_the_others_still_play()
    {
        // Two tracks fail for different reasons, a child that is not there and a property that
        // cannot be driven. The good track comes last, so it plays only if the others do not stop
        // the loop.
        var clip = new AnimationClip
        {
            length = 1,
            tracks = { new AnimationTrack { path = "Missing", property = "localPosition.x", curve = Curve.Of((0, 0), (1, 1)) }, Track("localRotation.w", (0, 0)), Parameter("P", (0, 0), (1, 1)) },
        };
        var animator = new SceneObject("Thing").AddComponent<Animator>();
        animator.states.Add(State("Only", clip));

        Frames(11);

        Assert.Equal(1f, animator.GetFloat("P"));
        var warnings = Logged.Messages(LogLevel.Warning);
        // Eleven frames sampled the clip, yet each bad track is counted once.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'Missing'"));
        Assert.Contains(warnings, w => w.Contains("'localRotation.w'"));
    }
}
