/*
 * Checks the vertex arrays GpuMeshCache.Build makes for raylib, in unmanaged memory that the test
 * must release itself. Strip builds a mesh whose texture coordinates can be worked out from its
 * positions, so the test can compare the two arrays corner by corner, whether the result is
 * indexed or plain. The two triangle counts lie on either side of what 16-bit indices can address:
 * 12 vertices and 66,000.
 */
using System.Numerics;
using Vantage.Engine.Raylib;
using EngineMesh = Vantage.Engine.Mesh;
using RL = Raylib_cs.Raylib;

namespace Vantage.App.Tests.Host;

public unsafe class GpuMeshLayoutTests
{
    // A strip of separate triangles whose texture coordinate is the vertex's own x and y, so a corner
    // whose coordinate came from another vertex shows.
    private static EngineMesh Strip(int triangleCount, bool textured)
    {
        var vertices = new Vector3[triangleCount * 3];
        var triangles = new int[triangleCount * 3];
        for (int i = 0; i < vertices.Length; i++)
        {
            int corner = i % 3, tri = i / 3;
            // Triangle 2 gets the corners (2, 0), (3, 0) and (2, 1). The next one starts at (3, 0)
            // too, so neighbours share a position and its coordinate but differ in z.
            vertices[i] = new Vector3(tri + (corner == 1 ? 1 : 0), corner == 2 ? 1 : 0, 0.25f * corner);
            triangles[i] = i;
        }
        var mesh = new EngineMesh(vertices, triangles);
        if (textured) mesh.SetUV([.. vertices.Select(v => new Vector2(v.X, v.Y))]);
        return mesh;
    }

    private static void Free(Raylib_cs.Mesh gpu)
    {
        RL.MemFree(gpu.Vertices);
        RL.MemFree(gpu.Normals);
        // Untextured meshes have no coordinates and plain ones no indices, so both pointers may be
        // null.
        if (gpu.TexCoords != null) RL.MemFree(gpu.TexCoords);
        if (gpu.Indices != null) RL.MemFree(gpu.Indices);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(4, false)]
    [InlineData(22000, true)] // past 16-bit indices: goes up as plain triangles
    [InlineData(22000, false)]
    public void EachCorner_CarriesItsOwnVertexsTextureCoordinate_AndOnlyTexturedMeshesHaveAny(int triangleCount, bool textured)
    {
        var gpu = GpuMeshCache.Build(Strip(triangleCount, textured));
        try
        {
            Assert.Equal(textured, gpu.TexCoords != null);
            // Nothing is left to compare without coordinates; the finally block still frees the
            // arrays.
            if (!textured) return;
            var positions = gpu.VerticesAs<Vector3>();
            var coords = gpu.TexCoordsAs<Vector2>();
            var indices = gpu.Indices != null ? gpu.IndicesAs<ushort>() : default;
            for (int i = 0; i < gpu.TriangleCount * 3; i++)
            {
                // An indexed mesh names the vertex of each corner; in a plain one the corner's
                // number is the vertex's.
                int at = gpu.Indices != null ? indices[i] : i;
                Assert.Equal(new Vector2(positions[at].X, positions[at].Y), coords[at]);
            }
        }
        finally { Free(gpu); }
    }
}
