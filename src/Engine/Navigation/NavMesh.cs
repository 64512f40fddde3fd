using System.Diagnostics;
using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Where characters can walk: a grid laid over the tops of flat solid colliders, with the cells
/// under obstacles, near edges and next to drops taken out by the agent's radius, joined into
/// regions of cells one can walk between. Paths are found cell by cell (A*) and then pulled tight
/// into corner points; a query allocates nothing once its buffers have grown to the mesh's size.
/// </summary>
public sealed class NavMesh
{
    private readonly float[] _height;
    private readonly int[] _region;
    private readonly Vector2 _origin;
    private readonly int _width, _depth;

    // Per query, reused: A* scores, parents, visit stamps, and a binary heap of open cells.
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _heapCell;
    private readonly float[] _heapKey;
    private readonly int[] _cells;
    private int _stamp;

    private NavMesh(NavMeshBuildSettings settings, Vector2 origin, int width, int depth)
    {
        Settings = settings;
        _origin = origin;
        _width = width;
        _depth = depth;
        int n = width * depth;
        _height = new float[n];
        Array.Fill(_height, float.NaN);
        _region = new int[n];
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapCell = new int[n];
        _heapKey = new float[n];
        _cells = new int[n];
    }

    /// <summary>The settings the mesh was built with.</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>Cells across (x) and deep (z).</summary>
    public (int Width, int Depth) Size => (_width, _depth);

    /// <summary>Number of cells one can stand on.</summary>
    public int WalkableCellCount { get; private set; }

    /// <summary>Number of regions: groups of cells one can walk between.</summary>
    public int RegionCount { get; private set; }

    /// <summary>How long the build took, in milliseconds.</summary>
    public double BuildMilliseconds { get; private set; }

    /// <summary>The mesh a world's characters walk on, or null when none was built.</summary>
    public static NavMesh? Of(World world) => world.GetService<NavMesh>();

    // A grid larger than this is coarsened: a level is a few metres across.
    private const int MaxCells = 250_000;

    /// <summary>
    /// Builds a mesh over the given colliders: the tops of flat solid boxes are the ground; every
    /// solid collider that stands higher than a step and lower than the agent is in the way.
    /// Triggers and colliders of moving bodies are left out. Null when no collider gives ground.
    /// </summary>
    public static NavMesh? Build(IEnumerable<Collider> colliders, NavMeshBuildSettings settings)
    {
        var watch = Stopwatch.StartNew();
        var ground = new List<(Matrix4x4 ToLocal, Vector3 Half, float Top, Bounds Box)>();
        var solids = new List<Bounds>();
        foreach (var c in colliders)
        {
            if (!c.IsAlive || c.isTrigger || !c.IsEnabledSelf || !c.SceneObject.ActiveInHierarchy) continue;
            if (c.GetComponentInParent<Rigidbody>() is { isKinematic: false }) continue;
            var box = WorldBounds(c);
            solids.Add(box);
            if (c is BoxCollider b && FlatTop(b, settings.MaxSlopeDegrees) is { } top) ground.Add((top.ToLocal, top.Half, box.Max.Y, box));
        }
        if (ground.Count == 0) return null;

        float cell = MathF.Max(settings.CellSize, 0.01f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in ground)
        {
            min = Vector2.Min(min, new Vector2(g.Box.Min.X, g.Box.Min.Z));
            max = Vector2.Max(max, new Vector2(g.Box.Max.X, g.Box.Max.Z));
        }
        while ((max.X - min.X) / cell * ((max.Y - min.Y) / cell) > MaxCells) cell *= 1.5f;
        settings = settings with { CellSize = cell };
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var mesh = new NavMesh(settings, min, width, depth);
        mesh.Rasterize(ground, solids);
        mesh.Erode();
        mesh.FindRegions();
        mesh.BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        return mesh;
    }

    private readonly record struct Bounds(Vector3 Min, Vector3 Max);

