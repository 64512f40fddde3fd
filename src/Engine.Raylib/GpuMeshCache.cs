using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Our meshes uploaded to the GPU once each, in raylib's right-handed frame: z mirrored and every
/// triangle's winding flipped so the outward faces stay the front ones. A mesh is uploaded again
/// when its version changes, and dropped when it has not been drawn for a while (a finished level).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private const int IndexLimit = ushort.MaxValue + 1;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private long _frame;

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public long LastUsed;
    }

    public int Count => _entries.Count;

    /// <summary>The uploaded form of a mesh, uploading it first if needed; false for a mesh with nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            if (mesh.Triangles.Length == 0) { gpu = default; return false; }
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            RL.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = _frame;
        gpu = entry.Gpu;
        return entry.Gpu.VertexCount > 0;
    }

    /// <summary>Ends a frame: meshes left undrawn long enough give their GPU memory back.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > UnusedFramesBeforeUnload) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            RL.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var gpu = Build(mesh);
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// The vertex arrays raylib uploads, in its frame: positions, normals, and texture coordinates when
    /// the mesh has them (a mesh without leaves them null, so the shader maps its pattern by position).
    /// </summary>
    internal static Raylib_cs.Mesh Build(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.UV;
        var t = mesh.Triangles;
        bool textured = uv.Length > 0;
        // raylib indexes with 16 bits; a bigger mesh goes up as plain triangles.
        bool indexed = v.Length <= IndexLimit;
        int vertexCount = indexed ? v.Length : t.Length;
        var gpu = new Raylib_cs.Mesh(vertexCount, t.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        if (textured) gpu.AllocTexCoords();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var coords = textured ? gpu.TexCoordsAs<Vector2>() : default;
        if (indexed)
        {
            for (int i = 0; i < v.Length; i++)
            {
                positions[i] = RaylibFrame.Mirror(v[i]);
                normals[i] = RaylibFrame.Mirror(n[i]);
            }
            if (textured) uv.CopyTo(coords);
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (int i = 0; i < t.Length; i += 3)
            {
                indices[i] = (ushort)t[i];
                indices[i + 1] = (ushort)t[i + 2];
                indices[i + 2] = (ushort)t[i + 1];
            }
        }
        else
        {
            for (int i = 0; i < t.Length; i += 3)
                for (int k = 0; k < 3; k++)
                {
                    int src = t[i + (3 - k) % 3];
                    positions[i + k] = RaylibFrame.Mirror(v[src]);
                    normals[i + k] = RaylibFrame.Mirror(n[src]);
                    if (textured) coords[i + k] = uv[src];
                }
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) RL.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }
}
