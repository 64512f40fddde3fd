using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Triangles with per-vertex positions and normals, in the object's own space (x right, y up,
/// z forward). Winding rule: a triangle (a, b, c) faces the side that
/// <c>Vector3.Cross(b - a, c - a)</c> points to, which is clockwise as seen from its front in this
/// left-handed frame. Only front faces are drawn, so closed shapes wind outwards.
/// </summary>
public sealed class Mesh
{
    /// <summary>Makes a mesh from its arrays; normals are computed when not given.</summary>
    public Mesh(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, string name = "Mesh")
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes");
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"triangle index {i} outside {vertices.Length} vertices");
        if (normals is not null && normals.Length != vertices.Length)
            throw new ArgumentException($"{normals.Length} normals for {vertices.Length} vertices");
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals ?? ComputeNormals(vertices, triangles);
        Name = name;
        UpdateBounds();
    }

    /// <summary>Name for messages.</summary>
    public string Name { get; }

    /// <summary>Positions; after editing them in place call <see cref="MarkChanged"/>.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Vertex indices, three per triangle, wound by the rule above.</summary>
    public int[] Triangles { get; }

    /// <summary>Lowest corner of the box around the vertices (zero for no vertices).</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Highest corner of the box around the vertices (zero for no vertices).</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Centre of the bounding box.</summary>
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Changes every time the host must upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Call after editing <see cref="Vertices"/> or <see cref="Normals"/> in place: the bounds are
    /// measured again and the host uploads the mesh before it next draws it. A mesh read from content
    /// is shared by every renderer with the same description, so edit a copy of one.
    /// </summary>
    public void MarkChanged()
    {
        UpdateBounds();
        Version++;
    }

    private void UpdateBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = Vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = Vertices.Length > 0 ? max : Vector3.Zero;
    }

    private static Vector3[] ComputeNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += face; n[t[i + 1]] += face; n[t[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
