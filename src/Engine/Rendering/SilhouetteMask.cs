using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vantage.Engine;

/// <summary>
/// A coarse picture of which cells of the screen some meshes cover, seen through a perspective eye,
/// rasterised on the CPU (no window needed). Used to compare what shapes a player sees from two angles.
/// Cell (0, 0) is the top-left corner; a cell counts when its centre lies inside a projected triangle.
/// </summary>
public sealed class SilhouetteMask
{
    private readonly bool[] _cells;
    private readonly float _tanHalfFov;
    private readonly float _aspect;
    private readonly float _near;
    // Scratch for the near-plane clip: a triangle cut by one plane has at most four corners.
    private readonly Vector3[] _clipped = new Vector3[4];
    private Vector3[] _view = [];
    private Vector2[] _screen = [];

    /// <summary>
    /// An empty mask of <paramref name="width"/> by <paramref name="height"/> cells for an eye with the
    /// given vertical field of view (degrees) and near clip distance; the aspect is the mask's own.
    /// </summary>
    public SilhouetteMask(int width, int height, float fieldOfView, float nearClip)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (!(fieldOfView > 0f && fieldOfView < 180f)) throw new ArgumentOutOfRangeException(nameof(fieldOfView), fieldOfView, "field of view must lie between 0 and 180 degrees");
        if (!(nearClip > 0f) || !float.IsFinite(nearClip)) throw new ArgumentOutOfRangeException(nameof(nearClip), nearClip, "near clip must be positive");
        Width = width;
        Height = height;
        _cells = new bool[width * height];
        _tanHalfFov = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _aspect = (float)width / height;
        _near = nearClip;
    }

    /// <summary>Cells across.</summary>
    public int Width { get; }

    /// <summary>Cells down.</summary>
    public int Height { get; }

    /// <summary>Number of covered cells.</summary>
    public int Coverage { get; private set; }

    /// <summary>Whether the cell at column <paramref name="x"/>, row <paramref name="y"/> (from the top) is covered.</summary>
    public bool this[int x, int y] => _cells[y * Width + x];

    /// <summary>Uncovers every cell.</summary>
    public void Clear()
    {
        Array.Clear(_cells);
        Coverage = 0;
    }

    /// <summary>
    /// The matrix from world space to the space of an eye at <paramref name="eye"/> turned by
    /// <paramref name="rotation"/> (x right, y up, z the way it looks); scale plays no part.
    /// </summary>
    public static Matrix4x4 WorldToView(Vector3 eye, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Quaternion.Normalize(rotation)));

    /// <summary>
    /// Covers the cells that <paramref name="mesh"/>'s triangles fall on, both faces alike, with
    /// <paramref name="modelToView"/> taking its vertices into the eye's space (the model's world
    /// matrix times <see cref="WorldToView"/>). What lies nearer than the near clip is cut away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Mesh mesh, in Matrix4x4 modelToView)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        // Each vertex is taken to the eye once, however many triangles share it.
        if (_view.Length < vertices.Length)
        {
            _view = new Vector3[vertices.Length];
            _screen = new Vector2[vertices.Length];
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = Vector3.Transform(vertices[i], modelToView);
            _view[i] = v;
            if (v.Z >= _near) _screen[i] = Project(v);
        }
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
            var a = _view[ia];
            var b = _view[ib];
            var c = _view[ic];
            if (a.Z >= _near && b.Z >= _near && c.Z >= _near)
            {
                Fill(_screen[ia], _screen[ib], _screen[ic]);
                continue;
            }
            if (a.Z < _near && b.Z < _near && c.Z < _near) continue;
            int n = ClipNear(a, b, c);
            var first = Project(_clipped[0]);
            for (int k = 1; k + 1 < n; k++) Fill(first, Project(_clipped[k]), Project(_clipped[k + 1]));
        }
    }

    /// <summary>
    /// Covers the cells of every mesh renderer on <paramref name="root"/> and its descendants, active or
    /// not (a model waiting to be shown counts as it will look), placed by their world transforms;
    /// <paramref name="include"/> leaves renderers out when it answers false.
    /// </summary>
    public void AddRenderers(SceneObject root, in Matrix4x4 worldToView, Predicate<MeshRenderer>? include = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.mesh is not { } mesh || (include is not null && !include(renderer))) continue;
            Add(mesh, renderer.Transform.LocalToWorld * worldToView);
        }
    }

    /// <summary>
    /// Intersection over union of two masks of the same size: 1 for the same cells, 0 for none shared.
    /// Two empty masks count as the same picture (1).
    /// </summary>
    public static float Overlap(SilhouetteMask a, SilhouetteMask b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Width != b.Width || a.Height != b.Height)
            throw new ArgumentException($"masks of {a.Width}x{a.Height} and {b.Width}x{b.Height} cells cannot be compared");
        int both = 0, either = 0;
        for (int i = 0; i < a._cells.Length; i++)
        {
            bool x = a._cells[i], y = b._cells[i];
            if (x && y) both++;
            if (x || y) either++;
        }
        return either == 0 ? 1f : (float)both / either;
    }

    /// <summary>
    /// The overlap of the two outlines' shapes wherever they lie: <paramref name="a"/> is moved by whole
    /// cells so that its centre of area falls on <paramref name="b"/>'s, and the intersection over union
    /// is taken (cells moved off the mask still count as <paramref name="a"/>'s). Two empty masks count as the same.
    /// </summary>
    public static float ShapeOverlap(SilhouetteMask a, SilhouetteMask b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Width != b.Width || a.Height != b.Height)
            throw new ArgumentException($"masks of {a.Width}x{a.Height} and {b.Width}x{b.Height} cells cannot be compared");
        if (a.Coverage == 0 || b.Coverage == 0) return a.Coverage == b.Coverage ? 1f : 0f;
        var (ax, ay) = a.Centre();
        var (bx, by) = b.Centre();
        int dx = (int)MathF.Round(bx - ax), dy = (int)MathF.Round(by - ay);
        int both = 0;
        for (int y = Math.Max(0, dy); y < Math.Min(b.Height, a.Height + dy); y++)
            for (int x = Math.Max(0, dx); x < Math.Min(b.Width, a.Width + dx); x++)
                if (b._cells[y * b.Width + x] && a._cells[(y - dy) * a.Width + (x - dx)]) both++;
        return (float)both / (a.Coverage + b.Coverage - both);
    }

    // Mean column and row of the covered cells.
    private (float X, float Y) Centre()
    {
        long sx = 0, sy = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (_cells[y * Width + x]) { sx += x; sy += y; }
        return ((float)sx / Coverage, (float)sy / Coverage);
    }

    /// <summary>The mask as text, '#' for a covered cell, one line per row, for messages and tests.</summary>
    public override string ToString()
    {
        var text = new System.Text.StringBuilder((Width + 1) * Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) text.Append(this[x, y] ? '#' : '.');
            text.Append('\n');
        }
        return text.ToString();
    }

    // Eye space to cell coordinates (x across, y down).
    private Vector2 Project(Vector3 p)
    {
        float nx = p.X / (p.Z * _tanHalfFov * _aspect);
        float ny = p.Y / (p.Z * _tanHalfFov);
        return new Vector2((nx * 0.5f + 0.5f) * Width, (0.5f - ny * 0.5f) * Height);
    }

    // Keeps the part of the triangle at or beyond the near plane; returns its corner count (3 or 4).
    private int ClipNear(Vector3 a, Vector3 b, Vector3 c)
    {
        int n = 0;
        Span<Vector3> corners = [a, b, c];
        for (int i = 0; i < 3; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 3];
            bool pIn = p.Z >= _near, qIn = q.Z >= _near;
            if (pIn) _clipped[n++] = p;
            if (pIn != qIn) _clipped[n++] = Vector3.Lerp(p, q, (_near - p.Z) / (q.Z - p.Z));
        }
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(Vector2 a, Vector2 b, Vector2 c)
    {
        float area = Edge(a, b, c);
        if (area == 0f || !float.IsFinite(area)) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Either winding: the sign of the area says which side of each edge is inside.
        float sign = area > 0f ? 1f : -1f;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (sign * Edge(a, b, p) < 0f || sign * Edge(b, c, p) < 0f || sign * Edge(c, a, p) < 0f) continue;
                int cell = y * Width + x;
                if (_cells[cell]) continue;
                _cells[cell] = true;
                Coverage++;
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
