/*
 * Checks how a transform turns local values into world values and back, and what parenting does to
 * both. Node builds live objects with given local values, and the tests compare against results
 * that can be worked out by hand. Comparisons go through Approx where rotation brings rounding,
 * and rotations are compared as rotations.
 */
using System.Numerics;
using Vantage.Engine.Tests.Math;

namespace Vantage.Engine.Tests.Core;

public class TransformTests : WorldTest
{
    /// <summary>
    /// The local values are set after the parenting, so they are relative to the parent.
    /// </summary>
    private static Transform Node(string name, Transform? parent = null, Vector3? position = null, Vector3? euler = null, Vector3? scale = null)
    {
        var t = new SceneObject(name).Transform;
        if (parent is not null) t.SetParent(parent, keepWorld: false);
        t.LocalPosition = position ?? Vector3.Zero;
        t.LocalEulerAngles = euler ?? Vector3.Zero;
        t.LocalScale = scale ?? Vector3.One;
        return t;
    }

    [Fact]
    public void WorldPlacement_ComposesTheParentsScaleRotationAndPosition()
    {
        var parent = Node("P", position: new(10, 0, 0), euler: new(0, 90, 0), scale: new(2, 2, 2));
        var child = Node("C", parent, position: new(0, 0, 1), euler: new(0, 90, 0));

        // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the 90
        // degree yaw turns it to (2, 0, 0), and adding (10, 0, 0) gives 12. The two yaws add up to
        // 180, which points forward to -Z.
        Approx.Equal(new Vector3(12, 0, 0), child.Position);
        Approx.SameRotation(Rotations.FromEuler(0, 180, 0), child.Rotation);
        Approx.Equal(new Vector3(0, 0, -1), child.Forward);
        Approx.Equal(new Vector3(2, 2, 2), child.LossyScale);
        Approx.Equal(new Vector3(0, 180, 0), child.EulerAngles, 0.01f);
    }

    [Fact]
    public void SettingWorldValues_UnderAParent_StoresTheMatchingLocalOnes()
    {
        var parent = Node("P", position: new(1, 2, 3), euler: new(10, 20, 30), scale: new(2, 1, 3));
        var child = Node("C", parent);
        var rotation = Rotations.FromEuler(40, 50, 60);

        child.Position = new Vector3(-4, 5, 6);
        // Set after the position, and the check below shows that turning does not move the object.
        child.Rotation = rotation;

        Approx.Equal(new Vector3(-4, 5, 6), child.Position);
        Approx.SameRotation(rotation, child.Rotation);
        Approx.Equal(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void TransformPoint_AndInverseTransformPoint_UndoEachOther_DirectionsIgnoreScaleAndPosition()
    {
        var t = Node("T", position: new(5, -2, 1), euler: new(30, 60, 90), scale: new(2, 3, 4));
        var point = new Vector3(1, 2, 3);

        Approx.Equal(point, t.InverseTransformPoint(t.TransformPoint(point)));
        Approx.Equal(Vector3.Transform(Vector3.UnitX, t.Rotation), t.TransformDirection(Vector3.UnitX));
        Assert.Equal(1f, t.TransformDirection(Vector3.UnitZ).Length(), 4);
        // A vector takes the scale along, here 2 on X, while a direction keeps its length of 1.
        Approx.Equal(t.Right * 2, t.TransformVector(Vector3.UnitX));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_KeepsTheWorldPlacementOnlyWhenAsked(bool keepWorld)
    {
        var from = Node("From", position: new(1, 0, 0), euler: new(0, 45, 0));
        var to = Node("To", position: new(0, 5, 0), euler: new(0, -90, 0), scale: new(2, 2, 2));
        var t = Node("T", from, position: new(0, 0, 3), euler: new(10, 0, 0));
        var worldPos = t.Position;
        var worldRot = t.Rotation;
        var localPos = t.LocalPosition;

        t.SetParent(to, keepWorld);

        Assert.Same(to, t.Parent);
        Assert.Contains(t, to.Children);
        Assert.DoesNotContain(t, from.Children);
        if (keepWorld)
        {
            Approx.Equal(worldPos, t.Position);
            Approx.SameRotation(worldRot, t.Rotation);
            // The new parent doubles its children, so keeping a world scale of 1 means the local
            // scale has to become a half.
            Approx.Equal(Vector3.One, t.LossyScale);
        }
        else
        {
            Approx.Equal(localPos, t.LocalPosition);
            // The local position (0, 0, 3) is kept, so the world position moves: doubled to 6,
            // turned by -90 degrees to -X and raised by 5, it is (-6, 5, 0).
            Approx.Equal(to.TransformPoint(localPos), t.Position);
        }
    }

    [Fact]
    public void Reparenting_UnderItselfOrADescendant_IsRefused()
    {
        var a = Node("A");
        var b = Node("B", a);

        // Either move would close a loop in the tree. The refusal must leave the old parent in
        // place, which is none.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Null(a.Parent);
    }

    [Fact]
    public void RotateAround_MovesAndTurnsTogether()
    {
        var t = Node("T", position: new(1, 0, 0));

        // A positive turn about the up axis takes +X to -Z and +Z to +X, which gives both the new
        // position and the new forward.
        t.RotateAround(Vector3.Zero, Rotations.Up, 90);

        Approx.Equal(new Vector3(0, 0, -1), t.Position);
        Approx.Equal(new Vector3(1, 0, 0), t.Forward);
    }

    [Fact]
    public void LookAt_TurnsForwardTowardsTheTarget()
    {
        var parent = Node("P", euler: new(0, 30, 0));
        var t = Node("T", parent);
        t.Position = new Vector3(1, 1, 1);

        // The way to the target is (4, 5, 1) - (1, 1, 1) = (3, 4, 0). The turned parent makes sure
        // the world direction is met and not just the local one.
        t.LookAt(new Vector3(4, 5, 1));

        Approx.Equal(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        // The right axis stays level, so the turn brings no roll.
        Assert.Equal(0f, Vector3.Dot(t.Right, Rotations.Up), 4);
    }

    [Fact]
    public void LocalEulerAngles_ReadBackNormalised()
    {
        var t = Node("T", euler: new(-30, 400, 0));
        // Angles come back from 0 up to 360: -30 becomes 330 and 400 becomes 40.
        Approx.Equal(new Vector3(330, 40, 0), t.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void NonFiniteValues_AreRefused()
    {
        var t = Node("T");
        Assert.Throws<ArgumentException>(() => t.Position = new Vector3(float.NaN, 0, 0));
        // One bad component is enough to refuse the whole vector.
        Assert.Throws<ArgumentException>(() => t.LocalScale = new Vector3(0, float.PositiveInfinity, 0));
        // A refused value leaves the former one untouched.
        Assert.Equal(Vector3.Zero, t.Position);
    }
}
