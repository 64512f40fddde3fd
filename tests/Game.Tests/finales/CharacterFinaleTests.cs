/*
 * Runs several win-triggered character scenes and a tipping bucket on a stage stepped by hand. The
 * helpers Door, Mirror and Bucket each build one object, fill its fields by name and return the
 * parts a test watches. The win scenes start when the stage's channel is raised and then progress
 * frame by frame, whereas the bucket reacts to its own tilt and needs no channel. The usual frame
 * of 1/16 s is exact in binary, which lets the tests compare many fade and growth values for
 * equality.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Finales;

/// <summary>The character finales on the win channel, and the bucket that spills.</summary>
public sealed class CharacterFinaleTests : IDisposable
{
    /// <summary>
    /// Not readonly, because FrameTime replaces it; Dispose releases whichever stage is current.
    /// </summary>
    private FinaleStage _stage = new(1f / 16f);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Call this before building anything: objects and channel subscriptions made earlier belong to
    /// the stage that is disposed here.
    /// </summary>
    private void FrameTime(float seconds)
    {
        _stage.Dispose();
        _stage = new FinaleStage(seconds);
    }

    /// <summary>
    /// Takes the stage as an argument so that the channel is the one in use at the time of the
    /// call, even after FrameTime.
    /// </summary>
    private static (string, object?) OnWin(FinaleStage stage) => ("m_VoidEventChannelSO", stage.Win);

    private static readonly (string, object?) VoidEvent = ("propsEventType", PropsSolvedBehaviour.EventType.VoidEvent);

    private Transform Spot(Vector3 at, Vector3 euler)
    {
        var spot = new SceneObject("Spot").Transform;
        spot.Position = at;
        spot.EulerAngles = euler;
        return spot;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCharacterJumpsAndAnimatesAtOnce_TheScreenFollowsItsFlag_TheGarmentGoesAfterAFifthOfATenth(bool screen)
    {
        FrameTime(0.01f);
        var spot = Spot(new Vector3(1, 0, 2), new Vector3(0, 90, 0));
        var plane = new SceneObject("Screen");
        plane.SetActive(false);
        var garment = new SceneObject("Coat");
        Animator animator = null!;
        var character = _stage.Add<ToiletCharacterBehaviour>("Character", o => animator = o.AddComponent<Animator>(),
            VoidEvent, OnWin(_stage), ("enableSensorPlane", screen), ("censorPlane", plane),
            ("m_PositionTransform", spot), ("m_AnimationKey", "Sit"), ("m_PantObject", garment));
        // The animator exists only once Add has run its callback, too late for the field arguments
        // above, so it is set separately.
        ContentFields.Set(character, "m_Animator", animator);

        _stage.Win.RaiseEvent();
        // No frame has passed since the raise, so the move, the turn, the animation flag and the
        // screen all have to happen inside the raising call.
        Near(spot.Position, character.Transform.Position);
        Assert.True(Rotations.Angle(spot.Rotation, character.Transform.Rotation) < 0.01f);
        Assert.True(animator.GetBool("Sit"));
        Assert.Equal(screen, plane.ActiveSelf);

        // At 0.01 s a frame the garment is still shown after 0.04 s and goes on the fifth frame,
        // at 0.05 s.
        _stage.Step(4);
        Assert.True(garment.ActiveSelf);
        _stage.Step();
        Assert.False(garment.ActiveSelf);
        Assert.Equal(screen, plane.ActiveSelf);
    }

    [Fact]
    public void TheStream_StartsAfterASecond_AndGrowsAlongItsCurveForOneOverSpeedSeconds()
    {
        var stream = new SceneObject("Stream").Transform;
        stream.LocalScale = Vector3.Zero;
        ParticleSystem drops = null!;
        _stage.Add<SpidermanPee>("Hose", o => drops = o.AddComponent<ParticleSystem>(),
            VoidEvent, OnWin(_stage), ("m_PeeTransform", stream), ("m_PeeScaleSpeed", 2f),
            ("m_PeeScaleCurve", Curve.Of((0, 0), (1, 3))));
        // Set after Add, when the callback has created the particle system; the component is
        // looked up in the world because the result of Add was not kept.
        ContentFields.Set(_stage.World.FindFirst<SpidermanPee>()!, "m_PeeParticle", drops);

        _stage.Win.RaiseEvent();
        // The particles start with the raise itself, a second before the stream begins to grow.
        Assert.True(drops.IsPlaying);
        var scales = new List<(float Time, float Scale)>();
        // 28 frames reach 1.75 s, which leaves several frames after the growth to show that the
        // scale holds.
        for (int i = 0; i < 28; i++)
        {
            _stage.Step();
            scales.Add((_stage.Time, stream.LocalScale.X));
        }

        // At 1/16 s a frame and 2 a second, progress goes up by 1/8 a frame: frames at 1.0 .. 1.4375 s.
        Assert.All(scales.Where(s => s.Time < 1f), s => Assert.Equal(0f, s.Scale));
        // The frame at exactly 1.0 s already carries the first share of 1/8, so eight frames lie
        // in this window and the last, at 1.4375 s, reaches progress 1.
        var growing = scales.Where(s => s.Time >= 1f && s.Time < 1.5f).Select(s => s.Scale).ToArray();
        var curve = Curve.Of((0, 0), (1, 3));
        // Compared with an equal curve instead of k × 3/8, so the test does not depend on how the
        // curve eases between its keys.
        Assert.Equal(Enumerable.Range(1, 8).Select(k => curve.Evaluate(k / 8f)), growing);
        Assert.All(scales.Where(s => s.Time >= 1.4375f), s => Assert.Equal(3f, s.Scale));
        Assert.Equal(new Vector3(3), stream.LocalScale);
    }

    /// <summary>
    /// Builds the door with an animator of its own. States can be passed in on a template animator,
    /// whose states and default state are copied over; without them the tests set the parameter by
    /// hand.
    /// </summary>
    private (PrankHerEndLevel Door, Animator Animator, Transform Hinge) Door(Animator? withStates = null)
    {
        var hinge = new SceneObject("Hinge").Transform;
        Animator animator = null!;
        var door = _stage.Add<PrankHerEndLevel>("House", o =>
            {
                animator = o.AddComponent<Animator>();
                if (withStates is not null)
                {
                    animator.states = withStates.states;
                    animator.defaultState = withStates.defaultState;
                }
            },
            VoidEvent, OnWin(_stage), ("m_StartOpenDoorKey", "Open"), ("m_OpenDoorKey", "DoorOpen"),
            ("m_doorTransform", hinge), ("m_DoorOpenedEuler", new Vector3(0, -90, 0)));
        ContentFields.Set(door, "m_Animator", animator);
        return (door, animator, hinge);
    }

    private static float Yaw(Transform t) => Rotations.Wrap180(t.EulerAngles.Y);

    [Fact]
    public void TheDoor_FollowsTheParameter_AndAValuePastOneOpensItFullyAndEndsTheRunOnTheNextResume()
    {
        var (door, animator, hinge) = Door();
        _stage.Win.RaiseEvent();
        Assert.True(animator.GetBool("Open"));

        animator.SetFloat("DoorOpen", 0.5f);
        _stage.Step();
        // The hinge goes from 0 to -90 degrees, so a parameter of 0.5 puts it at -45.
        Assert.Equal(-45f, Yaw(hinge), 2);
        animator.SetFloat("DoorOpen", 1.3f);
        _stage.Step();
        Assert.Equal(-90f, Yaw(hinge), 2);
        // The value is kept as read, 1.3, while the hinge stops at fully open; the next resume
        // brings it down to 1.
        Assert.Equal(1.3f, door.OpenDoorValue);
        _stage.Step();
        Assert.Equal(1f, door.OpenDoorValue);

        // The run is over: the door no longer follows the parameter.
        animator.SetFloat("DoorOpen", 0.2f);
        _stage.Step(3);
        Assert.Equal(-90f, Yaw(hinge), 2);
    }

    [Fact]
    public void TheDoor_WhoseParameterNeverReachesOne_KeepsFollowingIt()
    {
        var (door, animator, hinge) = Door();
        _stage.Win.RaiseEvent();
        // The values go down as well as up, so the test also shows that the door swings back while
        // its run lasts. For 0.2 the accepted range is -19.5 to -16.5 degrees.
        foreach (var value in new[] { 0.2f, 0.9f, 0.4f, 0.99f })
        {
            animator.SetFloat("DoorOpen", value);
            _stage.Step();
            // A blend of rotations, not of angles: within a degree of the straight share.
            Assert.InRange(Yaw(hinge), -90f * value - 1.5f, -90f * value + 1.5f);
        }
        Assert.Equal(0.99f, door.OpenDoorValue);
    }

    [Fact]
    public void TheDoor_DrivenByItsAnimation_OpensFully_AndOnlyOnce()
    {
        var clip = new AnimationClip { length = 1f };
        // The curve is linear from 0 to 1 over the 1 s clip, so the parameter equals the seconds
        // played and the door should be fully open when the clip ends.
        clip.tracks.Add(new AnimationTrack { parameter = "DoorOpen", curve = new Curve { linear = true, keys = { new CurveKey { time = 0, value = 0 }, new CurveKey { time = 1, value = 1 } } } });
        var states = new Animator { defaultState = "Closed" };
        states.states.Add(new AnimatorState { name = "Closed", transitions = { new StateTransition { to = "Opening", conditions = { new TransitionCondition { parameter = "Open", mode = ConditionMode.If } } } } });
        states.states.Add(new AnimatorState { name = "Opening", clip = clip });
        var (door, animator, hinge) = Door(states);
        _stage.Step();

        _stage.Win.RaiseEvent();
        var yaws = new List<float>();
        // 24 frames are 1.5 s, enough for the 1 s clip and the final resume.
        for (int i = 0; i < 24; i++)
        {
            _stage.Step();
            yaws.Add(Yaw(hinge));
        }
        Assert.Equal(-90f, yaws[^1], 2);
        // Each yaw may be at most 0.001 above the one before it, which allows for rounding but not
        // for a swing back towards closed.
        Assert.True(yaws.Zip(yaws.Skip(1)).All(p => p.Second <= p.First + 1e-3f), "the door swings one way");
        Assert.Equal(1f, door.OpenDoorValue);

        // A second raise finds the door open: the hinge stays where it is even if the animation starts over.
        animator.Play("Opening");
        _stage.Win.RaiseEvent();
        _stage.Step(3);
        Assert.Equal(-90f, Yaw(hinge), 2);
    }

    private (FIxMirrorGirlBehavior Girl, Animator Animator, MeshRenderer[] Renderers, Transform Spot) Mirror(float fadingSpeed = 2f)
    {
        var spot = Spot(new Vector3(-1, 0, 1), new Vector3(0, 180, 0));
        Animator animator = null!;
        MeshRenderer[] renderers = [];
        var girl = _stage.Add<FIxMirrorGirlBehavior>("Reflection", o =>
            {
                animator = o.AddComponent<Animator>();
                renderers = new[] { "Body", "Head" }.Select(n =>
                {
                    var part = new SceneObject(n);
                    part.Transform.SetParent(o.Transform, keepWorld: false);
                    return part.AddComponent<MeshRenderer>();
                }).ToArray();
            },
            VoidEvent, OnWin(_stage), ("m_PositionTransform", spot), ("m_AnimationKey", "Wave"), ("m_FadingSpeed", fadingSpeed));
        ContentFields.Set(girl, "m_Animator", animator);
        // Both renderers go in the list, since the character's body and head must vanish and fade
        // together.
        ContentFields.Set(girl, "m_CharacterRenderer", renderers.Cast<Renderer?>().ToList());
        return (girl, animator, renderers, spot);
    }

    [Fact]
    public void TheMirrorCharacter_OnItsChannel_JumpsAtOnceWithoutFading()
    {
        var (girl, animator, renderers, spot) = Mirror();
        var seen = new List<(bool, bool)>();
        // Records what is visible at the moment the animation flag changes, a state that is over
        // by the time the raise returns. Both renderers must be off then, which hides the jump.
        animator.ParameterChanged += _ => seen.Add((renderers[0].Enabled, renderers[1].Enabled));

        _stage.Win.RaiseEvent();

        Near(spot.Position, girl.Transform.Position);
        Assert.True(animator.GetBool("Wave"));
        Assert.Equal([(false, false)], seen);
        Assert.All(renderers, r => Assert.True(r.Enabled));
        // The absence of the property shows that no fade ever wrote to the materials. The count is
        // checked first because a renderer may have no material to index.
        Assert.All(renderers, r => Assert.False(r.sharedMaterials.Count > 0 && r.sharedMaterials[0].HasFloat("_Transparency")));
    }

    [Fact]
    public void TheMirrorCharactersFade_StartedByName_FadesOutJumpsAndFadesBackInHalfASecondEach()
    {
        var (girl, animator, renderers, spot) = Mirror(fadingSpeed: 2f);
        var start = girl.Transform.Position;
        // Started from a frame's handler in the game: the call's step sees a frame's time.
        _stage.Step();

        Assert.NotNull(girl.StartRoutine("CR_Teleport"));
        // Read before any step: the routine runs up to its first wait inside the starting call,
        // which takes 2 × 1/16 = 1/8 off and leaves 0.875.
        var values = new List<float> { renderers[0].Material.GetFloat("_Transparency") };
        var jumpedAt = -1;
        for (int i = 1; i <= 20; i++)
        {
            _stage.Step();
            values.Add(renderers[1].Material.GetFloat("_Transparency"));
            // Keeps the first frame on which the character is clearly away from its start; later
            // frames do not overwrite it.
            if (jumpedAt < 0 && Vector3.Distance(girl.Transform.Position, start) > 0.5f) jumpedAt = i;
        }

        // 1/8 a frame at 1/16 s a frame: 8 frames down (the first step in the call), the jump, 8 frames up.
        float[] expected = [0.875f, 0.75f, 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f, 1f, 1f, 1f, 1f, 1f];
        Assert.Equal(expected, values);
        // Index 7 holds the 0 at the end of the fade out. Frame 8 makes the jump and also the
        // first step back up, so its value is already 0.125.
        Assert.Equal(8, jumpedAt);
        Near(spot.Position, girl.Transform.Position);
        Assert.True(animator.GetBool("Wave"));
    }

    [Fact]
    public void StartingAnUnknownRoutineByName_WarnsAndStartsNothing()
    {
        var (girl, _, _, _) = Mirror();

        // An unknown name is reported by a null result and a logged warning, not by an exception.
        Assert.Null(girl.StartRoutine("CR_Dance"));
        Assert.Contains(_stage.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("CR_Dance"));
    }

    /// <summary>
    /// Builds a bucket tipped by the given number of degrees about the x axis, with an aim that
    /// turns forward from +z to +x.
    /// </summary>
    private (BucketCenterOfMass Bucket, Rigidbody Body, ParticleSystem Water, SceneObject Surface) Bucket(float tilt)
    {
        Rigidbody body = null!;
        ParticleSystem water = null!;
        var surface = new SceneObject("Surface");
        var aim = Spot(Vector3.Zero, new Vector3(0, 90, 0));
        var bucket = _stage.Add<BucketCenterOfMass>("Bucket", o =>
            {
                // A quaternion holds half the angle, hence 360 and not 180 in the conversion to
                // radians: 60 degrees become sin 30° and cos 30°.
                o.Transform.Rotation = new Quaternion(MathF.Sin(tilt * MathF.PI / 360f), 0, 0, MathF.Cos(tilt * MathF.PI / 360f));
                body = o.AddComponent<Rigidbody>();
                body.useGravity = false;
                // Gravity and angular drag are both off so that nothing but the kick changes the
                // speed and spin that are measured a frame later.
                body.angularDrag = 0;
                o.AddComponent<BoxCollider>();
                water = o.AddComponent<ParticleSystem>();
            },
            ("com", new Vector3(0, -0.3f, 0)), ("m_WaterPlane", surface), ("m_torquePower", 2f), ("m_forcePower", 3f), ("m_TorqueForceTransform", aim));
        ContentFields.Set(bucket, "m_WaterParticle", water);
        return (bucket, body, water, surface);
    }

    [Fact]
    public void TheBucket_TakesItsCentreOfMassBeforeItsFirstFrame()
    {
        var (bucket, body, _, _) = Bucket(0);
        _stage.Step();

        Assert.Same(body, bucket.rb);
        Assert.Equal(new Vector3(0, -0.3f, 0), body.centerOfMass);
        // An upright bucket must not spill on its first frame.
        Assert.False(bucket.isPlayWaterParticle);
    }

    /// <summary>
    /// The up axis has a vertical share equal to the cosine of the tilt: 0.5 at 60 degrees, about
    /// 0.492 at 60.5 and -0.5 at 120. Only a share below 0.5 spills, so exactly 60 degrees does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(60.5f, true)]
    [InlineData(120f, true)]
    public void TheBucket_SpillsOnlyWhenTippedPastSixtyDegrees_AndOnlyOnce(float tilt, bool spills)
    {
        var (bucket, body, water, surface) = Bucket(tilt);
        // Makes sure the 60 degree case sits exactly on the limit; with a rounding error it would
        // no longer test the boundary.
        if (tilt == 60f) Assert.Equal(0.5f, Vector3.Dot(bucket.Transform.Up, Vector3.UnitY));
        _stage.Step();

        Assert.Equal(spills, bucket.isPlayWaterParticle);
        Assert.Equal(spills, water.IsPlaying);
        // The water surface is shown until the spill and hidden by it, the reverse of the
        // particles.
        Assert.Equal(!spills, surface.ActiveSelf);
        if (!spills) return;

        int particles = water.ParticleCount;
        _stage.Step();
        // The kick is an instant change of speed and spin along the aim (world +x here), whatever the mass.
        Assert.Equal(3f, body.Velocity.X, 2);
        Assert.Equal(2f, body.AngularVelocity.X, 2);
        _stage.Step(5);
        // The bucket is still tipped during these five frames, so an unchanged count shows that
        // the spill is not started again.
        Assert.Equal(particles, water.ParticleCount);
    }
}
