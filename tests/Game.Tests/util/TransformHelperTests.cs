/*
 * Covers helpers that copy, flatten and clone transforms, set layers, shuffle lists and fill
 * arrays. The constructor gives each test a new world, which the scene objects and the shuffle's
 * random numbers depend on. Most transform tests build a small parent and child tree with Tree and
 * then check where its objects end up, in world or local values.
 */
using System.Numerics;
using Pelmora.Utils;
using Vantage.Engine;

namespace Vantage.Game.Tests.Util;

public sealed class TransformHelperTests
{
    public TransformHelperTests() => _ = new World();

    /// <summary>
    /// The offset counts twice for the children: it places the root and is also part of each local
    /// position. With at = (1, 1, 1), the first child is at (2, 1, 1) locally and (3, 2, 2) in the
    /// world.
    /// </summary>
    private static SceneObject Tree(string name, int children, Vector3 at)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        for (int i = 0; i < children; i++)
        {
            var child = new SceneObject($"{name}{i}");
            child.Transform.SetParent(root.Transform, keepWorld: false);
            child.Transform.LocalPosition = at + new Vector3(i + 1, 0, 0);
        }
        return root;
    }

    [Fact]
    public void ARecursiveCopy_CoversOnlyTheChildIndicesBothHave()
    {
        var target = Tree("T", 3, Vector3.Zero);
        var source = Tree("S", 2, new Vector3(0, 5, 0));
        source.Transform.LocalScale = new Vector3(2, 2, 2);

        target.Transform.CopyTransfromRecursive(source.Transform);

        Assert.Equal(source.Transform.Position, target.Transform.Position);
        // The children were copied first, while the target still stood at the origin.
        Assert.Equal(source.Transform.Children[1].Position, target.Transform.Children[1].LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), target.Transform.LocalScale);
        // The third child has no counterpart in the source and keeps its place.
        Assert.Equal(new Vector3(3, 0, 0), target.Transform.Children[2].LocalPosition);
    }

    [Fact]
    public void Flattening_PutsTheWholeSubtreeUnderTheContainer_WhereItWas_FollowingItsOldParents()
    {
        var container = new SceneObject("Container");
        var root = Tree("R", 2, new Vector3(1, 1, 1));
        var grandchild = new SceneObject("G");
        grandchild.Transform.SetParent(root.Transform.Children[0], keepWorld: false);
        // Still holds after the next lines, because the holder stands at the origin and does not
        // move the tree.
        var before = grandchild.Transform.Position;
        var holder = new SceneObject("Holder");
        root.Transform.SetParent(holder.Transform, keepWorld: false);

        root.Transform.Flattern(true, container.Transform);

        // The root, its two children and the grandchild now all hang directly under the container.
        // Their former parents survive only as constraint sources.
        Assert.Equal(4, container.Transform.Children.Count);
        Assert.Equal(before, grandchild.Transform.Position);
        Assert.Same(holder.Transform, root.GetComponent<ParentConstraint>()!.source);
        Assert.Equal("R0", grandchild.GetComponent<ParentConstraint>()!.source!.SceneObject.Name);
    }

    [Fact]
    public void SettingALayer_ReachesEveryDescendantWhenAsked()
    {
        var root = Tree("R", 2, Vector3.Zero);

        root.SetLayer(5, setChildren: false);
        // Read between the two calls, since the second one overwrites it.
        var alone = root.Transform.Children[0].SceneObject.Layer;
        root.SetLayer(8, setChildren: true);

        Assert.Equal(0, alone);
        Assert.All(root.SelfAndDescendants(), o => Assert.Equal(8, o.Layer));
        Assert.Equal(8, Vostrel.Const.Const.EngineLayerMask.Player);
    }

    [Fact]
    public void AShuffle_KeepsTheItems_AndRepeatsWithTheSeed()
    {
        World.Current.Random.Reseed(3);
        var first = Enumerable.Range(0, 20).ToList();
        first.Shuffle();
        // The first shuffle used up random numbers, so the seed must be set again for the second
        // to match.
        World.Current.Random.Reseed(3);
        var second = Enumerable.Range(0, 20).ToList();
        second.Shuffle();

        // Sorting must give back 0 to 19, so no item was lost or doubled. The last check rules out
        // a shuffle that does nothing.
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        Assert.Equal(first, second);
        Assert.NotEqual(Enumerable.Range(0, 20), first);
    }

    /// <summary>
    /// The target is 3 from a parent at 2, so its X is 5 in the world and 3 locally. Parts not
    /// named keep the copy's defaults: X 0, yaw 0, scale 1.
    /// </summary>
    [Theory]
    [InlineData(TransformationConstraint.Position, Vostrel.Helpers.Space.World, 5f, 0f, 1f)]
    [InlineData(TransformationConstraint.Position, Vostrel.Helpers.Space.Self, 3f, 0f, 1f)]
    [InlineData(TransformationConstraint.Rotation | TransformationConstraint.Scale, Vostrel.Helpers.Space.World, 0f, 90f, 2f)]
    public void ACloneTakesOnlyTheNamedParts_AsWorldOrLocalValues(TransformationConstraint parts, Vostrel.Helpers.Space space, float x, float yaw, float scale)
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(2, 0, 0);
        var target = new SceneObject("T");
        target.Transform.SetParent(parent.Transform, keepWorld: false);
        target.Transform.LocalPosition = new Vector3(3, 0, 0);
        target.Transform.LocalRotation = Rotations.FromEuler(0, 90, 0);
        target.Transform.LocalScale = new Vector3(2, 2, 2);
        // Has no parent, so its world position shows the written value whichever space was asked
        // for.
        var copy = new SceneObject("C").Transform;

        Vostrel.Helpers.TransformHelper.CloneTransform(copy, target.Transform, parts, space);

        Assert.Equal(x, copy.Position.X, 4);
        Assert.Equal(yaw, copy.EulerAngles.Y, 3);
        Assert.Equal(scale, copy.LocalScale.X);
    }

    [Fact]
    public void FillAll_SetsEveryElementOfBothShapes()
    {
        var flat = new int[3];
        var grid = new int[2, 3];

        Vostrel.Helpers.ArrayHelper.FillAll(flat, 4);
        Vostrel.Helpers.ArrayHelper.FillAll(grid, 7);

        Assert.Equal([4, 4, 4], flat);
        // A two-dimensional array has no generic enumerator, so Cast is needed to visit its six
        // elements.
        Assert.All(grid.Cast<int>(), v => Assert.Equal(7, v));
    }
}
