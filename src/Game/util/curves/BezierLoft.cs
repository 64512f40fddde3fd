using System.Numerics;
using Vantage.Engine;
using static System.FormattableString;

/// <summary>
/// Sweeps a 2D profile along the Bézier curve beside it into a mesh for the mesh renderer beside
/// it: a rail, a ribbon, a vase turned about a looped curve. The mesh is kept and rebuilt in place.
/// It is built before the first frame and again only on <see cref="Build"/> or, with
/// <see cref="autoUpdate"/>, every frame.
/// </summary>
public class BezierLoft : Behaviour, ICheckedContent
{
    public Vector2[] profile = [new(0, 0), new(1, 1)];

    /// <summary>When set, the x and y of its points replace <see cref="profile"/> on every build, so the profile can be laid out as an object.</summary>
    public PolyPath? profilePath;

    public float thickness = 0.1f;
    public bool duplicationClose;
    public bool close;
    public int subCount = 20;
    public bool autoUpdate;

    [NonSerialized] public Mesh? mesh;

    private Bezier? bezier;
    private MeshRenderer? meshRenderer;

    protected override void OnStart() => Build();

    protected override void OnUpdate()
    {
        if (autoUpdate) Build();
    }

    public void Build()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        var built = GenerateMesh();
        if (meshRenderer is not null && built is not null) meshRenderer.mesh = built;
    }

    /// <summary>The lofted mesh; a shape of one point or none leaves the current mesh as it is.</summary>
    public Mesh? GenerateMesh()
    {
        bezier ??= GetComponent<Bezier>();
        if (profilePath is not null) profile = ProfileOf(profilePath);
        var shape = Shape();
        if (shape.Length <= 1 || bezier is null) return mesh;
        int m = shape.Length;
        int n = bezier.controlPoints.Count;
        int sub = Math.Max(subCount, 1);
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int s = 0; s < n; s++)
        {
            int rings = s == n - 2 ? sub + 1 : sub;
            for (int r = 0; r < rings; r++)
            {
                if (!bezier.LocalEvaluate(s, (float)r / sub, out var frame)) continue;
                int b = vertices.Count;
                for (int k = 0; k <= m; k++)
                {
                    var p = shape[k % m];
                    vertices.Add(Vector3.Transform(new Vector3(p.X, p.Y, 0f), frame));
                    uv.Add(new Vector2((float)k / m, n > 1 ? (float)(r + s * sub) / (sub * (n - 1)) : 0f));
                }
                if (b == 0) continue;
                int quads = m - 2 + (close ? 1 : 0);
                for (int q = 0; q <= quads; q++)
                {
                    int c = b + q;
                    triangles.AddRange([c, c - m - 1, c - m, c, c - m, c + 1]);
                }
            }
        }
        mesh ??= new Mesh([], [], name: Name + " loft");
        mesh.IsDynamic = true;
        mesh.Rebuild([.. vertices], [.. triangles], [.. uv]);
        return mesh;
    }

    // The profile, or with duplicationClose the profile out and an offset copy back, as a closed band of the given thickness.
    private Vector2[] Shape()
    {
        var points = profile ?? [];
        if (!duplicationClose) return points;
        int l = points.Length;
        var shape = new Vector2[2 * l];
        for (int j = 0; j < l; j++)
        {
            var normal = Vector2.Zero;
            if (j + 1 < l) normal += Perpendicular(points[j + 1] - points[j]);
            if (j > 0) normal += Perpendicular(points[j] - points[j - 1]);
            if (normal.LengthSquared() > 0f) normal = Vector2.Normalize(normal);
            shape[j] = points[j];
            shape[2 * l - 1 - j] = points[j] + normal * thickness;
        }
        return shape;
    }

    // The points' own-space positions: the profile moves with the curve, not with wherever the path's object stands.
    private static Vector2[] ProfileOf(PolyPath path) =>
        [.. (path.points ?? []).Select(p => p is null ? Vector2.Zero : new Vector2(p.position.X, p.position.Y))];

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (profilePath is null) return;
        var points = ProfileOf(profilePath);
        if (points.Length < 2)
            check.Error("profilePath", $"the path {profilePath.SceneObject.Path} has {points.Length} point(s); a profile needs at least two, and the loft would build nothing");
        else if (points.All(p => p == points[0]))
            check.Error("profilePath", Invariant($"every point of the path {profilePath.SceneObject.Path} has the same x and y ({points[0].X}, {points[0].Y}); the loft would have no width"));
    }

    private static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);
}
