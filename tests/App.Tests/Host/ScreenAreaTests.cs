/*
 * Checks how ScreenArea turns boxes in space into one pixel rectangle of a 200 by 100 screen,
 * counted from the lower left corner. Of starts an empty area and adds each box through the same
 * fixed camera, so the expected numbers can be worked out by hand. At distance 1 that camera sees
 * x from -2 to 2 and y from -1 to 1, so one unit is 50 pixels either way and the origin lands on
 * (100, 50).
 */
using System.Numerics;
using Vantage.Engine.Raylib;

namespace Vantage.App.Tests.Host;

public class ScreenAreaTests
{
    private const int Width = 200, Height = 100;

    // A camera at the origin looking down -z (raylib's frame), 90 degrees high, on a 2:1 screen.
    private static readonly Matrix4x4 ViewProjection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 2f, 0.1f, 100f);

    private static ScreenArea Of(params (Vector3 Min, Vector3 Max)[] boxes)
    {
        var area = new ScreenArea(Width, Height);
        foreach (var (min, max) in boxes) area.Add(min, max, in ViewProjection);
        return area;
    }

    [Fact]
    public void ABoxAheadCoversWhereItProjects_FromTheLowerLeftCorner()
    {
        // A unit square at distance 1 on the right of the view, below its middle.
        var area = Of((new Vector3(0.5f, -1f, -1f), new Vector3(1.5f, 0f, -1f)));

        // x from 0.5 to 1.5 gives 100 + 25 to 100 + 75, and y from -1 to 0 gives 0 to 50.
        Assert.Equal((125, 0, 175, 50), (area.X0, area.Y0, area.X1, area.Y1));
        Assert.False(area.IsEmpty);
    }

    [Fact]
    public void BoxesAddUp_AndWhatLiesOffScreenIsCutAtItsEdge()
    {
        var area = Of((new Vector3(-0.5f, 0f, -1f), new Vector3(0f, 0.5f, -1f)), (new Vector3(3f, -3f, -1f), new Vector3(4f, -2f, -1f)));

        // The first box alone covers (75, 50) to (100, 75). The second lies past the lower right
        // corner, and cut there it still pulls the union to x = 200 and y = 0.
        Assert.Equal((75, 0, Width, 75), (area.X0, area.Y0, area.X1, area.Y1));
    }

    public static TheoryData<string, Vector3, Vector3> UnboundedBoxes => new()
    {
        // Its projection wraps round through infinity: no rectangle of the screen holds it.
        { "a box that reaches behind the eye", new Vector3(-1f, -1f, -5f), new Vector3(1f, 1f, 5f) },
        { "a box wholly behind the eye", new Vector3(-1f, -1f, 2f), new Vector3(1f, 1f, 3f) },
        { "a box with a corner at no number", new Vector3(float.NaN, 0f, -1f), new Vector3(1f, 1f, -1f) },
    };

    [Theory]
    [MemberData(nameof(UnboundedBoxes))]
    public void ABoxWhoseProjectionCannotBeBounded_CoversTheWholeScreen(string box, Vector3 min, Vector3 max)
    {
        // A small bounded box goes in first, so the unbounded one has to widen an area that
        // already exists.
        var area = Of((new Vector3(0f, 0f, -1f), new Vector3(0.1f, 0.1f, -1f)), (min, max));

        Assert.True((0, 0, Width, Height) == (area.X0, area.Y0, area.X1, area.Y1), box);
    }

    [Fact]
    public void NothingAdded_OrAllOffScreen_IsEmpty()
    {
        Assert.True(Of().IsEmpty);
        // Both sides of this box fall right of the screen and are cut to x = 200, which leaves no
        // width.
        Assert.True(Of((new Vector3(30f, 0f, -1f), new Vector3(31f, 1f, -1f))).IsEmpty);
    }
}
