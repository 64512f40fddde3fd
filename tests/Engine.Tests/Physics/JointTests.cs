/*
 * Steps jointed bodies and checks that joints keep their anchors together, stay within their
 * limits and are rebuilt when their bodies change, and that the bounciness and friction of
 * colliders show in the motion. The ragdoll tests start from the Body table, which Ragdoll turns
 * into bodies first and joints second. A joint's drift is the distance between its WorldAnchor and
 * the place where the other body holds the same point. Results are compared with ranges and limits
 * wide enough for small solver errors.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.Physics;

public sealed class JointTests : PhysicsTest
{
    /// <summary>
    /// At and Anchor are world positions in the standing pose, and Size is the full extent of the
    /// box. A null Parent marks the root, for which Anchor, Axis and Hinge are not read.
    /// </summary>
    private readonly record struct Limb(string Name, Vector3 At, Vector3 Size, string? Parent, Vector3 Anchor, Vector3 Axis, bool Hinge);

    // Eleven bodies standing, pelvis at 1 m; each limb hangs from its parent at the anchor.
    private static readonly Limb[] Body =
    [
        new("pelvis", new(0, 1.0f, 0), new(0.30f, 0.18f, 0.18f), null, default, default, false),
        new("lHip", new(-0.1f, 0.72f, 0), new(0.12f, 0.32f, 0.12f), "pelvis", new(-0.1f, 0.9f, 0), -Vector3.UnitY, false),
        new("lKnee", new(-0.1f, 0.32f, 0), new(0.10f, 0.36f, 0.10f), "lHip", new(-0.1f, 0.54f, 0), Vector3.UnitX, true),
        new("rHip", new(0.1f, 0.72f, 0), new(0.12f, 0.32f, 0.12f), "pelvis", new(0.1f, 0.9f, 0), -Vector3.UnitY, false),
        new("rKnee", new(0.1f, 0.32f, 0), new(0.10f, 0.36f, 0.10f), "rHip", new(0.1f, 0.54f, 0), Vector3.UnitX, true),
        new("lArm", new(-0.26f, 1.3f, 0), new(0.09f, 0.24f, 0.09f), "mSpine", new(-0.26f, 1.44f, 0), -Vector3.UnitY, false),
        new("lElbow", new(-0.26f, 1.02f, 0), new(0.08f, 0.24f, 0.08f), "lArm", new(-0.26f, 1.16f, 0), Vector3.UnitX, true),
        new("rArm", new(0.26f, 1.3f, 0), new(0.09f, 0.24f, 0.09f), "mSpine", new(0.26f, 1.44f, 0), -Vector3.UnitY, false),
        new("rElbow", new(0.26f, 1.02f, 0), new(0.08f, 0.24f, 0.08f), "rArm", new(0.26f, 1.16f, 0), Vector3.UnitX, true),
        new("mSpine", new(0, 1.28f, 0), new(0.32f, 0.32f, 0.18f), "pelvis", new(0, 1.1f, 0), Vector3.UnitY, false),
        new("head", new(0, 1.6f, 0), new(0.2f, 0.22f, 0.2f), "mSpine", new(0, 1.46f, 0), Vector3.UnitY, false),
    ];

    /// <summary>
    /// Each joint is returned with its anchor in the parent's local space, so a test can later ask
    /// where the parent thinks the joint is.
    /// </summary>
    private (Dictionary<string, Rigidbody> Bodies, List<(Joint Joint, Vector3 OnParent)> Joints) Ragdoll(Vector3 offset)
    {
        var bodies = new Dictionary<string, Rigidbody>();
        foreach (var limb in Body)
        {
            var o = new SceneObject(limb.Name);
            o.Transform.Position = limb.At + offset;
            o.AddComponent<BoxCollider>().size = limb.Size;
            var rb = o.AddComponent<Rigidbody>();
            // Mass follows volume at 1000 per cubic unit, so the pelvis gets 0.30 * 0.18 * 0.18 *
            // 1000 = 9.72 and thin limbs weigh less.
            rb.mass = limb.Size.X * limb.Size.Y * limb.Size.Z * 1000f;
            bodies[limb.Name] = rb;
        }
        var joints = new List<(Joint, Vector3)>();
        // Joints need a second pass because a limb may come before its parent in the table, as
        // lArm does before mSpine.
        foreach (var limb in Body)
        {
            if (limb.Parent is null) continue;
            var o = bodies[limb.Name].SceneObject;
            Joint joint = limb.Hinge ? o.AddComponent<HingeJoint>() : o.AddComponent<CharacterJoint>();
            // With the standing pose as zero, knees and elbows can bend one way by up to 120
            // degrees and not at all the other way.
            if (joint is HingeJoint hinge) { hinge.minAngle = -120; hinge.maxAngle = 0; }
            joint.connectedBody = bodies[limb.Parent];
            // The offset is added because the bodies were placed with it. For lHip the anchor at y
            // = 0.9 and the centre at 0.72 give a local anchor of (0, 0.18, 0).
            joint.anchor = o.Transform.InverseTransformPoint(limb.Anchor + offset);
            joint.axis = limb.Axis;
            joints.Add((joint, bodies[limb.Parent].Transform.InverseTransformPoint(limb.Anchor + offset)));
        }
        return (bodies, joints);
    }

    [Fact]
    public void A_pushed_ragdoll_falls_in_one_piece_without_flying_apart_and_settles_within_three_seconds()
    {
        Floor();
        var (bodies, joints) = Ragdoll(new Vector3(0, 0.05f, 0));
        // The first step takes bodies and joints into the simulation, so the push below acts on a
        // ragdoll that is already held together.
        Steps(1);
        Assert.All(joints, j => Assert.True(j.Joint.IsInSimulation, j.Joint.Name));
        bodies["mSpine"].AddForce(new Vector3(3, 0, 1.5f), ForceMode.VelocityChange);

        float worstGap = 0, fastest = 0;
        float settledAt = float.NaN;
        for (int step = 1; step <= 150; step++)
        {
            Steps(1);
            float fastestNow = 0;
            foreach (var rb in bodies.Values) fastestNow = MathF.Max(fastestNow, rb.Velocity.Length());
            fastest = MathF.Max(fastest, fastestNow);
            // Both ends of a joint are turned into world points. They coincide when the joint
            // holds, and the largest gap of the whole run is kept.
            foreach (var (joint, onParent) in joints)
                worstGap = MathF.Max(worstGap, Vector3.Distance(joint.WorldAnchor, joint.connectedBody!.Transform.TransformPoint(onParent)));
            // A fast step wipes the time again, so a value at the end means the bodies stayed slow
            // from then on. Slow at step 40 gives 0.8 s, but a fast step 41 cancels it.
            if (fastestNow < 0.05f && float.IsNaN(settledAt)) settledAt = step * Step;
            else if (fastestNow >= 0.05f) settledAt = float.NaN;
        }

        Assert.True(worstGap < 0.05f, $"a limb left its joint by {worstGap:0.000} m");
        Assert.True(fastest < 6f, $"a body reached {fastest:0.0} m/s");
        Assert.False(float.IsNaN(settledAt), "still moving after 3 s");
        Assert.All(bodies.Values, rb => Assert.True(rb.Transform.Position.Y > -0.05f, $"{rb.Name} fell through the floor"));
        // The head starts at 1.65, so ending below 0.6 rules out a ragdoll that passed the other
        // checks by standing still.
        Assert.True(bodies["head"].Transform.Position.Y < 0.6f, "the ragdoll never fell over");
    }

    [Fact]
    public void A_hinge_turns_only_about_its_axis_and_stops_at_its_limit()
    {
        var post = new SceneObject("Post");
        post.Transform.Position = new Vector3(0, 2, 0);
        var postBody = post.AddComponent<Rigidbody>();
        postBody.isKinematic = true;
        post.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(0.5f, 2, 0);
        door.AddComponent<BoxCollider>().size = new Vector3(1, 0.1f, 0.1f);
        door.AddComponent<Rigidbody>();
        var hinge = door.AddComponent<HingeJoint>();
        hinge.connectedBody = postBody;
        // The door's centre is at x = 0.5, so this local anchor is its end at the post's centre.
        // Gravity then swings the other end down about z.
        hinge.anchor = new Vector3(-0.5f, 0, 0);
        hinge.axis = Vector3.UnitZ;
        hinge.minAngle = -30;
        hinge.maxAngle = 30;

        Steps(100);

        var along = door.Transform.TransformDirection(Vector3.UnitX);
        // The door's long axis has length one, so its downward part is the sine of the angle:
        // along.Y = -0.5 means a drop of 30 degrees, which is the limit.
        float drop = MathF.Asin(-along.Y) * 180f / MathF.PI;
        Assert.InRange(drop, 25f, 34f);
        Assert.True(MathF.Abs(along.Z) < 0.01f, $"the door left its plane: {along}");
        Assert.True(Vector3.Distance(hinge.WorldAnchor, new Vector3(0, 2, 0)) < 0.02f);
    }

    [Fact]
    public void Switching_a_body_off_and_on_rebuilds_its_joint()
    {
        var (bodies, joints) = Ragdoll(new Vector3(0, 5, 0));
        Steps(1);
        var arm = bodies["lArm"].SceneObject;

        arm.SetActive(false);
        Steps(1);
        Assert.False(joints.Single(j => j.Joint.SceneObject == arm).Joint.IsInSimulation);
        // The elbow's own object stays on, but its joint connects to the arm and cannot remain
        // while the arm's body is out.
        Assert.False(joints.Single(j => j.Joint.Name == "lElbow").Joint.IsInSimulation);
        arm.SetActive(true);
        Steps(1);

        Assert.All(joints, j => Assert.True(j.Joint.IsInSimulation, j.Joint.Name));
        Assert.Empty(Logged.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_joint_made_before_its_bodies_had_solids_still_holds_once_they_get_them()
    {
        var upper = new SceneObject("Upper");
        upper.Transform.Position = new Vector3(0, 3, 0);
        var upperBody = upper.AddComponent<Rigidbody>();
        upperBody.isKinematic = true;
        var lower = new SceneObject("Lower");
        lower.Transform.Position = new Vector3(0, 2.8f, 0);
        var lowerBody = lower.AddComponent<Rigidbody>();
        var solid = lower.AddComponent<BoxCollider>();
        solid.size = new Vector3(0.1f, 0.4f, 0.1f);
        solid.center = new Vector3(0, -0.2f, 0);
        // With its only collider off, the lower body goes through the first step without a solid.
        // The upper body never gets one.
        solid.Enabled = false;
        var joint = lower.AddComponent<CharacterJoint>();
        joint.connectedBody = upperBody;
        joint.axis = -Vector3.UnitY;
        Steps(1);

        solid.Enabled = true;
        // The sideways push puts a load on the joint. The upper body is kinematic, so the anchor
        // has to stay at the lower body's starting point while the box swings.
        lowerBody.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        Steps(60);

        Assert.True(Vector3.Distance(joint.WorldAnchor, new Vector3(0, 2.8f, 0)) < 0.02f, $"the anchor drifted to {joint.WorldAnchor}");
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0f, false)]
    public void Bounciness_comes_from_the_collider(float bounce, bool bounces)
    {
        Floor().GetComponent<BoxCollider>()!.bounciness = bounce;
        var ball = Ball("B", new Vector3(0, 2, 0), 0.25f);
        // Ball and floor get the same value, so the outcome does not hang on how two different
        // ones are combined.
        ball.SceneObject.GetComponent<SphereCollider>()!.bounciness = bounce;

        float highestAfterTouch = 0;
        bool touched = false;
        for (int i = 0; i < 120; i++)
        {
            Steps(1);
            // At rest the ball's centre is at 0.25, so below 0.3 counts as touching. Heights are
            // recorded only after that, which keeps the starting height of 2 out of the result.
            if (ball.Transform.Position.Y < 0.3f) touched = true;
            else if (touched) highestAfterTouch = MathF.Max(highestAfterTouch, ball.Transform.Position.Y);
        }

        Assert.True(touched);
        Assert.Equal(bounces, highestAfterTouch > 0.8f);
    }

    [Fact]
    public void A_box_slides_further_on_a_slippery_floor()
    {
        float Slide(float friction)
        {
            // Each run gets a world of its own, disposed before the next, so no box or floor is
            // left over from the other friction.
            using var test = new SlideWorld();
            return test.Run(friction);
        }

        // Without friction, 3 units per second for two seconds comes to about 6. The factor and
        // the extra half unit ask for a clear difference, not a marginal one.
        Assert.True(Slide(0f) > 2f * Slide(0.8f) + 0.5f, $"slid {Slide(0f)} on ice and {Slide(0.8f)} on rubber");
    }

    private sealed class SlideWorld : PhysicsTest
    {
        public float Run(float friction)
        {
            var floor = Floor();
            floor.GetComponent<BoxCollider>()!.friction = friction;
            var o = new SceneObject("Box");
            o.Transform.Position = new Vector3(0, 0.25f, 0);
            var c = o.AddComponent<BoxCollider>();
            c.size = new Vector3(0.5f, 0.5f, 0.5f);
            c.friction = friction;
            var rb = o.AddComponent<Rigidbody>();
            // The box starts with its underside on the floor, and these steps let the contact
            // settle before the speed is set.
            Steps(5);
            rb.Velocity = new Vector3(3, 0, 0);
            Steps(100);
            // The box started at x = 0, so its position is the distance slid.
            return o.Transform.Position.X;
        }
    }
}
