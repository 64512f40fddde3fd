/*
 * Exercises bees and the hive that releases them, on a stage whose clock moves only when a test
 * steps it. Bee and Hive build the objects and fill their fields by name; the win channel then
 * starts a release, while SetChasingTarget starts a chase without any hive. Most bounce tests hand
 * a made-up collision straight to OnCollisionStay, and one lets the physics produce the contacts.
 * Speeds, pauses and positions are read back from the rigidbody and the transform, so the frame
 * length chosen for the stage decides the expected numbers.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Finales;

/// <summary>The bee swarm: the release, the wing beat, the chase and the bounce off the "Player" target.</summary>
public sealed class BeeSwarmTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, the default flight of 0.5 s takes 25 frames and a pause of 0.5 s another
    /// 25.
    /// </summary>
    private readonly FinaleStage _stage = new(0.02f);
    private readonly Transform _target;

    public BeeSwarmTests()
    {
        _target = new SceneObject("Target").Transform;
        // Bees start near the origin, so a positive X velocity means heading for the target and a
        // negative one means bouncing away.
        _target.Position = new Vector3(10, 0, 0);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Builds a bee with two wings, a collider and a body. The object is made active or inactive
    /// inside the callback, and an inactive bee is left for a hive to wake.
    /// </summary>
    private BeeBehaviour Bee(string name = "Bee", float speed = 5f, float delayAfterBouncing = 0.5f, float flight = 0.5f,
        Vector3 at = default, bool active = true, float flap = 2f, float wingAngle = 30f)
    {
        Transform? left = null, right = null;
        Rigidbody? body = null;
        var bee = _stage.Add<BeeBehaviour>(name, o =>
            {
                o.Transform.Position = at;
                o.SetActive(active);
                o.AddComponent<SphereCollider>().radius = 0.1f;
                body = o.AddComponent<Rigidbody>();
                // Starts kinematic so that the release flight can move the transform undisturbed;
                // the chase is expected to switch this off.
                body.isKinematic = true;
                body.useGravity = false;
                left = new SceneObject("LeftWing").Transform;
                left.SetParent(o.Transform, keepWorld: false);
                left.LocalEulerAngles = new Vector3(0, 0, 20);
                right = new SceneObject("RightWing").Transform;
                right.SetParent(o.Transform, keepWorld: false);
                right.LocalEulerAngles = new Vector3(0, 0, -20);
            },
            ("m_MovementSpeed", speed), ("m_FlyToTargetDuration", flight), ("m_FlapSpeed", flap), ("m_RotateAngle", wingAngle),
            ("m_DelayAfterBouncing", delayAfterBouncing));
        // These three are set after Add because its field arguments are evaluated before the
        // callback has created the parts, when the variables are still null.
        ContentFields.Set(bee, "m_LeftWing", left);
        ContentFields.Set(bee, "m_RightWing", right);
        ContentFields.Set(bee, "m_rigidbody", body);
        bee.target = _target;
        // Physics steps reach a component only after its first frame.
        if (active) _stage.Step();
        return bee;
    }

    /// <summary>
    /// Subscribes a hive to the stage's win channel and gives it the bees to release. The renderer
    /// is returned as well, because the hive hides itself through it.
    /// </summary>
    private (BeeHive Hive, MeshRenderer Renderer) Hive(float delayBeforeSting, float radius, Vector3 spawnPoint, params BeeBehaviour[] bees)
    {
        MeshRenderer? renderer = null;
        var point = new SceneObject("SpawnPoint").Transform;
        point.Position = spawnPoint;
        var hive = _stage.Add<BeeHive>("Hive", o => renderer = o.AddComponent<MeshRenderer>(),
            ("propsEventType", PropsSolvedBehaviour.EventType.VoidEvent), ("m_VoidEventChannelSO", _stage.Win),
            ("m_DelayBeforeSting", delayBeforeSting), ("m_BeeSpawnPoint", point), ("m_SpawnRadius", radius),
            ("m_BeeBehaviours", bees.Cast<BeeBehaviour?>().ToList()));
        ContentFields.Set(hive, "m_MeshRenderer", renderer);
        return (hive, renderer!);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// Makes a contact between the bee's own sphere and a tagged stranger. The tag is what the
    /// bee's reaction depends on, so the other collider needs no size or position.
    /// </summary>
    private static Collision Touch(BeeBehaviour bee, string tag)
    {
        // Detached, so the only contact is the one handed in.
        var other = SceneObject.CreateDetached("Other");
        other.Tag = tag;
        return new Collision(bee.GetComponent<SphereCollider>()!, other.AddComponent<SphereCollider>());
    }

    [Fact]
    public void WithNoSpawnRadius_EveryBeeFliesToTheSpawnPoint_AndTheHiveVanishes()
    {
        var bees = new[] { Bee("Bee1", active: false), Bee("Bee2", at: new Vector3(1, 1, 1), active: false) };
        var (_, renderer) = Hive(delayBeforeSting: 5, radius: 0, spawnPoint: new Vector3(0, 2, 0), bees);

        _stage.Win.RaiseEvent();
        Assert.All(bees, b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.False(renderer.Enabled);
        // 40 frames are 0.8 s: past the 0.5 s flight but well short of the 5 s delay, so the bees
        // have arrived and are not chasing yet.
        _stage.Step(40);

        Assert.All(bees, b => Near(new Vector3(0, 2, 0), b.Transform.Position));
        Assert.All(bees, b => Assert.False(b.IsChasing));
    }

    [Fact]
    public void ReleasePoints_SpreadWithinTheRadius_InThePlaneOfTheSpawnPoint()
    {
        // A dozen bees make it practically certain that random release points differ; the last
        // assertion needs just two distinct ones.
        var bees = Enumerable.Range(0, 12).Select(i => Bee($"Bee{i}", active: false)).ToArray();
        Hive(delayBeforeSting: 5, radius: 1.5f, spawnPoint: new Vector3(0, 2, 3), bees);

        _stage.Win.RaiseEvent();
        _stage.Step(40);

        Assert.All(bees, b =>
        {
            var p = b.Transform.Position;
            // The spawn point is (0, 2, 3), so a radius of 1.5 allows X from -1.5 to 1.5 and Y
            // from 0.5 to 3.5, while Z must stay at 3.
            Assert.Equal(3f, p.Z, 3);
            Assert.InRange(p.X, -1.5f, 1.5f);
            Assert.InRange(p.Y, 0.5f, 3.5f);
        });
        Assert.True(bees.Select(b => b.Transform.Position).Distinct().Count() > 1);
    }

    [Fact]
    public void WithNoDelayBeforeSting_TheChaseBeginsTheFrameAfterTheRelease_WhileTheFlightStillRuns()
    {
        // The flight is lengthened to 1 s, so one frame of 0.02 s covers little of the 2 units to
        // the spawn point and the bee is still more than 0.5 away when the chase starts.
        var bee = Bee(active: false, flight: 1f);
        Hive(delayBeforeSting: 0, radius: 0, spawnPoint: new Vector3(0, 2, 0), bee);
        var body = bee.GetComponent<Rigidbody>()!;

        _stage.Win.RaiseEvent();
        Assert.False(bee.IsChasing);
        _stage.Step();

        Assert.True(bee.IsChasing);
        Assert.False(body.isKinematic);
        Assert.True(Vector3.Distance(bee.Transform.Position, new Vector3(0, 2, 0)) > 0.5f);
    }

    [Fact]
    public void TheHive_WaitsItsDelayBeforeSettingTheBeesChasing()
    {
        var bees = new[] { Bee("Bee1", active: false), Bee("Bee2", active: false) };
        Hive(delayBeforeSting: 0.5f, radius: 0, spawnPoint: new Vector3(0, 2, 0), bees);

        _stage.Win.RaiseEvent();
        // 24 frames are 0.48 s, just short of the 0.5 s delay; the 25th frame reaches it.
        _stage.Step(24);
        Assert.All(bees, b => Assert.False(b.IsChasing));
        _stage.Step();
        Assert.All(bees, b => Assert.True(b.IsChasing));
    }

    [Fact]
    public void AtTheLowestTopSpeed_ChaseAndBounceAreBothAtSpeedFive()
    {
        // Speeds are drawn between 5 and the top speed, so a top speed of 5 leaves a single
        // possible value and the result can be checked exactly.
        var bee = Bee(speed: 5f);
        var body = bee.GetComponent<Rigidbody>()!;
        bee.SetChasingTarget();
        var speeds = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _stage.Step();
            speeds.Add(body.Velocity.Length());
            Assert.True(body.Velocity.X > 0, "the chase heads for the target");
        }
        // The bounce sets the velocity within the call, so it is read without stepping the stage.
        bee.OnCollisionStay(Touch(bee, "Player"));
        speeds.Add(body.Velocity.Length());
        Assert.True(body.Velocity.X < 0, "the bounce heads away from the target");

        Assert.All(speeds, s => Assert.Equal(5f, s, 3));
    }

    [Fact]
    public void AHigherTopSpeed_DrawsAFreshSpeedBetweenFiveAndItEveryStep()
    {
        var bee = Bee(speed: 9f);
        var body = bee.GetComponent<Rigidbody>()!;
        bee.SetChasingTarget();
        var speeds = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            _stage.Step();
            speeds.Add(body.Velocity.Length());
        }

        Assert.All(speeds, s => Assert.InRange(s, 5f, 9f));
        // More than five different values in ten steps proves a draw per step, yet tolerates a few
        // coincidences.
        Assert.True(speeds.Distinct().Count() > 5);
    }

    [Fact]
    public void ContactOverSeveralSteps_RestartsThePause_AndTheChaseResumesItsLengthAfterTheLastContact()
    {
        var bee = Bee(speed: 5f, delayAfterBouncing: 0.5f);
        var body = bee.GetComponent<Rigidbody>()!;
        bee.SetChasingTarget();
        _stage.Step();
        float lastContact = 0;
        for (int i = 0; i < 10; i++)
        {
            // Taken before the step, since the contact happens at the current time and the step
            // then moves the clock on. The tenth contact falls at 0.22 s.
            lastContact = _stage.Time;
            bee.OnCollisionStay(Touch(bee, "Player"));
            _stage.Step();
            Assert.True(body.Velocity.X < 0);
        }

        // Coasting away until game time passes the last contact by the pause, then turned back.
        while (body.Velocity.X < 0 && _stage.Frame < 500) _stage.Step();
        // The extra 0.02 is one frame: the pause ends at 0.72 s, where the bee still coasts, and
        // the chase resumes on the next frame, at 0.74 s.
        Assert.Equal(lastContact + 0.5f + 0.02f, _stage.Time, 3);
    }

    [Fact]
    public void TheChase_StaysOff_WhileGameTimeEqualsTheEndOfThePause()
    {
        // Frames of 0.25 s are exact in binary, so game time can equal the end of the pause
        // exactly, which sums of 0.02 cannot promise.
        using var stage = new FinaleStage(0.25f);
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(10, 0, 0);
        Rigidbody? body = null;
        var bee = stage.Add<BeeBehaviour>("Bee", o =>
            {
                o.AddComponent<SphereCollider>();
                body = o.AddComponent<Rigidbody>();
                body.useGravity = false;
            },
            ("m_MovementSpeed", 5f), ("m_DelayAfterBouncing", 0.5f));
        ContentFields.Set(bee, "m_rigidbody", body);
        bee.target = target;
        bee.SetChasingTarget();
        // Two frames, because physics steps reach the bee only after its first one. The contact
        // then falls at 0.5 s and the pause ends at 1.0 s.
        stage.Step(2);

        var player = SceneObject.CreateDetached("Player");
        player.Tag = "Player";
        bee.OnCollisionStay(new Collision(bee.GetComponent<SphereCollider>()!, player.AddComponent<SphereCollider>()));
        stage.Step(2);
        Assert.Equal(1.0f, stage.Time);
        Assert.True(body!.Velocity.X < 0, "at exactly the end of the pause the bee still coasts");
        stage.Step();
        Assert.True(body.Velocity.X > 0);
    }

    [Fact]
    public void ContactWithAnyOtherTag_ChangesNothing()
    {
        var bee = Bee(speed: 5f);
        var body = bee.GetComponent<Rigidbody>()!;
        bee.SetChasingTarget();
        _stage.Step();
        // Compared exactly below, so even a slight change of velocity by an ignored contact would
        // fail the test.
        var before = body.Velocity;

        bee.OnCollisionStay(Touch(bee, "Untagged"));
        bee.OnCollisionStay(Touch(bee, "Respawn"));
        Assert.Equal(before, body.Velocity);
        _stage.Step();
        Assert.True(body.Velocity.X > 0);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void UnderPhysics_ABeeBouncesOffAPlayerCollider_AndOnlyOffThat(string tag, bool bounces)
    {
        var wall = new SceneObject("Wall") { Tag = tag };
        wall.Transform.Position = new Vector3(3, 0, 0);
        // The wall is 1 thick around x = 3, so its near face is at 2.5 and a sphere of radius 0.1
        // stops with its centre near 2.4.
        wall.AddComponent<BoxCollider>().size = new Vector3(1, 4, 4);
        var bee = Bee(speed: 5f, delayAfterBouncing: 0.3f);
        bee.SetChasingTarget();

        var xs = new List<float>();
        // 200 frames are 4 s. The wall is reached after about 0.5 s, and each bounce takes about
        // 0.3 s out and 0.3 s back, so two bounces fit easily.
        for (int i = 0; i < 200; i++)
        {
            _stage.Step();
            xs.Add(bee.Transform.Position.X);
        }

        // Pressed against the wall's face at x = 2.5, or thrown back off it again and again
        // (5 units a second for 0.3 s: well over a unit each time).
        int reached = xs.FindIndex(x => x > 2.2f);
        Assert.True(reached > 0, "the bee never reached the wall");
        Assert.True(xs.Max() < 2.5f);
        // Counts a bounce when the bee drops below 1.2 and counts again only after it has come
        // back above 2.2. The gap between the two limits keeps jitter at the wall from counting; a
        // real bounce goes from about 2.4 to about 0.9.
        int bouncesSeen = 0;
        bool away = false;
        foreach (var x in xs.Skip(reached))
        {
            if (!away && x < 1.2f) { away = true; bouncesSeen++; }
            else if (away && x > 2.2f) away = false;
        }
        Assert.Equal(bounces, bouncesSeen >= 2);
        // Without bounces the bee must stay pressed to the wall, a stricter demand than merely
        // counting fewer than two bounces.
        if (!bounces) Assert.True(xs.Skip(reached).Min() > 1.9f);
    }

    [Fact]
    public void TheWings_BeatInMirrorImage_OneFullBeatEveryTwoOverFlapSpeedSeconds()
    {
        using var stage = new FinaleStage(0.125f);
        Transform left = null!, right = null!;
        var bee = stage.Add<BeeBehaviour>("Bee", o =>
            {
                left = new SceneObject("L").Transform;
                left.SetParent(o.Transform, keepWorld: false);
                left.LocalEulerAngles = new Vector3(10, 0, 20);
                right = new SceneObject("R").Transform;
                right.SetParent(o.Transform, keepWorld: false);
                right.LocalEulerAngles = new Vector3(10, 0, -20);
            },
            ("m_FlapSpeed", 2f), ("m_RotateAngle", 30f));
        ContentFields.Set(bee, "m_LeftWing", left);
        ContentFields.Set(bee, "m_RightWing", right);

        // Game time 0.125 × frame; p = pingpong(2t, 1) is 0.5, 1, 0.5, 0 at every second frame,
        // where the quaternion blend is exact: from 10 - 30 to 10 + 30 and back, and the other wing the other way.
        var leftPitch = new List<float>();
        var rightPitch = new List<float>();
        // 16 frames are 2 s, which is two full beats at a flap speed of 2, so the expected rows
        // repeat after four values.
        for (int i = 1; i <= 16; i++)
        {
            stage.Step();
            if (i % 2 == 1) continue;
            // Wrapped to a signed angle so that the low end of the beat reads as -20 and not as
            // 340.
            leftPitch.Add(MathF.Round(Rotations.Wrap180(left.LocalEulerAngles.X), 2));
            rightPitch.Add(MathF.Round(Rotations.Wrap180(right.LocalEulerAngles.X), 2));
        }

        Assert.Equal(new[] { 10f, 40, 10, -20, 10, 40, 10, -20 }, leftPitch);
        Assert.Equal(new[] { 10f, -20, 10, 40, 10, -20, 10, 40 }, rightPitch);
        // The beat may change the pitch alone; the wing's own roll of 20 has to survive it.
        Assert.Equal(20f, left.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Bezier2_IsTheQuadraticCurveInThePlane()
    {
        var bee = Bee();

        Assert.Equal(new Vector3(0, 0, 0), bee.Bezier2(new Vector2(0, 0), new Vector2(1, 2), new Vector2(2, 0), 0));
        // At half way the weights are 0.25, 0.5 and 0.25, so x = 0.5 × 1 + 0.25 × 2 = 1 and y =
        // 0.5 × 2 = 1.
        Assert.Equal(new Vector3(1, 1, 0), bee.Bezier2(new Vector2(0, 0), new Vector2(1, 2), new Vector2(2, 0), 0.5f));
        Assert.Equal(new Vector3(2, 0, 0), bee.Bezier2(new Vector2(0, 0), new Vector2(1, 2), new Vector2(2, 0), 1));
    }
}