    private static Bounds WorldBounds(Collider c)
    {
        var t = c.Transform;
        Vector3 half = c switch
        {
            BoxCollider b => b.size * 0.5f,
            SphereCollider s => new Vector3(s.radius),
            CapsuleCollider k => k.direction switch
            {
                CapsuleDirection.X => new Vector3(k.height * 0.5f, k.radius, k.radius),
                CapsuleDirection.Z => new Vector3(k.radius, k.radius, k.height * 0.5f),
                _ => new Vector3(k.radius, k.height * 0.5f, k.radius),
            },
            _ => Vector3.Zero,
        };
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = c.center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = t.TransformPoint(corner);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return new Bounds(lo, hi);
    }

    // A box is ground when its own up stays within the slope of the world's up.
    private static (Matrix4x4 ToLocal, Vector3 Half)? FlatTop(BoxCollider b, float maxSlope)
    {
        var up = Vector3.Normalize(b.Transform.TransformDirection(Vector3.UnitY));
        if (up.Y < MathF.Cos(maxSlope * MathF.PI / 180f)) return null;
        return (b.Transform.WorldToLocal, b.size * 0.5f);
    }

    private Vector3 CellCentre(int i) => new(_origin.X + (i % _width + 0.5f) * Settings.CellSize, _height[i], _origin.Y + (i / _width + 0.5f) * Settings.CellSize);

    private (int X0, int Z0, int X1, int Z1) Span(Bounds b)
    {
        float cell = Settings.CellSize;
        return (Math.Max(0, (int)MathF.Floor((b.Min.X - _origin.X) / cell)), Math.Max(0, (int)MathF.Floor((b.Min.Z - _origin.Y) / cell)),
            Math.Min(_width - 1, (int)MathF.Floor((b.Max.X - _origin.X) / cell)), Math.Min(_depth - 1, (int)MathF.Floor((b.Max.Z - _origin.Y) / cell)));
    }

