/*
 * Tests the solids made by MeshBuilder.Extrude and MeshBuilder.Lathe through their geometry, such
 * as area, volume, closed surface and direction of normals, and not against fixed vertex lists.
 * Expected values are worked out from the flat input shape, and the mesh is measured with the
 * helpers imported from MeshChecks. The extrusion theory gets the name of an outline and looks its
 * points up in Outlines. Input that cannot form a solid must end in an ArgumentException.
 */
using System.Numerics;
using static Vantage.Engine.Tests.Rendering.MeshChecks;

namespace Vantage.Engine.Tests.Rendering;

public sealed class ExtrudeAndLatheTests
{
    /// <summary>
    /// Gives two vertices per point, alternating between the outer and inner radius,
    /// counter-clockwise from the top. With 5 points that is 10 vertices, 36 degrees apart, at 90,
    /// 126, 162 degrees and so on.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(i =>
        {
            float a = MathF.PI / 2 + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }).ToArray();

    /// <summary>
    /// All of these must be accepted, whichever way they wind and even with a redundant point.
    /// Their areas are easy to check by hand: the L has 2 + 1 = 3, and the comb has a 5 by 1 bar
    /// plus three 1 by 2 teeth, so 11.
    /// </summary>
    private static readonly Dictionary<string, Vector2[]> Outlines = new()
    {
        ["square"] = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        ["clockwise L"] = [new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0)],
        ["star"] = Star(5, 1f, 0.4f),
        // Deep notches: an ear test that ignores reflex corners cuts straight across them.
        ["comb"] = [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)],
        ["with a point on a straight edge"] = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(0, 1)],
        ["closed by repeating the first point"] = [new(0, 0), new(2, 0), new(1, 1), new(0, 0)],
    };

    public static TheoryData<string> OutlineNames => new(Outlines.Keys);

    /// <summary>
    /// Shoelace formula: half the sum of the cross products of neighbouring points, with the modulo
    /// joining the last to the first. The absolute value makes the winding irrelevant, and a
    /// repeated first point adds zero.
    /// </summary>
    private static float Area(Vector2[] pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Length; i++) a += pts[i].X * pts[(i + 1) % pts.Length].Y - pts[(i + 1) % pts.Length].X * pts[i].Y;
        return MathF.Abs(a / 2);
    }

    [Theory]
    [MemberData(nameof(OutlineNames))]
    public void Each_cap_covers_exactly_the_outline_and_the_solid_is_closed(string name)
    {
        var outline = Outlines[name];
        float area = Area(outline);

        var mesh = MeshBuilder.Extrude(outline, 0.5f);

        // A gap in the cap would give too little area, and a triangle laid across a notch too
        // much.
        Assert.Equal(area, AreaFacing(mesh, Vector3.UnitZ), 4);
        Assert.Equal(area, AreaFacing(mesh, -Vector3.UnitZ), 4);
        IsClosed(mesh);
        NormalsAgreeWithFaces(mesh);
        Assert.Equal(area * 0.5f, Volume(mesh), 4);
        // The depth of 0.5 is centred on z = 0, so the solid runs from -0.25 to 0.25.
        Assert.Equal(-0.25f, mesh.BoundsMin.Z, 5);
        Assert.Equal(0.25f, mesh.BoundsMax.Z, 5);
    }

    [Fact]
    public void Walls_have_flat_normals_pointing_out_of_the_outline()
    {
        var mesh = MeshBuilder.Extrude(Outlines["clockwise L"], 1f);

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var n = Vector3.Normalize(FaceNormal(mesh, t));
            // Skips the two caps, whose unit normals lie along z. For walls n.Z is about 0.
            if (MathF.Abs(n.Z) > 0.5f) continue;
            // A wall of this L faces straight along x or y, and away from the corner region it bounds.
            var c = Centroid(mesh, t);
            // Takes a small step from the wall along its normal. The L is the union of a 1 by 2
            // and a 2 by 1 rectangle, and the step must land in neither.
            var beyond = new Vector2(c.X + n.X * 0.01f, c.Y + n.Y * 0.01f);
            bool insideL = (beyond.X > 0 && beyond.X < 1 && beyond.Y > 0 && beyond.Y < 2) || (beyond.X > 0 && beyond.X < 2 && beyond.Y > 0 && beyond.Y < 1);
            Assert.False(insideL, $"wall at {c} faces {n}, into the L");
            // All three vertex normals must equal the face normal, which rules out normals
            // averaged across a corner.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Distance(n, mesh.Normals[mesh.Triangles[t * 3 + k]]) < 1e-5f);
        }
    }

    [Theory]
    [InlineData("two points")]
    [InlineData("all on a line")]
    [InlineData("bow tie")]
    [InlineData("touching itself")]
    public void Outlines_that_make_no_solid_are_refused(string what)
    {
        // "two points" has three entries, so counting entries is not enough to catch it. The bow
        // tie's edges cross at (0.5, 0.5), and in the last outline the point (1, 0) lies on the
        // bottom edge.
        Vector2[] outline = what switch
        {
            "two points" => [new(0, 0), new(1, 0), new(1, 0)],
            "all on a line" => [new(0, 0), new(1, 1), new(2, 2)],
            "bow tie" => [new(0, 0), new(1, 1), new(1, 0), new(0, 1)],
            _ => [new(0, 0), new(2, 0), new(2, 2), new(1, 0), new(0, 2)],
        };

        Assert.Throws<ArgumentException>(() => MeshBuilder.Extrude(outline, 0.2f));
    }

    [Fact]
    public void A_lathe_of_a_rectangle_is_the_cylinder()
    {
        // In a profile x is the distance from the axis and y the height. This one starts and ends
        // on the axis, which closes both ends.
        Vector2[] profile = [new(0, -1), new(0.5f, -1), new(0.5f, 1), new(0, 1)];

        var lathe = MeshBuilder.Lathe(profile, 24);
        // Running the profile backwards must give the same positive volume, so the faces may not
        // turn inside out with its direction.
        var reversed = MeshBuilder.Lathe(profile.Reverse().ToArray(), 24);

        // The reference is a prism with 24 flat sides, whose volume is a little below that of the
        // round cylinder.
        float expected = PolygonPrism(0.5f, 2f, 24);
        Assert.Equal(expected, Volume(lathe), 4);
        Assert.Equal(expected, Volume(reversed), 4);
        IsClosed(lathe);
        FacesOutward(lathe, _ => Vector3.Zero);
        // The corners turn by 90 degrees, so the rim keeps hard edges like the cylinder's.
        Assert.Contains(lathe.Normals, n => MathF.Abs(n.Y - 1) < 1e-5f);
        // Normals may only be level or vertical. A slanted one would mean that side and end were
        // blended at the rim.
        Assert.All(lathe.Normals, n => Assert.True(MathF.Abs(n.Y) < 1e-5f || MathF.Abs(MathF.Abs(n.Y) - 1) < 1e-5f, $"{n}"));
    }

    [Fact]
    public void A_cup_profile_turns_into_a_closed_cup_with_its_points_on_the_rings()
    {
        // Out along the base, up the outside, over the rim, down the inside, back to the axis.
        Vector2[] profile = [new(0, 0), new(0.4f, 0), new(0.5f, 1), new(0.45f, 1), new(0.36f, 0.08f), new(0, 0.08f)];

        var cup = MeshBuilder.Lathe(profile, 32);

        IsClosed(cup);
        NormalsAgreeWithFaces(cup);
        Assert.True(Volume(cup) > 0);
        foreach (var v in cup.Vertices)
        {
            // Turns the vertex back into profile coordinates, with its distance from the y axis as
            // x. Each vertex must then match one of the given profile points.
            var onProfile = new Vector2(MathF.Sqrt(v.X * v.X + v.Z * v.Z), v.Y);
            Assert.Contains(profile, p => Vector2.Distance(p, onProfile) < 1e-4f);
        }
        // Inside the cup the wall faces the axis.
        var inner = Enumerable.Range(0, cup.TriangleCount).Select(t => (c: Centroid(cup, t), n: FaceNormal(cup, t)))
            .Where(f => f.c.Y > 0.2f && f.c.Y < 0.9f && new Vector2(f.c.X, f.c.Z).Length() < 0.43f).ToList();
        // Assert.All passes on an empty list, so the filter must be shown to have found some
        // faces.
        Assert.NotEmpty(inner);
        // A negative dot product means that the normal points against the outward radial
        // direction, towards the axis.
        Assert.All(inner, f => Assert.True(Vector2.Dot(new Vector2(f.n.X, f.n.Z), new Vector2(f.c.X, f.c.Z)) < 0));
    }

    [Fact]
    public void A_closed_loop_profile_is_smooth_all_round()
    {
        // The circle has radius 0.3 and its centre lies 1 from the axis. The modulo makes the 17th
        // point exactly equal to the first, so no rounding gap is left in the loop.
        var circle = Enumerable.Range(0, 17).Select(i =>
        {
            float a = 2 * MathF.PI * (i % 16) / 16;
            return new Vector2(1 + 0.3f * MathF.Cos(a), 0.3f * MathF.Sin(a));
        }).ToArray();

        var ring = MeshBuilder.Lathe(circle, 24);

        IsClosed(ring);
        // Outward is measured from the nearest point on the circle through the middle of the tube.
        // The origin would not do, because the inner side of the ring faces the axis.
        FacesOutward(ring, c => Vector3.Normalize(new Vector3(c.X, 0, c.Z)));
        // Smooth: no two vertices at one place with different normals.
        var byPlace = ring.Vertices.Select((v, i) => (key: (MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3)), n: ring.Normals[i]))
            .GroupBy(x => x.key);
        // Vertices may be doubled along a seam, but those whose coordinates agree to three
        // decimals must share one normal.
        Assert.All(byPlace, g => Assert.All(g, x => Assert.True(Vector3.Distance(x.n, g.First().n) < 1e-4f)));
    }

    [Theory]
    [InlineData("one point")]
    [InlineData("negative radius")]
    public void Profiles_that_cannot_be_turned_are_refused(string what)
    {
        // Two equal points count as one, and the other profile reaches a radius of -0.1.
        Vector2[] profile = what == "one point" ? [new(0.5f, 0), new(0.5f, 0)] : [new(0.5f, 0), new(-0.1f, 1)];

        Assert.Throws<ArgumentException>(() => MeshBuilder.Lathe(profile));
    }
}
