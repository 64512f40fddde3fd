/*
 * Checks how BoxObjectPlacer divides a box into a grid of points and fills it with copies of a
 * template. Placer configures a component without placing anything, so the tests can ask for the
 * count and the points alone, or call UpdatePlacing to create children.
 */
using System.Numerics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Util;

public sealed class BoxObjectPlacerTests
{
    public BoxObjectPlacerTests() => _ = new World();

    private static BoxObjectPlacer Placer(Vector3 size, Vector3 spacing, bool fill = false, Vector3 center = default)
    {
        var placer = new SceneObject("Placer").AddComponent<BoxObjectPlacer>();
        placer.size = size;
        placer.spacing = spacing;
        placer.fillInterior = fill;
        placer.center = center;
        return placer;
    }

    /// <summary>
    /// A side has size / spacing copies, rounded, so 2.5 gives 2, 3.5 gives 4 and 0.4 gives none.
    /// Unfilled, the inner points are left out: 27 - 1 = 26 and 64 - 8 = 56.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, int> Grids => new()
    {
        // size, spacing, fill the inside, copies
        { new(3, 3, 3), Vector3.One, false, 26 },
        { new(3, 3, 3), Vector3.One, true, 27 },
        { new(4, 4, 4), Vector3.One, false, 56 },
        { new(2.5f, 1, 1), Vector3.One, false, 2 },
        { new(3.5f, 1, 1), Vector3.One, false, 4 },
        { new(0.4f, 3, 3), Vector3.One, true, 0 },
        { new(1.8f, 0.34f, 0.24f), new(0.12f, 0.34f, 0.24f), false, 15 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void TheCopiesPlaced_AreTheCountAnnounced(Vector3 size, Vector3 spacing, bool fill, int copies)
    {
        var placer = Placer(size, spacing, fill);
        int visited = 0;
        placer.IterateSpawnPoint((_, _) => visited++);

        Assert.Equal(copies, placer.GetObjectCount());
        Assert.Equal(copies, visited);
    }

    [Fact]
    public void TheGrid_IsCentredOnTheCentre_XOutermost()
    {
        var placer = Placer(new Vector3(3, 1, 1), Vector3.One, center: new Vector3(10, 0, 0));

        var points = placer.GetPlacements();

        // Three copies one unit apart around x = 10 start at 9.
        Assert.Equal([new(9, 0, 0), new(10, 0, 0), new(11, 0, 0)], points);
    }

    [Fact]
    public void Placing_MakesCopiesAsChildrenAtTheirPoints_AndPlacingAgainReplacesThem()
    {
        var placer = Placer(new Vector3(2, 1, 1), Vector3.One);
        var template = SceneObject.CreateDetached("Brick");
        placer.objectTemplate = template;

        placer.UpdatePlacing();
        placer.UpdatePlacing();

        var children = placer.Transform.Children;
        // Two rather than four, since the second call replaces the first call's copies.
        Assert.Equal(2, children.Count);
        Assert.Equal([new(-0.5f, 0, 0), new(0.5f, 0, 0)], children.Select(c => c.LocalPosition));
        placer.Clear();
        Assert.Empty(placer.Transform.Children);
    }
}
