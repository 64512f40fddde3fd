using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// Builds meshes in code: primitives, extrusions of a 2D outline and lathes of a 2D profile. Each is
/// centred on its own origin and wound by <see cref="Mesh"/>'s rule, outwards. Flat faces get flat
/// normals, round surfaces smooth ones. Bad sizes throw <see cref="ArgumentException"/>.
/// </summary>
public static class MeshBuilder
{
    /// <summary>Fewest segments a round shape accepts.</summary>
    public const int MinSegments = 3;

    /// <summary>Most segments a round shape accepts; more only costs memory.</summary>
    public const int MaxSegments = 512;

    /// <summary>Default turn in degrees above which a lathe profile gets a hard edge.</summary>
    public const float DefaultCreaseAngle = 40f;

    /// <summary>An axis-aligned box of the given size.</summary>
    public static Mesh Box(Vector3 size)
    {
        Positive(size.X, "size.x"); Positive(size.Y, "size.y"); Positive(size.Z, "size.z");
        var h = size * 0.5f;
        var b = new Buffer();
        // Each face as (normal, u, v) with Cross(u, v) = normal.
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return b.ToMesh("Box");
    }

    /// <summary>A cube with edges of the given length.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A sphere; <paramref name="segments"/> around, half as many from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24)
    {
        Positive(radius, "radius");
        Segments(segments, "segments");
        int rings = Math.Max(2, segments / 2);
        var strip = new List<ProfilePoint>(rings + 1);
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            strip.Add(new ProfilePoint(n * radius, n));
        }
        return Revolve([strip], segments, "Sphere");
    }

    /// <summary>An upright cylinder from -height/2 to +height/2, with flat caps unless told otherwise.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, bool caps = true)
    {
        Positive(radius, "radius"); Positive(height, "height");
        Segments(segments, "segments");
        float y = height * 0.5f;
        var strips = new List<List<ProfilePoint>>
        {
            new() { new(new(radius, -y), Vector2.UnitX), new(new(radius, y), Vector2.UnitX) },
        };
        if (caps)
        {
            strips.Add([new(new(0, -y), -Vector2.UnitY), new(new(radius, -y), -Vector2.UnitY)]);
            strips.Add([new(new(radius, y), Vector2.UnitY), new(new(0, y), Vector2.UnitY)]);
        }
        return Revolve(strips, segments, "Cylinder");
    }

    /// <summary>An upright cone with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, bool caps = true)
    {
        Positive(radius, "radius"); Positive(height, "height");
        Segments(segments, "segments");
        float y = height * 0.5f;
        var slope = Vector2.Normalize(new Vector2(height, radius));
        var strips = new List<List<ProfilePoint>>
        {
            new() { new(new(radius, -y), slope), new(new(0, y), slope) },
        };
        if (caps) strips.Add([new(new(0, -y), -Vector2.UnitY), new(new(radius, -y), -Vector2.UnitY)]);
        return Revolve(strips, segments, "Cone");
    }

    /// <summary>An upright capsule: <paramref name="height"/> from end to end, at least twice the radius.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        Positive(radius, "radius"); Positive(height, "height");
        Segments(segments, "segments");
        if (height < 2 * radius) throw new ArgumentException($"height {height} is less than twice the radius {radius}");
        float half = height * 0.5f - radius;
        int quarter = Math.Max(1, segments / 4);
        var strip = new List<ProfilePoint>();
        for (int i = 0; i <= quarter; i++)
        {
            float a = MathF.PI * 0.5f * i / quarter;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            strip.Add(new ProfilePoint(n * radius - new Vector2(0, half), n));
        }
        for (int i = 0; i <= quarter; i++)
        {
            float a = MathF.PI * 0.5f * (1 + (float)i / quarter);
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            strip.Add(new ProfilePoint(n * radius + new Vector2(0, half), n));
        }
        return Revolve([strip], segments, "Capsule");
    }

    /// <summary>A ring lying flat (about the y axis): <paramref name="segments"/> around the ring, <paramref name="sides"/> around the tube.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int segments = 32, int sides = 16)
    {
        Positive(majorRadius, "majorRadius"); Positive(minorRadius, "minorRadius");
        Segments(segments, "segments"); Segments(sides, "sides");
        if (minorRadius >= majorRadius) throw new ArgumentException($"minorRadius {minorRadius} must be less than majorRadius {majorRadius}");
        var strip = new List<ProfilePoint>(sides + 1);
        for (int i = 0; i <= sides; i++)
        {
            float a = -MathF.PI * 0.5f + 2 * MathF.PI * (i % sides) / sides;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            strip.Add(new ProfilePoint(new Vector2(majorRadius, 0) + n * minorRadius, n));
        }
        return Revolve([strip], segments, "Torus");
    }

    /// <summary>A flat rectangle in the xz plane facing up (+y); size is (x, z).</summary>
    public static Mesh Plane(Vector2 size)
    {
        Positive(size.X, "size.x"); Positive(size.Y, "size.z");
        var b = new Buffer();
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, new Vector3(size.X * 0.5f, 0, size.Y * 0.5f));
        return b.ToMesh("Plane");
    }

    /// <summary>A flat rectangle in the xy plane facing back (-z), towards a camera that looks forward at it.</summary>
    public static Mesh Quad(Vector2 size)
    {
        Positive(size.X, "size.x"); Positive(size.Y, "size.y");
        var b = new Buffer();
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, new Vector3(size.X * 0.5f, size.Y * 0.5f, 0));
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// A 2D outline in the xy plane (either winding, concave allowed, no holes, not crossing itself)
    /// made solid from z = -depth/2 to +depth/2, with flat caps and side walls.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth)
    {
        Positive(depth, "depth");
        var pts = Outline.Clean(outline);
        var triangles = Outline.Triangulate(pts);
        float zb = -depth * 0.5f, zf = depth * 0.5f;
        var b = new Buffer();

        int back = b.Count;
        foreach (var p in pts) b.Add(new Vector3(p, zb), -Vector3.UnitZ);
        int front = b.Count;
        foreach (var p in pts) b.Add(new Vector3(p, zf), Vector3.UnitZ);
        for (int i = 0; i < triangles.Count; i += 3)
        {
            b.Triangle(back + triangles[i], back + triangles[i + 1], back + triangles[i + 2]);
            b.Triangle(front + triangles[i], front + triangles[i + 1], front + triangles[i + 2]);
        }

        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            var d = Vector2.Normalize(q - p);
            // The outline runs counterclockwise, so outside is to the right of travel.
            var n = new Vector3(d.Y, -d.X, 0);
            int s = b.Count;
            b.Add(new Vector3(p, zb), n);
            b.Add(new Vector3(q, zb), n);
            b.Add(new Vector3(q, zf), n);
            b.Add(new Vector3(p, zf), n);
            b.Quad(s, s + 1, s + 2, s + 3);
        }
        return b.ToMesh("Extrusion");
    }

    /// <summary>
    /// A profile of (radius, height) points revolved about the y axis. Outside is the right of travel
    /// when the profile goes counterclockwise round the cross-section (out along the bottom, up the
    /// side, back in along the top); a profile drawn the other way round is turned to match. Where
    /// the profile turns by more than <paramref name="creaseAngle"/> degrees it gets a hard edge,
    /// elsewhere the normals are smooth. A profile whose last point repeats the first is a closed loop.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 32, float creaseAngle = DefaultCreaseAngle)
    {
        Segments(segments, "segments");
        if (!(creaseAngle >= 0 && creaseAngle <= 180)) throw new ArgumentException($"creaseAngle {creaseAngle} must be between 0 and 180");
        var pts = new List<Vector2>(profile.Count);
        foreach (var p in profile)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"profile point {p} is not finite");
            if (p.X < 0) throw new ArgumentException($"profile point {p} has a negative radius");
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > Outline.Epsilon * Outline.Epsilon) pts.Add(p);
        }
        bool closed = pts.Count > 2 && Vector2.DistanceSquared(pts[0], pts[^1]) <= Outline.Epsilon * Outline.Epsilon;
        if (closed) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 2) throw new ArgumentException("the profile needs at least two distinct points");
        if (Outline.SignedArea(pts) < 0) pts.Reverse();

        int edgeCount = closed ? pts.Count : pts.Count - 1;
        var edgeNormals = new Vector2[edgeCount];
        for (int i = 0; i < edgeCount; i++)
        {
            var d = Vector2.Normalize(pts[(i + 1) % pts.Count] - pts[i]);
            edgeNormals[i] = new Vector2(d.Y, -d.X);
        }
        float creaseCos = MathF.Cos(creaseAngle * MathF.PI / 180f);
        // A profile that doubles back on itself has no average normal there, so it always creases.
        bool Crease(Vector2 a, Vector2 b) => Vector2.Dot(a, b) < creaseCos || (a + b).LengthSquared() < 1e-6f;

        // Rings along the profile; a crease ends one strip and starts the next at the same point.
        var strips = new List<List<ProfilePoint>>();
        var current = new List<ProfilePoint>();
        int start = 0;
        if (closed)
        {
            // Start a closed loop at a crease if it has one, so the seam falls on a hard edge.
            for (int i = 0; i < pts.Count; i++)
                if (Crease(edgeNormals[(i + edgeCount - 1) % edgeCount], edgeNormals[i])) { start = i; break; }
        }
        int count = closed ? pts.Count + 1 : pts.Count;
        for (int k = 0; k < count; k++)
        {
            int i = (start + k) % pts.Count;
            bool hasIn = closed || i > 0;
            bool hasOut = closed || i < pts.Count - 1;
            var nIn = hasIn ? edgeNormals[(i + edgeCount - 1) % edgeCount] : default;
            var nOut = hasOut ? edgeNormals[i % edgeCount] : default;
            if (hasIn && hasOut && Crease(nIn, nOut))
            {
                // A closed loop starts and ends on its crease: only one side of it belongs here.
                if (k > 0)
                {
                    current.Add(new ProfilePoint(pts[i], nIn));
                    strips.Add(current);
                    current = [];
                }
                if (k < count - 1) current.Add(new ProfilePoint(pts[i], nOut));
            }
            else
            {
                var n = hasIn && hasOut ? Vector2.Normalize(nIn + nOut) : hasIn ? nIn : nOut;
                current.Add(new ProfilePoint(pts[i], n));
            }
        }
        strips.Add(current);
        return Revolve(strips, segments, "Lathe");
    }

    /// <summary>A copy of a mesh turned by <paramref name="rotation"/> about its origin, then moved by <paramref name="offset"/>.</summary>
    public static Mesh Transformed(Mesh mesh, Quaternion rotation, Vector3 offset)
    {
        var v = new Vector3[mesh.Vertices.Length];
        var n = new Vector3[mesh.Normals.Length];
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(mesh.Vertices[i], rotation) + offset;
        for (int i = 0; i < n.Length; i++) n[i] = Vector3.Transform(mesh.Normals[i], rotation);
        return new Mesh(v, (int[])mesh.Triangles.Clone(), n, mesh.Name);
    }

    private readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal);

    private static Mesh Revolve(List<List<ProfilePoint>> strips, int segments, string name)
    {
        var b = new Buffer();
        var cos = new float[segments];
        var sin = new float[segments];
        for (int j = 0; j < segments; j++)
        {
            float a = 2 * MathF.PI * j / segments;
            cos[j] = MathF.Cos(a);
            sin[j] = MathF.Sin(a);
        }
        foreach (var strip in strips)
        {
            if (strip.Count < 2) continue;
            int first = b.Count;
            foreach (var p in strip)
                for (int j = 0; j < segments; j++)
                    b.Add(new Vector3(p.Position.X * cos[j], p.Position.Y, p.Position.X * sin[j]),
                          new Vector3(p.Normal.X * cos[j], p.Normal.Y, p.Normal.X * sin[j]));
            for (int i = 0; i + 1 < strip.Count; i++)
                for (int j = 0; j < segments; j++)
                {
                    int j1 = (j + 1) % segments;
                    b.Quad(first + i * segments + j, first + i * segments + j1,
                           first + (i + 1) * segments + j1, first + (i + 1) * segments + j);
                }
        }
        return b.ToMesh(name);
    }

    private static void Face(Buffer b, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        var c = n * half;
        u *= half;
        v *= half;
        int s = b.Count;
        b.Add(c - u - v, n);
        b.Add(c + u - v, n);
        b.Add(c + u + v, n);
        b.Add(c - u + v, n);
        b.Quad(s, s + 1, s + 2, s + 3);
    }

    private static void Positive(float value, string what)
    {
        if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentException($"{what} must be a positive number, not {value}");
    }

    private static void Segments(int value, string what)
    {
        if (value < MinSegments || value > MaxSegments) throw new ArgumentException($"{what} must be between {MinSegments} and {MaxSegments}, not {value}");
    }

    /// <summary>Vertex and index lists; triangles are turned to face along their vertices' normals.</summary>
    private sealed class Buffer
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public void Add(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
        }

        // Orienting by the intended normals keeps every builder free of winding bookkeeping;
        // triangles of no area (at a pole or the tip of a cone) are left out.
        public void Triangle(int a, int b, int c)
        {
            var pa = _positions[a];
            var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
            if (face.LengthSquared() <= 1e-12f * (_positions[b] - pa).LengthSquared() * (_positions[c] - pa).LengthSquared()) return;
            var n = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
            _indices.Add(a); _indices.Add(b); _indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh ToMesh(string name) => new(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), name);
    }
}
