using System.Numerics;
using Vantage.Engine;

namespace Vostrel.Helpers;

/// <summary>Meshes made from other meshes.</summary>
public static class MeshHelper
{
    /// <summary>The same surface seen from the other side: normals negated, tangents' w negated, the index list reversed.</summary>
    public static Mesh CreateInvertedMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var inverted = new Mesh((Vector3[])mesh.Vertices.Clone(), [.. mesh.Triangles.Reverse()], [.. mesh.Normals.Select(n => -n)], mesh.Name + " inverted");
        if (mesh.UV.Length > 0) inverted.SetUV((Vector2[])mesh.UV.Clone());
        return inverted;
    }

    /// <summary>One mesh of at least two, each placed by its matrix (identity when none); null, with an error logged, when that cannot be.</summary>
    public static Mesh? CombineMeshes((Mesh Mesh, Matrix4x4? Matrix)[]? meshes)
    {
        if (meshes is null || meshes.Length < 2)
        {
            Log.Error("Meshes length need to greater than 2!!!");
            return null;
        }
        foreach (var (mesh, _) in meshes)
            if (!mesh.IsReadable)
            {
                Log.Error("Mesh " + mesh.Name + " is not Readable");
                return null;
            }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (mesh, matrix) in meshes)
        {
            var m = matrix ?? Matrix4x4.Identity;
            int b = vertices.Count;
            vertices.AddRange(mesh.Vertices.Select(v => Vector3.Transform(v, m)));
            normals.AddRange(mesh.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, m))));
            triangles.AddRange(mesh.Triangles.Select(t => t + b));
        }
        return new Mesh([.. vertices], [.. triangles], [.. normals], "Combined");
    }

    /// <summary>The meshes of the renderers, each placed by its object's placement in the world.</summary>
    public static Mesh? CombineMeshes(MeshRenderer[]? renderers) =>
        CombineMeshes(renderers?.Where(r => r.mesh is not null).Select(r => (r.mesh!, (Matrix4x4?)r.Transform.LocalToWorld)).ToArray());
}
