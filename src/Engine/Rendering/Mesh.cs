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
        Check(vertices, triangles, normals, null);
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals ?? ComputeNormals(vertices, triangles);
        Name = name;
        UpdateBounds();
    }

    /// <summary>Name for messages.</summary>
    public string Name { get; }

    /// <summary>Positions; after editing them in place call <see cref="MarkChanged"/>.</summary>
    public Vector3[] Vertices { get; private set; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Vertex indices, three per triangle, wound by the rule above.</summary>
    public int[] Triangles { get; private set; }

    /// <summary>Texture coordinates, one per vertex, or empty when the mesh has none.</summary>
    public Vector2[] UV { get; private set; } = [];

    /// <summary>Unit tangents along the texture's u with the bitangent's sign in w, one per vertex; empty without texture coordinates.</summary>
    public Vector4[] Tangents { get; private set; } = [];

    /// <summary>
    /// Whether code may read the mesh's arrays (to combine or copy it). A mesh made only to be drawn
    /// can say no; tools that need the vertices refuse such a mesh with a message.
    /// </summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>A hint that the mesh is rebuilt often (every frame), set by code that does so.</summary>
    public bool IsDynamic { get; set; }

    /// <summary>
    /// Replaces the mesh's contents in place, so every renderer holding it shows the new shape:
    /// normals are computed when not given, tangents when there are texture coordinates, and the
    /// bounds are measured again. Bad arrays are refused and the mesh keeps what it had.
    /// </summary>
    public void Rebuild(Vector3[] vertices, int[] triangles, Vector2[]? uv = null, Vector3[]? normals = null)
    {
        Check(vertices, triangles, normals, uv);
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals ?? ComputeNormals(vertices, triangles);
        UV = uv ?? [];
        Tangents = UV.Length > 0 ? ComputeTangents(Vertices, Triangles, Normals, UV) : [];
        MarkChanged();
    }

    /// <summary>Sets texture coordinates on the current vertices, with tangents computed from them.</summary>
    public void SetUV(Vector2[] uv)
    {
        ArgumentNullException.ThrowIfNull(uv);
        Check(Vertices, Triangles, null, uv);
        UV = uv;
        Tangents = uv.Length > 0 ? ComputeTangents(Vertices, Triangles, Normals, uv) : [];
        MarkChanged();
    }

    private static void Check(Vector3[] vertices, int[] triangles, Vector3[]? normals, Vector2[]? uv)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes");
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"triangle index {i} outside {vertices.Length} vertices");
        if (normals is not null && normals.Length != vertices.Length)
            throw new ArgumentException($"{normals.Length} normals for {vertices.Length} vertices");
        if (uv is { Length: > 0 } && uv.Length != vertices.Length)
            throw new ArgumentException($"{uv.Length} texture coordinates for {vertices.Length} vertices");
    }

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

    // Per-triangle tangents from the texture coordinates, summed per vertex and made square to the normal.
    private static Vector4[] ComputeTangents(Vector3[] v, int[] t, Vector3[] n, Vector2[] uv)
    {
        var tan = new Vector3[v.Length];
        var bit = new Vector3[v.Length];
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            var e1 = v[b] - v[a];
            var e2 = v[c] - v[a];
            var d1 = uv[b] - uv[a];
            var d2 = uv[c] - uv[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f) continue;
            float r = 1f / det;
            var sdir = (e1 * d2.Y - e2 * d1.Y) * r;
            var tdir = (e2 * d1.X - e1 * d2.X) * r;
            tan[a] += sdir; tan[b] += sdir; tan[c] += sdir;
            bit[a] += tdir; bit[b] += tdir; bit[c] += tdir;
        }
        var result = new Vector4[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var along = tan[i] - n[i] * Vector3.Dot(n[i], tan[i]);
            if (along.LengthSquared() < 1e-20f)
            {
                // No texture direction here: any direction square to the normal will do.
                along = Vector3.Cross(n[i], MathF.Abs(n[i].Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
            }
            along = Vector3.Normalize(along);
            float w = Vector3.Dot(Vector3.Cross(n[i], along), bit[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(along, w);
        }
        return result;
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
