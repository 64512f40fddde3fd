/*
 * Tests the built-in mesh shapes by measuring their geometry rather than comparing stored vertex
 * lists. Each test builds a mesh with MeshBuilder and passes it to the MeshChecks helpers for
 * orientation, closure, volume and area, or compares its counts, normals and bounds with values
 * worked out from the sizes. The remaining tests cover refused sizes, a mesh edited in place and a
 * mesh that is turned and moved.
 */
using System.Numerics;
using static Vantage.Engine.Tests.Rendering.MeshChecks;

namespace Vantage.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Holds builders rather than meshes, so each test case gets its shape by calling one. Two
    /// entries sit on a limit: the coarse sphere has 3 segments, where 2 are refused, and the flat
    /// capsule's height of 1 is exactly twice its radius, which leaves no straight part.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Convex = new()
    {
        ["box"] = () => MeshBuilder.Box(new Vector3(1, 2, 3)),
        ["sphere"] = () => MeshBuilder.Sphere(0.5f, 24),
        ["coarse sphere"] = () => MeshBuilder.Sphere(2f, 3),
        ["cylinder"] = () => MeshBuilder.Cylinder(0.5f, 2f, 24),
        ["cone"] = () => MeshBuilder.Cone(0.5f, 1f, 16),
        ["capsule"] = () => MeshBuilder.Capsule(0.25f, 1.5f, 20),
        ["flat capsule"] = () => MeshBuilder.Capsule(0.5f, 1f, 12),
    };

    public static TheoryData<string> ConvexShapes => new(Convex.Keys);

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Convex_shapes_are_closed_and_face_away_from_their_centre(string shape)
    {
        var mesh = Convex[shape]();

        // The origin can serve as the inside point for each triangle because these shapes are
        // convex and centred on it.
        FacesOutward(mesh, _ => Vector3.Zero);
        NormalsAgreeWithFaces(mesh);
        IsClosed(mesh);
        Assert.True(Volume(mesh) > 0);
    }

    /// <summary>
    /// The counts follow from the segments. A box needs 4 vertices for each of 6 faces, because
    /// corners can't share a normal. The sphere's 24 segments give 10 bands of two triangles per
    /// segment and 2 pole bands of one, 528 in all. A cylinder has two side triangles per segment
    /// and one per segment in each cap, so 96.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("sphere", 13 * 24, 10 * 24 * 2 + 2 * 24)]
    [InlineData("cylinder", 6 * 24, 4 * 24)]
    [InlineData("cone", 4 * 16, 2 * 16)]
    public void Shapes_have_the_vertices_and_triangles_they_need(string shape, int vertices, int triangles)
    {
        var mesh = Convex[shape]();

        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void Shapes_enclose_the_volume_and_span_the_bounds_of_their_sizes()
    {
        var box = MeshBuilder.Box(new Vector3(1, 2, 3));
        Assert.Equal(6f, Volume(box), 4);
        Assert.Equal(new Vector3(-0.5f, -1, -1.5f), box.BoundsMin);
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), box.BoundsMax);

        var cylinder = MeshBuilder.Cylinder(0.5f, 2f, 24);
        // The flat sides cut inside the true circle, so the expected volume is that of the
        // inscribed 24-sided prism, about 1.553, and not the round cylinder's 1.571.
        Assert.Equal(PolygonPrism(0.5f, 2f, 24), Volume(cylinder), 4);
        Assert.Equal(-1f, cylinder.BoundsMin.Y, 5);
        Assert.Equal(1f, cylinder.BoundsMax.Y, 5);

        var cone = MeshBuilder.Cone(0.5f, 1f, 16);
        Assert.Equal(PolygonPrism(0.5f, 1f, 16) / 3f, Volume(cone), 4);

        float r = 0.5f;
        Assert.InRange(Volume(MeshBuilder.Sphere(r, 48)) / (4f / 3f * MathF.PI * r * r * r), 0.98f, 1f);
        // The capsule's height includes its round ends, so the straight part is 1.5 - 2 * 0.25 = 1
        // long. 0.0625 and 0.015625 are the radius squared and cubed. The ratio stays below 1
        // because the facets lie inside the curved surface.
        Assert.InRange(Volume(MeshBuilder.Capsule(0.25f, 1.5f, 48)) / (MathF.PI * 0.0625f * 1f + 4f / 3f * MathF.PI * 0.015625f), 0.98f, 1f);
    }

    [Fact]
    public void Round_surfaces_are_smooth_and_flat_faces_are_flat()
    {
        var sphere = MeshBuilder.Sphere(0.5f, 24);
        // The sphere is centred on the origin, so the direction to a vertex is also its smooth
        // normal.
        for (int i = 0; i < sphere.Vertices.Length; i++)
            Assert.True(Vector3.Distance(Vector3.Normalize(sphere.Vertices[i]), sphere.Normals[i]) < 1e-4f);

        var cylinder = MeshBuilder.Cylinder(0.5f, 1f, 12);
        for (int i = 0; i < cylinder.Vertices.Length; i++)
        {
            var n = cylinder.Normals[i];
            // A rim vertex belongs either to the side (radial) or to a cap (straight up or down), never halfway.
            bool radial = MathF.Abs(n.Y) < 1e-5f;
            bool cap = MathF.Abs(MathF.Abs(n.Y) - 1) < 1e-5f;
            Assert.True(radial || cap, $"normal {n} at {cylinder.Vertices[i]}");
        }

        var box = MeshBuilder.Box(Vector3.One);
        for (int t = 0; t < box.TriangleCount; t++)
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Distance(Vector3.Normalize(FaceNormal(box, t)), box.Normals[box.Triangles[t * 3 + k]]) < 1e-5f);
    }

    [Fact]
    public void A_torus_faces_away_from_the_ring_inside_its_tube()
    {
        var torus = MeshBuilder.Torus(1f, 0.25f, 32, 12);

        // The nearest point on the ring through the tube's middle is inside the tube.
        FacesOutward(torus, c => Vector3.Normalize(new Vector3(c.X, 0, c.Z)));
        NormalsAgreeWithFaces(torus);
        IsClosed(torus);
        Assert.Equal(12 * 32 * 2, torus.TriangleCount);
        // A round torus holds 2 * pi^2 * R * r^2. With 32 and 12 segments the faceted one reaches
        // about 0.949 of that, hence the low lower bound.
        Assert.InRange(Volume(torus) / (2 * MathF.PI * MathF.PI * 1f * 0.0625f), 0.94f, 1f);
        Assert.Equal(1.25f, torus.BoundsMax.X, 4);
        Assert.Equal(0.25f, torus.BoundsMax.Y, 4);
    }

    [Fact]
    public void Flat_pieces_face_the_way_they_are_documented()
    {
        var plane = MeshBuilder.Plane(new Vector2(2, 4));
        Assert.All(Enumerable.Range(0, plane.TriangleCount), t => Assert.True(FaceNormal(plane, t).Y > 0));
        Assert.Equal(8f, AreaFacing(plane, Vector3.UnitY), 4);
        Assert.Equal(new Vector3(1, 0, 2), plane.BoundsMax);

        var quad = MeshBuilder.Quad(new Vector2(2, 1));
        // The quad's front is towards -z, and the full 2 * 1 area must face that way.
        Assert.Equal(2f, AreaFacing(quad, -Vector3.UnitZ), 4);
        Assert.Equal(new Vector3(1, 0.5f, 0), quad.BoundsMax);
    }

    [Fact]
    public void An_open_cylinder_has_no_caps()
    {
        var tube = MeshBuilder.Cylinder(0.5f, 1f, 8, caps: false);

        Assert.Equal(16, tube.TriangleCount);
        Assert.Equal(0f, AreaFacing(tube, Vector3.UnitY));
        // A tube without caps has only side faces, so the point on the axis at the triangle's own
        // height is a valid inside point.
        FacesOutward(tube, c => new Vector3(0, c.Y, 0));
    }

    [Theory]
    [InlineData("box size")]
    [InlineData("sphere radius")]
    [InlineData("sphere segments")]
    [InlineData("capsule too short")]
    [InlineData("torus tube wider than ring")]
    [InlineData("cylinder height")]
    public void Bad_sizes_are_refused(string what)
    {
        Action build = what switch
        {
            "box size" => () => MeshBuilder.Box(new Vector3(1, 0, 1)),
            "sphere radius" => () => MeshBuilder.Sphere(float.NaN),
            "sphere segments" => () => MeshBuilder.Sphere(1f, 2),
            "capsule too short" => () => MeshBuilder.Capsule(0.5f, 0.9f),
            "torus tube wider than ring" => () => MeshBuilder.Torus(0.5f, 0.5f),
            _ => () => MeshBuilder.Cylinder(0.5f, -1f),
        };

        // Assert.Throws accepts only this exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(build);
    }

    [Fact]
    public void A_mesh_refuses_normals_that_do_not_match_its_vertices()
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        Assert.Throws<ArgumentException>(() => new Mesh(vertices, [0, 1, 2], [Vector3.UnitZ]));
    }

    [Fact]
    public void A_mesh_edited_in_place_is_measured_again_and_asks_for_a_new_upload()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        int version = mesh.Version;

        for (int i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i] *= 2;
        // Writing to the vertex array doesn't tell the mesh anything; this call remeasures the
        // bounds and changes the version. The half size of 0.5 doubles to 1.
        mesh.MarkChanged();

        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(Vector3.One, mesh.BoundsMax);
    }

    [Fact]
    public void Turning_and_moving_a_mesh_carries_its_normals_along()
    {
        var box = MeshBuilder.Box(new Vector3(2, 1, 1));

        var turned = MeshBuilder.Transformed(box, Rotations.FromEuler(0, 90, 0), new Vector3(0, 5, 0));

        // +90 degrees about up takes forward to right, so the long x side now lies along z.
        Assert.Equal(new Vector3(0.5f, 5.5f, 1f), turned.BoundsMax, new Vector3Comparer());
        // The inside point has to move with the offset, since the origin now lies outside the box.
        FacesOutward(turned, _ => new Vector3(0, 5, 0));
        NormalsAgreeWithFaces(turned);
        Assert.Equal(box.Vertices.Length, turned.Vertices.Length);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that are close but not identical count as equal, and equal values must share a
        /// hash code, so a constant is used.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
