/*
 * Turns a JSON shape description into a mesh in two stages. FromJson first picks the shape, and a
 * Reader checks the values while two things are gathered: a text key made from those values and a
 * deferred call into MeshBuilder. It then rejects unknown keys, reads the placement and looks the
 * text key up in a static cache under a lock, running the deferred call only on a miss. A wrong
 * description surfaces as a FormatException, which Read turns into a reported error and a null
 * field. Read is registered with the content converters when the module initialises.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Vantage.Engine;

/// <summary>
/// Reads a mesh from the shape description content writes, such as
/// <c>{"shape": "sphere", "radius": 0.5}</c> or <c>{"shape": "extrude", "outline": [[0,0],[1,0],[0,1]], "depth": 0.2}</c>,
/// with an optional <c>"rotation"</c> (Euler degrees) and then <c>"offset"</c> baked into the vertices.
/// Identical descriptions give the same <see cref="Mesh"/> instance.
/// </summary>
public static class MeshDescription
{
    /// <summary>
    /// Maps the normalised text key to its finished mesh, placement included. Reads and writes both
    /// happen under a lock on this dictionary. Entries are not removed, and callers receive the
    /// stored instance itself, so a change made to one is seen by everyone holding it.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys that are accepted whatever the shape; Reader starts its allowed set from these.
    /// </summary>
    private static readonly string[] Common = ["shape", "offset", "rotation"];

    /// <summary>The shape names a description may give.</summary>
    public static IReadOnlyList<string> Shapes { get; } =
        ["box", "sphere", "cylinder", "cone", "capsule", "torus", "plane", "quad", "extrude", "lathe"];

    /// <summary>
    /// The mesh a description stands for, shared with every equal description read before.
    /// Throws <see cref="FormatException"/> naming the bad key when the description is wrong.
    /// </summary>
    public static Mesh FromJson(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw new FormatException($"a mesh is described by an object with a \"shape\", not {Describe(json)}");
        if (!json.TryGetProperty("shape", out var shapeValue))
            throw new FormatException($"'shape' is missing; give one of {string.Join(", ", Shapes)}");
        if (shapeValue.ValueKind != JsonValueKind.String)
            throw new FormatException($"'shape' must be a string, not {Describe(shapeValue)}");
        var shape = shapeValue.GetString()!;
        var r = new Reader(json, shape);
        // The key is built from the parsed values with defaults filled in, not from the JSON text,
        // so a plain sphere and one that spells out radius 0.5 and segments 24 both become
        // "sphere|0.5|24". A value that affects the mesh must be appended here, or two different
        // shapes would share one cache entry.
        var key = new StringBuilder(shape);
        // Deferred so that a cache hit costs no geometry work.
        Func<Mesh> build;
        switch (shape)
        {
            case "box":
            {
                r.Allow("size");
                // A single number and three equal ones give the same key: size 2 and [2, 2, 2]
                // both become "box|2|2|2".
                var size = r.Size3("size", Vector3.One);
                key.Append(Key(size));
                build = () => MeshBuilder.Box(size);
                break;
            }
            case "sphere":
            {
                r.Allow("radius", "segments");
                float radius = r.Positive("radius", 0.5f);
                int segments = r.Segments("segments", 24);
                key.Append(Key(radius)).Append(Key(segments));
                build = () => MeshBuilder.Sphere(radius, segments);
                break;
            }
            case "cylinder":
            // These two take the same keys and defaults; their cache keys still differ because the
            // shape name comes first.
            case "cone":
            {
                r.Allow("radius", "height", "segments", "caps");
                float radius = r.Positive("radius", 0.5f);
                float height = r.Positive("height", 1f);
                int segments = r.Segments("segments", 24);
                bool caps = r.Bool("caps", true);
                key.Append(Key(radius)).Append(Key(height)).Append(Key(segments)).Append(caps ? "|caps" : "|open");
                build = shape == "cone"
                    ? () => MeshBuilder.Cone(radius, height, segments, caps)
                    : () => MeshBuilder.Cylinder(radius, height, segments, caps);
                break;
            }
            case "capsule":
            {
                r.Allow("radius", "height", "segments");
                float radius = r.Positive("radius", 0.5f);
                float height = r.Positive("height", 2f);
                int segments = r.Segments("segments", 24);
                // MeshBuilder.Capsule refuses the same case, but with an ArgumentException, which
                // Read doesn't catch. Checking here gives a FormatException that names the key. A
                // height of exactly twice the radius is allowed.
                if (height < 2 * radius) throw r.Error("height", $"must be at least twice the radius ({2 * radius}), not {height}");
                key.Append(Key(radius)).Append(Key(height)).Append(Key(segments));
                build = () => MeshBuilder.Capsule(radius, height, segments);
                break;
            }
            case "torus":
            {
                r.Allow("majorRadius", "minorRadius", "segments", "sides");
                float major = r.Positive("majorRadius", 0.5f);
                float minor = r.Positive("minorRadius", 0.15f);
                int segments = r.Segments("segments", 32);
                int sides = r.Segments("sides", 16);
                // Equal radii are refused too, matching the limit in MeshBuilder.Torus, so its
                // ArgumentException isn't reached from here.
                if (minor >= major) throw r.Error("minorRadius", $"must be less than majorRadius ({major}), not {minor}");
                key.Append(Key(major)).Append(Key(minor)).Append(Key(segments)).Append(Key(sides));
                build = () => MeshBuilder.Torus(major, minor, segments, sides);
                break;
            }
            case "plane":
            case "quad":
            {
                r.Allow("size");
                var size = r.Size2("size", Vector2.One);
                key.Append(Key(size.X)).Append(Key(size.Y));
                // The same two numbers mean x and z for a plane but x and y for a quad.
                build = shape == "plane" ? () => MeshBuilder.Plane(size) : () => MeshBuilder.Quad(size);
                break;
            }
            case "extrude":
            {
                r.Allow("outline", "depth");
                var outline = r.Points("outline");
                float depth = r.Positive("depth", 0.2f);
                // Points add two numbers apiece and the depth adds one more, so outlines of
                // different lengths can't produce the same key.
                foreach (var p in outline) key.Append(Key(p.X)).Append(Key(p.Y));
                key.Append(Key(depth));
                // Whether an outline can be used is only known once it is triangulated, so the
                // failure comes from the builder and r.Build rewords it as an error on 'outline'.
                build = () => r.Build("outline", () => MeshBuilder.Extrude(outline, depth));
                break;
            }
            case "lathe":
            {
                r.Allow("profile", "segments", "creaseAngle");
                var profile = r.Points("profile");
                int segments = r.Segments("segments", 32);
                float crease = r.Number("creaseAngle", MeshBuilder.DefaultCreaseAngle);
                // Checked before building because r.Build would blame the builder's complaint on
                // 'profile' instead of this key.
                if (!(crease >= 0 && crease <= 180)) throw r.Error("creaseAngle", $"must be between 0 and 180, not {crease}");
                foreach (var p in profile)
                {
                    if (p.X < 0) throw r.Error("profile", $"point ({p.X}, {p.Y}) has a negative radius");
                    key.Append(Key(p.X)).Append(Key(p.Y));
                }
                key.Append(Key(segments)).Append(Key(crease));
                build = () => r.Build("profile", () => MeshBuilder.Lathe(profile, segments, crease));
                break;
            }
            default:
                throw new FormatException($"'shape': unknown shape '{shape}'; give one of {string.Join(", ", Shapes)}");
        }
        // Must come after the switch, where Allow adds the shape's own keys. A bad value of a
        // known key is therefore reported before an unknown key is.
        r.CheckKeys();

        var offset = r.Vector3("offset", Vector3.Zero);
        var euler = r.Vector3("rotation", Vector3.Zero);
        // A zero offset and rotation written out count as no placement, so they share the mesh of
        // a description that leaves them out.
        bool placed = offset != Vector3.Zero || euler != Vector3.Zero;
        // An offset of [0, 1, 0] on the default sphere extends its key to
        // "sphere|0.5|24|at|0|1|0|turn|0|0|0".
        if (placed) key.Append("|at").Append(Key(offset)).Append("|turn").Append(Key(euler));

        var cacheKey = key.ToString();
        // Building inside the lock means two threads asking for the same new shape get one
        // instance instead of one each; the price is that other lookups wait. If the build throws,
        // nothing is stored and the next request tries again.
        lock (Cache)
        {
            if (Cache.TryGetValue(cacheKey, out var cached)) return cached;
            var mesh = build();
            // Transformed returns a new mesh that turns about the shape's origin first and then
            // moves, so the offset itself is not rotated.
            if (placed) mesh = MeshBuilder.Transformed(mesh, Rotations.FromEuler(euler), offset);
            Cache[cacheKey] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// The content reader of a <see cref="Mesh"/> field: the description's mesh, or null (the field
    /// stays empty) for null or, with the error reported, for a wrong description.
    /// </summary>
    public static object? Read(JsonElement json, ContentReadContext context)
    {
        // An explicit null is a valid way to leave the field empty, so no error is reported.
        if (json.ValueKind == JsonValueKind.Null) return null;
        try { return FromJson(json); }
        catch (FormatException e)
        {
            context.Error(e.Message);
            return null;
        }
    }

    // Content may be read before anything touches rendering, so the reader is there from the start.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "the engine registers its own field readers when it loads")]
    internal static void RegisterReader() => ContentConverters.Register(typeof(Mesh), Read);

    /// <summary>The mesh of a description given as JSON text; see <see cref="FromJson(JsonElement)"/>.</summary>
    public static Mesh Parse(string json)
    {
        // Text that isn't valid JSON throws a JsonException here, not a FormatException. Disposing
        // the document afterwards is fine because the build has already run and the mesh keeps no
        // JSON elements.
        using var doc = JsonDocument.Parse(json);
        return FromJson(doc.RootElement);
    }

    /// <summary>
    /// The leading bar keeps neighbouring numbers apart: 1 then 23 gives "|1|23", while 12 then 3
    /// gives "|12|3". Round-trip format keeps floats that differ slightly from sharing a key, and
    /// the invariant culture keeps keys independent of the machine's locale.
    /// </summary>
    private static string Key(float v) => "|" + v.ToString("R", CultureInfo.InvariantCulture);
    private static string Key(int v) => "|" + v.ToString(CultureInfo.InvariantCulture);
    private static string Key(Vector3 v) => Key(v.X) + Key(v.Y) + Key(v.Z);

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    /// <summary>Reads the keys of one description and names the key in every error.</summary>
    private sealed class Reader(JsonElement json, string shape)
    {
        private readonly HashSet<string> _allowed = new(Common, StringComparer.Ordinal);

        public void Allow(params string[] keys) => _allowed.UnionWith(keys);

        public void CheckKeys()
        {
            // The comparison is case-sensitive, so "Radius" is reported instead of silently
            // falling back to the default. For a sphere the message lists offset, radius, rotation
            // and segments.
            foreach (var p in json.EnumerateObject())
                if (!_allowed.Contains(p.Name))
                    throw Error(p.Name, $"is not a key of a {shape}; it takes {string.Join(", ", _allowed.Where(k => k != "shape").OrderBy(k => k, StringComparer.Ordinal))}");
        }

        public FormatException Error(string key, string message) => new($"{shape}: '{key}' {message}");

        public Mesh Build(string key, Func<Mesh> build)
        {
            // Turns the builder's ArgumentException into the FormatException that callers expect,
            // keeping its message as the reason.
            try { return build(); }
            catch (ArgumentException e) { throw Error(key, $"is not usable: {e.Message}"); }
        }

        public float Number(string key, float fallback)
        {
            if (!json.TryGetProperty(key, out var v)) return fallback;
            return Number(key, v);
        }

        public float Positive(string key, float fallback)
        {
            // The fallback goes through the same check as a given value, so a default must be
            // positive too.
            float f = Number(key, fallback);
            if (!(f > 0)) throw Error(key, $"must be a positive number, not {f}");
            return f;
        }

        public int Segments(string key, int fallback)
        {
            if (!json.TryGetProperty(key, out var v)) return fallback;
            // TryGetInt32 fails on fractions such as 24.5 and on values too large for an int, so
            // both are reported as not whole.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
                throw Error(key, $"must be a whole number, not {Describe(v)}");
            // Uses MeshBuilder's own limits, both inclusive, so a count accepted here is accepted
            // there.
            if (n < MeshBuilder.MinSegments || n > MeshBuilder.MaxSegments)
                throw Error(key, $"must be between {MeshBuilder.MinSegments} and {MeshBuilder.MaxSegments}, not {n}");
            return n;
        }

        public bool Bool(string key, bool fallback)
        {
            if (!json.TryGetProperty(key, out var v)) return fallback;
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(key, $"must be true or false, not {Describe(v)}"),
            };
        }

        public Vector3 Size3(string key, Vector3 fallback)
        {
            if (!json.TryGetProperty(key, out var v)) return fallback;
            Vector3 size;
            // A lone number sets all three axes: 2 becomes (2, 2, 2).
            if (v.ValueKind == JsonValueKind.Number) size = new Vector3(Number(key, v));
            else
            {
                var a = Vector(key, v, 3);
                size = new Vector3(a[0], a[1], a[2]);
            }
            if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) throw Error(key, $"must be positive in every axis, not {size}");
            return size;
        }

        public Vector2 Size2(string key, Vector2 fallback)
        {
            if (!json.TryGetProperty(key, out var v)) return fallback;
            var a = Vector(key, v, 2);
            if (!(a[0] > 0 && a[1] > 0)) throw Error(key, $"must be positive in both axes, not [{a[0]}, {a[1]}]");
            return new Vector2(a[0], a[1]);
        }

        public Vector3 Vector3(string key, Vector3 fallback)
        {
            if (!json.TryGetProperty(key, out var v)) return fallback;
            var a = Vector(key, v, 3);
            return new Vector3(a[0], a[1], a[2]);
        }

        public List<Vector2> Points(string key)
        {
            // Unlike the other readers this has no fallback, because there is no default outline
            // or profile. An empty list passes here; for a lathe the builder then refuses it for
            // having fewer than two distinct points.
            if (!json.TryGetProperty(key, out var v)) throw Error(key, "is missing: give a list of [x, y] points");
            if (v.ValueKind != JsonValueKind.Array) throw Error(key, $"must be a list of [x, y] points, not {Describe(v)}");
            var list = new List<Vector2>(v.GetArrayLength());
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // The index goes into the key so that an error points at the bad entry, for
                // example 'outline[2]'.
                var a = Vector($"{key}[{i}]", item, 2);
                list.Add(new Vector2(a[0], a[1]));
                i++;
            }
            return list;
        }

        private float[] Vector(string key, JsonElement v, int length)
        {
            // The exact length is required up front, which also keeps the filling loop below
            // within the array.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != length)
                throw Error(key, $"must be an array of {length} numbers, not {Describe(v)}");
            var a = new float[length];
            int i = 0;
            foreach (var item in v.EnumerateArray()) a[i++] = Number(key, item);
            return a;
        }

        private float Number(string key, JsonElement v)
        {
            // The finite check catches numbers too large for a float, such as 1e999, which can
            // parse as infinity. Values past this point are finite, so the range checks in the
            // callers need not consider NaN.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
                throw Error(key, $"must be a number, not {Describe(v)}");
            return f;
        }
    }
}
