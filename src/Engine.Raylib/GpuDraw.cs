using Raylib_cs;

namespace Vantage.Engine.Raylib;

/// <summary>Draws an uploaded mesh's vertex array with whatever program is bound.</summary>
internal static unsafe class GpuDraw
{
    /// <summary>False when the mesh has no vertex array.</summary>
    public static bool Mesh(in Raylib_cs.Mesh mesh)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return false;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        return true;
    }
}
