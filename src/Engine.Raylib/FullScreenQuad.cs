using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>Two triangles covering the target, corners at -1..1 in x and y, for passes drawn over every pixel.</summary>
internal sealed class FullScreenQuad : IDisposable
{
    /// <summary>The vertex stage of a pass over the screen: positions taken as they are, corners in -1..1.</summary>
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
        """;

    private Raylib_cs.Mesh _mesh;

    public FullScreenQuad()
    {
        _mesh = new Raylib_cs.Mesh(4, 2);
        _mesh.AllocVertices();
        _mesh.AllocIndices();
        var v = _mesh.VerticesAs<Vector3>();
        v[0] = new(-1, -1, 0); v[1] = new(1, -1, 0); v[2] = new(-1, 1, 0); v[3] = new(1, 1, 0);
        var i = _mesh.IndicesAs<ushort>();
        i[0] = 0; i[1] = 1; i[2] = 3; i[3] = 0; i[4] = 3; i[5] = 2;
        RL.UploadMesh(ref _mesh, false);
    }

    /// <summary>Draws it with the bound program, without culling or writing depth.</summary>
    public void Draw()
    {
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        Raylib_cs.Rlgl.DisableDepthMask();
        GpuDraw.Mesh(in _mesh);
        Raylib_cs.Rlgl.EnableDepthMask();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
        Raylib_cs.Rlgl.DisableVertexArray();
    }

    public void Dispose() => RL.UnloadMesh(_mesh);
}
