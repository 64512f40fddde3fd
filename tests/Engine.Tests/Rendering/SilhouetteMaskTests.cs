using System.Numerics;
using Vantage.Engine.Tests.Core;

namespace Vantage.Engine.Tests.Rendering;

public sealed class SilhouetteMaskTests : WorldTest
{
    // A square mask with a 90-degree view: at distance d the view is 2d tall, so cells are easy to count.
    private static SilhouetteMask Square() => new(40, 40, 90f, 0.1f);

    private static Matrix4x4 At(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    private static (int X0, int Y0, int X1, int Y1) Covered(SilhouetteMask mask)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < mask.Height; y++)
            for (int x = 0; x < mask.Width; x++)
                if (mask[x, y]) { x0 = System.Math.Min(x0, x); y0 = System.Math.Min(y0, y); x1 = System.Math.Max(x1, x); y1 = System.Math.Max(y1, y); }
        return (x0, y0, x1, y1);
    }

    [Theory]
    // A 2 by 2 square 4 ahead spans a quarter of the view's height: cells 15 to 24 both ways.
    [InlineData(0f, 0f, 15, 15, 24, 24)]
    // Up and to the left lands in the top-left corner: rows count from the top.
    [InlineData(-2f, 2f, 5, 5, 14, 14)]
    [InlineData(3f, -1f, 30, 20, 39, 29)]
    public void A_square_ahead_covers_the_cells_its_corners_project_to(float x, float y, int x0, int y0, int x1, int y1)
    {
        var mask = Square();
        mask.Add(MeshBuilder.Quad(new Vector2(2f, 2f)), At(new Vector3(x, y, 4f), Quaternion.Identity, Vector3.One));

        Assert.Equal((x0, y0, x1, y1), Covered(mask));
        Assert.Equal((x1 - x0 + 1) * (y1 - y0 + 1), mask.Coverage);
    }

    [Theory]
    [InlineData(0.55f)]
    [InlineData(0.8f)]
    [InlineData(1.9f)]
    public void A_part_pushed_along_its_ray_from_the_eye_and_scaled_alike_covers_the_same_cells(float k)
    {
        // An eye off to one side and turned towards the part, as the orbit camera is.
        var eye = new Vector3(3f, 2f, -9f);
        var look = Rotations.FromEuler(10f, -15f, 0f);
        var worldToView = SilhouetteMask.WorldToView(eye, look);
        var part = MeshBuilder.Box(new Vector3(1.5f, 0.6f, 0.9f));
        var place = new Vector3(0.4f, 0.3f, 1f);
        var turn = Rotations.FromEuler(20f, 35f, 5f);
        var intact = new SilhouetteMask(160, 90, 50f, 0.1f);
        var piece = new SilhouetteMask(160, 90, 50f, 0.1f);

        intact.Add(part, At(place, turn, Vector3.One) * worldToView);
        piece.Add(part, At(eye + (place - eye) * k, turn, new Vector3(k)) * worldToView);

        Assert.InRange(intact.Coverage, 50, 5000);
        Assert.True(SilhouetteMask.Overlap(intact, piece) > 0.97f, $"overlap {SilhouetteMask.Overlap(intact, piece)}\n{intact}\n{piece}");
        // Off its ray the piece no longer lines up.
        piece.Clear();
        piece.Add(part, At(place + new Vector3(1.5f, 0f, 0f), turn, Vector3.One) * worldToView);
        Assert.True(SilhouetteMask.Overlap(intact, piece) < 0.5f);
    }

    [Fact]
    public void What_lies_behind_the_eye_is_cut_away_and_a_floor_reaching_past_it_covers_only_below_the_horizon()
    {
        var mask = Square();
        mask.Add(MeshBuilder.Quad(new Vector2(2f, 2f)), At(new Vector3(0f, 0f, -4f), Quaternion.Identity, Vector3.One));
        Assert.Equal(0, mask.Coverage);

        // From z = -10 to 10, one below the eye: it passes under the eye and through the near plane.
        mask.Add(MeshBuilder.Plane(new Vector2(20f, 20f)), At(new Vector3(0f, -1f, 0f), Quaternion.Identity, Vector3.One));
        for (int x = 0; x < mask.Width; x++)
        {
            Assert.True(mask[x, mask.Height - 1], $"bottom row, column {x}");
            for (int y = 0; y < mask.Height / 2; y++) Assert.False(mask[x, y], $"above the horizon at {x}, {y}");
        }
    }

    [Fact]
    public void Overlap_is_shared_cells_over_covered_cells()
    {
        var quad = MeshBuilder.Quad(new Vector2(2f, 2f));
        var a = Square();
        var b = Square();
        Assert.Equal(1f, SilhouetteMask.Overlap(a, b));

        a.Add(quad, At(new Vector3(0f, 0f, 4f), Quaternion.Identity, Vector3.One));
        b.Add(quad, At(new Vector3(0f, 0f, 4f), Quaternion.Identity, Vector3.One));
        Assert.Equal(1f, SilhouetteMask.Overlap(a, b));

        // Moved by half its width: 50 cells shared of 150 covered.
        b.Clear();
        b.Add(quad, At(new Vector3(1f, 0f, 4f), Quaternion.Identity, Vector3.One));
        Assert.Equal(1f / 3f, SilhouetteMask.Overlap(a, b), 4);

        b.Clear();
        b.Add(quad, At(new Vector3(3f, 0f, 4f), Quaternion.Identity, Vector3.One));
        Assert.Equal(0f, SilhouetteMask.Overlap(a, b));
        Assert.Equal(0f, SilhouetteMask.Overlap(a, Square()));

        Assert.Throws<ArgumentException>(() => SilhouetteMask.Overlap(a, new SilhouetteMask(40, 20, 90f, 0.1f)));
    }

    [Fact]
    public void Shape_overlap_compares_outlines_wherever_they_lie()
    {
        var a = Square();
        var b = Square();
        a.Add(MeshBuilder.Quad(new Vector2(2f, 2f)), At(new Vector3(-3f, 2f, 4f), Quaternion.Identity, Vector3.One));
        b.Add(MeshBuilder.Quad(new Vector2(2f, 2f)), At(new Vector3(2f, -1f, 4f), Quaternion.Identity, Vector3.One));
        Assert.Equal(0f, SilhouetteMask.Overlap(a, b));
        Assert.Equal(1f, SilhouetteMask.ShapeOverlap(a, b));

        // A bar as long as the square is wide and two fifths as tall lies inside it once centred on it.
        b.Clear();
        b.Add(MeshBuilder.Quad(new Vector2(2f, 0.8f)), At(new Vector3(3f, 0f, 4f), Quaternion.Identity, Vector3.One));
        Assert.Equal(0.4f, SilhouetteMask.ShapeOverlap(a, b), 4);
        Assert.Equal(0.4f, SilhouetteMask.ShapeOverlap(b, a), 4);

        Assert.Equal(0f, SilhouetteMask.ShapeOverlap(a, Square()));
        Assert.Equal(1f, SilhouetteMask.ShapeOverlap(Square(), Square()));
    }

    [Fact]
    public void Renderers_of_a_tree_count_at_their_world_placement_inactive_ones_too_unless_left_out()
    {
        var root = SceneObject.CreateDetached("Model");
        root.Transform.Position = new Vector3(0f, 0f, 4f);
        root.Transform.LocalScale = new Vector3(2f);
        var hidden = SceneObject.CreateDetached("Hidden");
        hidden.Transform.SetParent(root.Transform, keepWorld: false);
        hidden.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        hidden.AddComponent<MeshRenderer>().mesh = MeshBuilder.Quad(new Vector2(1f, 1f));
        hidden.SetActive(false);
        var floor = SceneObject.CreateDetached("Floor");
        floor.Transform.SetParent(root.Transform, keepWorld: false);
        floor.AddComponent<MeshRenderer>().mesh = MeshBuilder.Quad(new Vector2(5f, 5f));
        var empty = SceneObject.CreateDetached("Empty");
        empty.Transform.SetParent(root.Transform, keepWorld: false);
        _ = empty.AddComponent<MeshRenderer>();

        var mask = Square();
        mask.AddRenderers(root, SilhouetteMask.WorldToView(Vector3.Zero, Quaternion.Identity), r => r.SceneObject.Name != "Floor");

        // The hidden quad: 2 wide at (-2, 0, 4), so a quarter of the view's width left of the middle.
        Assert.Equal((5, 15, 14, 24), Covered(mask));
    }

    [Theory]
    [InlineData(0, 10, 50f, 0.1f)]
    [InlineData(10, 10, 0f, 0.1f)]
    [InlineData(10, 10, 180f, 0.1f)]
    [InlineData(10, 10, 50f, 0f)]
    [InlineData(10, 10, float.NaN, 0.1f)]
    public void A_mask_that_could_picture_nothing_is_refused(int width, int height, float fov, float near) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SilhouetteMask(width, height, fov, near));
}
