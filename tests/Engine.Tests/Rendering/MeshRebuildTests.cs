/*
 * Tests replacing the contents of an existing Mesh, the tangents worked out from its texture
 * coordinates, and the refusal of bad arrays without side effects. The tests use one quad held in
 * static arrays, which the mesh refers to directly. A last test covers looking up layers by name
 * and number.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.Rendering;

public class MeshRebuildTests
{
    // A unit quad in the xy plane facing -z, with u along x and v along y.
    private static readonly Vector3[] Quad = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
    /// <summary>
    /// The winding gives the facing: cross((0,1,0), (1,1,0)) is (0,0,-1), so both triangles face
    /// -z.
    /// </summary>
    private static readonly int[] QuadTriangles = [0, 1, 2, 0, 2, 3];
    private static readonly Vector2[] QuadUV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];

    [Fact]
    public void Rebuilding_ReplacesTheContentsOfTheSameMesh_WithNormalsTangentsBoundsAndANewVersion()
    {
        var mesh = new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 2, 1]);
        int version = mesh.Version;

        mesh.Rebuild(Quad, QuadTriangles, QuadUV);

        // The mesh keeps the caller's array instead of a copy, so writing to its vertices would
        // change the quad for the other tests.
        Assert.Same(Quad, mesh.Vertices);
        Assert.Equal(2, mesh.TriangleCount);
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal((Vector3.Zero, new Vector3(1, 1, 0)), (mesh.BoundsMin, mesh.BoundsMax));
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // The bitangent is cross(normal, tangent) times w; here cross(-z, x) is -y, and v runs along +y.
        Assert.All(mesh.Tangents, t => Assert.Equal(new Vector4(1, 0, 0, -1), t));
    }

    [Fact]
    public void TangentsFollowTheTextureDirection_AndFlipTheirSignOnAMirroredTexture()
    {
        var mesh = new Mesh(Quad, QuadTriangles);
        Assert.Empty(mesh.Tangents);

        // Here u falls as x grows, so the tangent is -x. cross(-z, -x) is +y, the way v runs, so w
        // is +1.
        mesh.SetUV([new(1, 0), new(1, 1), new(0, 1), new(0, 0)]);

        Assert.All(mesh.Tangents, t => Assert.Equal(new Vector4(-1, 0, 0, 1), t));
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 0, "triangle indices must come in threes")]
    [InlineData(new[] { 0, 1, 9 }, 0, "triangle index 9 outside 4 vertices")]
    [InlineData(new[] { 0, 1, 2 }, 3, "3 texture coordinates for 4 vertices")]
    public void BadArrays_AreRefused_AndTheMeshKeepsWhatItHad(int[] triangles, int uvCount, string message)
    {
        var mesh = new Mesh(Quad, QuadTriangles);
        int version = mesh.Version;

        // A count of 0 stands for passing no texture coordinates.
        var e = Assert.Throws<ArgumentException>(() => mesh.Rebuild(Quad, triangles, uvCount > 0 ? new Vector2[uvCount] : null));

        Assert.Equal(message, e.Message);
        // The old array and version show that the input is checked before anything is replaced.
        Assert.Same(QuadTriangles, mesh.Triangles);
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void LayersAreNamed_AndContentMayWriteOneByName()
    {
        Layers.Define(9, "Props");

        Assert.Equal((5, "UI", 9), (Layers.NameToLayer("UI"), Layers.LayerToName(5), Layers.NameToLayer("Props")));
        Assert.Equal(-1, Layers.NameToLayer("ui"));
        // An unknown name adds no bit, so the mask is 32 + 512 = 544.
        Assert.Equal((1 << 5) | (1 << 9), Layers.GetMask("UI", "Props", "Nowhere"));
        Assert.Throws<ArgumentException>(() => Layers.Define(10, "UI"));
    }
}