    private void Rasterize(List<(Matrix4x4 ToLocal, Vector3 Half, float Top, Bounds Box)> ground, List<Bounds> solids)
    {
        foreach (var g in ground)
        {
            var (x0, z0, x1, z1) = Span(g.Box);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * _width + x;
                    var centre = new Vector3(_origin.X + (x + 0.5f) * Settings.CellSize, g.Top, _origin.Y + (z + 0.5f) * Settings.CellSize);
                    var local = Vector3.Transform(centre, g.ToLocal);
                    if (MathF.Abs(local.X) > g.Half.X + 1e-4f || MathF.Abs(local.Z) > g.Half.Z + 1e-4f) continue;
                    if (float.IsNaN(_height[i]) || g.Top > _height[i]) _height[i] = g.Top;
                }
        }
        var blocked = new bool[_height.Length];
        foreach (var s in solids)
        {
            var (x0, z0, x1, z1) = Span(s);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * _width + x;
                    float h = _height[i];
                    if (float.IsNaN(h)) continue;
                    if (s.Max.Y > h + Settings.MaxStep && s.Min.Y < h + Settings.AgentHeight) blocked[i] = true;
                }
        }
        for (int i = 0; i < blocked.Length; i++)
            if (blocked[i]) _height[i] = float.NaN;
    }

    // Cells nearer than the agent's radius to a wall, an edge or a drop are no place for its centre.
    private void Erode()
    {
        int r = (int)MathF.Ceiling(Settings.AgentRadius / Settings.CellSize - 1e-3f);
        var border = new List<int>();
        for (int z = 0; z < _depth; z++)
            for (int x = 0; x < _width; x++)
            {
                int i = z * _width + x;
                if (float.IsNaN(_height[i])) continue;
                if (x == 0 || z == 0 || x == _width - 1 || z == _depth - 1
                    || Drop(i, i - 1) || Drop(i, i + 1) || Drop(i, i - _width) || Drop(i, i + _width)) border.Add(i);
            }
        var removed = new bool[_height.Length];
        foreach (int i in border)
        {
            int bx = i % _width, bz = i / _width;
            for (int dz = -r + 1; dz < r; dz++)
                for (int dx = -r + 1; dx < r; dx++)
                {
                    int x = bx + dx, z = bz + dz;
                    if (x < 0 || z < 0 || x >= _width || z >= _depth || dx * dx + dz * dz >= r * r) continue;
                    removed[z * _width + x] = true;
                }
            removed[i] = true;
        }
        for (int i = 0; i < removed.Length; i++)
            if (removed[i]) _height[i] = float.NaN;
    }

    private bool Drop(int from, int to) => float.IsNaN(_height[to]) || MathF.Abs(_height[to] - _height[from]) > Settings.MaxStep;

    private void FindRegions()
    {
        int regions = 0, walkable = 0;
        var stack = new Stack<int>();
        for (int i = 0; i < _height.Length; i++)
        {
            if (float.IsNaN(_height[i])) continue;
            walkable++;
            if (_region[i] != 0) continue;
            _region[i] = ++regions;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                int cx = c % _width, cz = c / _width;
                for (int k = 0; k < 4; k++)
                {
                    int x = cx + (k == 0 ? -1 : k == 1 ? 1 : 0), z = cz + (k == 2 ? -1 : k == 3 ? 1 : 0);
                    if (x < 0 || z < 0 || x >= _width || z >= _depth) continue;
                    int n = z * _width + x;
                    if (_region[n] != 0 || float.IsNaN(_height[n]) || MathF.Abs(_height[n] - _height[c]) > Settings.MaxStep) continue;
                    _region[n] = regions;
                    stack.Push(n);
                }
            }
        }
        RegionCount = regions;
        WalkableCellCount = walkable;
    }

    private int CellIndex(Vector3 p)
    {
        float cell = Settings.CellSize;
        int x = (int)MathF.Floor((p.X - _origin.X) / cell), z = (int)MathF.Floor((p.Z - _origin.Y) / cell);
        if (x < 0 || z < 0 || x >= _width || z >= _depth) return -1;
        return z * _width + x;
    }

    // How far above or below the ground a point may be and still stand on it.
    private const float StandTolerance = 0.6f;

    /// <summary>True when a point stands on a walkable cell (within a little of its height).</summary>
    public bool IsOnMesh(Vector3 position)
    {
        int i = CellIndex(position);
        return i >= 0 && !float.IsNaN(_height[i]) && MathF.Abs(position.Y - _height[i]) <= StandTolerance;
    }

    /// <summary>The region of the cell under a point, or 0 off the mesh.</summary>
    public int RegionAt(Vector3 position) => IsOnMesh(position) ? _region[CellIndex(position)] : 0;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of a point (on the ground), or null.</summary>
    public Vector3? SamplePosition(Vector3 position, float maxDistance)
    {
        if (IsOnMesh(position)) return position with { Y = _height[CellIndex(position)] };
        int best = Nearest(position, region: 0, maxDistance);
        return best < 0 ? null : CellCentre(best);
    }

    private int Nearest(Vector3 p, int region, float maxDistance)
    {
        float cell = Settings.CellSize;
        int reach = (int)MathF.Ceiling(maxDistance / cell) + 1;
        int cx = (int)MathF.Floor((p.X - _origin.X) / cell), cz = (int)MathF.Floor((p.Z - _origin.Y) / cell);
        int best = -1;
        float bestD = maxDistance * maxDistance;
        for (int z = Math.Max(0, cz - reach); z <= Math.Min(_depth - 1, cz + reach); z++)
            for (int x = Math.Max(0, cx - reach); x <= Math.Min(_width - 1, cx + reach); x++)
            {
                int i = z * _width + x;
                if (float.IsNaN(_height[i]) || (region != 0 && _region[i] != region)) continue;
                float d = Vector3.DistanceSquared(CellCentre(i), p);
                if (d <= bestD) { bestD = d; best = i; }
            }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with corner points from <paramref name="from"/> towards
    /// <paramref name="to"/>. False when the start is off the mesh. A target off the mesh, or in
    /// a region the start cannot reach, gives a partial path to the reachable point nearest it.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!IsOnMesh(from)) return false;
        int start = CellIndex(from);
        int region = _region[start];
        int goal = IsOnMesh(to) && _region[CellIndex(to)] == region ? CellIndex(to) : -1;
        int end = Search(start, goal, to);
        int count = 0;
        for (int c = end; c != start; c = _parent[c]) _cells[count++] = c;
        _cells[count++] = start;
        Array.Reverse(_cells, 0, count);

        var first = new Vector3(from.X, _height[start], from.Z);
        var last = goal >= 0 ? new Vector3(to.X, _height[goal], to.Z) : CellCentre(end);
        path.Add(first);
        var anchor = first;
        int anchorAt = 0;
        for (int k = anchorAt + 1; k < count; k++)
        {
            var next = k == count - 1 ? last : CellCentre(_cells[k]);
            if (Clear(anchor, next, region)) continue;
            anchor = CellCentre(_cells[k - 1]);
            anchorAt = k - 1;
            path.Add(anchor);
        }
        if (Vector3.DistanceSquared(last, anchor) > 1e-8f || path.CornerCount == 1) path.Add(last);
        path.status = goal >= 0 ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    // A*: to the goal cell, or (without one) to the cell of the region nearest the target.
    private int Search(int start, int goal, Vector3 target)
    {
        _stamp++;
        int heap = 0;
        float cell = Settings.CellSize;
        var targetXZ = new Vector2(target.X, target.Z);
        float H(int i) => Vector2.Distance(new Vector2(_origin.X + (i % _width + 0.5f) * cell, _origin.Y + (i / _width + 0.5f) * cell), targetXZ);
        _g[start] = 0;
        _parent[start] = start;
        _seen[start] = _stamp;
        Push(ref heap, start, H(start));
        int best = start;
        float bestH = H(start);
        while (heap > 0)
        {
            int c = Pop(ref heap);
            if (_closed[c] == _stamp) continue;
            _closed[c] = _stamp;
            if (c == goal) return c;
            float h = H(c);
            if (h < bestH) { bestH = h; best = c; }
            int cx = c % _width, cz = c / _width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= _width || z >= _depth) continue;
                    int n = z * _width + x;
                    if (!Step(c, n)) continue;
                    // No cutting corners past a blocked cell.
                    if (dx != 0 && dz != 0 && (!Step(c, cz * _width + x) || !Step(c, z * _width + cx))) continue;
                    float g = _g[c] + (dx != 0 && dz != 0 ? 1.41421356f : 1f) * cell;
                    if (_seen[n] == _stamp && g >= _g[n]) continue;
                    _seen[n] = _stamp;
                    _g[n] = g;
                    _parent[n] = c;
                    Push(ref heap, n, g + H(n));
                }
        }
        return best;
    }

    private bool Step(int from, int to) => !float.IsNaN(_height[to]) && _region[to] == _region[from] && _closed[to] != _stamp;

    // Walkable all along, in one region, at a small spacing: the straight line needs no corner.
    private bool Clear(Vector3 a, Vector3 b, int region)
    {
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        int samples = (int)MathF.Ceiling(length / (Settings.CellSize * 0.5f));
        for (int s = 1; s < samples; s++)
        {
            var p = Vector3.Lerp(a, b, s / (float)samples);
            int i = CellIndex(p);
            if (i < 0 || float.IsNaN(_height[i]) || _region[i] != region) return false;
        }
        return true;
    }

    private void Push(ref int count, int cellIndex, float key)
    {
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapKey[i] = _heapKey[parent];
            _heapCell[i] = _heapCell[parent];
            i = parent;
        }
        _heapKey[i] = key;
        _heapCell[i] = cellIndex;
    }

    private int Pop(ref int count)
    {
        int top = _heapCell[0];
        count--;
        if (count == 0) return top;
        float key = _heapKey[count];
        int cellIndex = _heapCell[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heapKey[i] = _heapKey[child];
            _heapCell[i] = _heapCell[child];
            i = child;
        }
        _heapKey[i] = key;
        _heapCell[i] = cellIndex;
        return top;
    }
}
