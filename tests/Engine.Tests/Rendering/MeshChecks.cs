using System.Numerics;

namespace Vantage.Engine.Tests.Rendering;

/// <summary>Geometric checks of built meshes: orientation, closure, volume, area.</summary>
public static class MeshChecks
{
    public static Vector3 FaceNormal(Mesh m, int t)
    {
        var a = m.Vertices[m.Triangles[t * 3]];
        var b = m.Vertices[m.Triangles[t * 3 + 1]];
        var c = m.Vertices[m.Triangles[t * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    public static Vector3 Centroid(Mesh m, int t) =>
        (m.Vertices[m.Triangles[t * 3]] + m.Vertices[m.Triangles[t * 3 + 1]] + m.Vertices[m.Triangles[t * 3 + 2]]) / 3f;

    /// <summary>Every triangle faces away from the point its <paramref name="inside"/> gives for it.</summary>
    public static void FacesOutward(Mesh m, Func<Vector3, Vector3> inside)
    {
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var c = Centroid(m, t);
            var n = FaceNormal(m, t);
            Assert.True(Vector3.Dot(n, c - inside(c)) > 0, $"{m.Name}: triangle {t} at {c} faces inwards ({n})");
        }
    }

    /// <summary>Every vertex normal is a unit vector on the front side of the triangles using it.</summary>
    public static void NormalsAgreeWithFaces(Mesh m)
    {
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var face = Vector3.Normalize(FaceNormal(m, t));
            for (int k = 0; k < 3; k++)
            {
                var n = m.Normals[m.Triangles[t * 3 + k]];
                Assert.True(Vector3.Dot(face, n) > 0.2f, $"{m.Name}: triangle {t} faces {face}, its vertex normal is {n}");
            }
        }
    }

    /// <summary>
    /// No holes and one orientation: with vertices welded by position, every edge a-b of a triangle is
    /// met by exactly one edge b-a of another.
    /// </summary>
    public static void IsClosed(Mesh m)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 v)
        {
            var key = ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < m.TriangleCount; t++)
            for (int k = 0; k < 3; k++)
            {
                int a = Id(m.Vertices[m.Triangles[t * 3 + k]]);
                int b = Id(m.Vertices[m.Triangles[t * 3 + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"{m.Name}: edge {a}-{b} is used {count} times in one direction");
            Assert.True(edges.GetValueOrDefault((b, a)) == 1, $"{m.Name}: edge {a}-{b} has no partner running the other way");
        }
    }

    /// <summary>Enclosed volume by the divergence theorem: positive when the surface winds outwards.</summary>
    public static float Volume(Mesh m)
    {
        double v = 0;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var a = m.Vertices[m.Triangles[t * 3]];
            var b = m.Vertices[m.Triangles[t * 3 + 1]];
            var c = m.Vertices[m.Triangles[t * 3 + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(v / 6);
    }

    /// <summary>Total area of the triangles facing along <paramref name="direction"/>.</summary>
    public static float AreaFacing(Mesh m, Vector3 direction)
    {
        double area = 0;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var n = FaceNormal(m, t);
            if (Vector3.Dot(Vector3.Normalize(n), direction) > 0.999f) area += n.Length() * 0.5;
        }
        return (float)area;
    }

    /// <summary>Volume of a prism over a regular polygon of <paramref name="segments"/> sides inscribed in the circle.</summary>
    public static float PolygonPrism(float radius, float height, int segments) =>
        segments / 2f * radius * radius * MathF.Sin(2 * MathF.PI / segments) * height;
}
