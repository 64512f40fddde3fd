/*
 * Builds small glTF 2.0 models in memory from a tree of nodes and mesh parts. Text and Glb both
 * start from Json, which walks the tree and returns the document with one flat buffer beside it.
 * Json leaves "buffers" out, because only its callers know whether the bytes go in a data URI, a
 * separate file or a binary chunk, and they add it. Entries refer to each other by array index, so
 * the order of appending decides the numbers. Values are written as given, with no change of axes.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Vantage.Tests.Models;

/// <summary>A mesh part of a fixture node: triangles by default (mode 4), in glTF's own frame.</summary>
internal sealed record FixturePart(Vector3[] Positions, int[] Indices, Vector3[]? Normals = null, Vector2[]? Uv = null,
    Vector4? Color = null, int Mode = 4);

/// <summary>A node of a fixture model; the matrix, when given, replaces translation, rotation and scale.</summary>
internal sealed class FixtureNode(string? name)
{
    public string? Name { get; } = name;
    public Vector3? Translation { get; init; }
    public Quaternion? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public float[]? Matrix { get; init; }
    public List<FixturePart> Parts { get; } = new();
    public List<FixtureNode> Children { get; } = new();
}

/// <summary>Writes small glTF files for tests: text with the buffer embedded or beside it, or binary (.glb).</summary>
internal static class GltfFixture
{
    /// <summary>One triangle in the xy plane, facing +z (glTF's front) by its winding.</summary>
    public static FixturePart Triangle(Vector4? color = null, bool normals = false) => new(
        [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [0, 1, 2],
        normals ? [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ] : null, null, color);

    /// <summary>The model as .gltf text; with <paramref name="bufferUri"/> the buffer is left out for the caller to write as <paramref name="buffer"/>.</summary>
    public static string Text(IEnumerable<FixtureNode> roots, out byte[] buffer, string? bufferUri = null)
    {
        var json = Json(roots, out buffer);
        // A model with no parts has no accessors, and so nothing that refers to a buffer; glTF
        // does not allow a buffer of zero bytes.
        if (buffer.Length == 0) return json.ToJsonString();
        // + binds tighter than ??, so the base64 text joins only the data URI and a given
        // bufferUri is written as it stands.
        json["buffers"] = new JsonArray(new JsonObject
        {
            ["uri"] = bufferUri ?? "data:application/octet-stream;base64," + Convert.ToBase64String(buffer),
            ["byteLength"] = buffer.Length,
        });
        return json.ToJsonString();
    }

    /// <summary>The model as text with its buffer embedded.</summary>
    public static string Text(params FixtureNode[] roots) => Text(roots, out _);

    /// <summary>The model as a binary .glb.</summary>
    public static byte[] Glb(params FixtureNode[] roots)
    {
        var json = Json(roots, out var buffer);
        // With no uri, the first buffer of a .glb means its binary chunk. The length is the
        // unpadded one; the chunk may be up to three bytes longer.
        json["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = buffer.Length });
        var text = Encoding.UTF8.GetBytes(json.ToJsonString());
        // Chunks must end on a multiple of four. Spaces after the JSON still parse, where zero
        // bytes would not.
        var jsonChunk = Pad(text, (byte)' ');
        var binChunk = Pad(buffer, 0);
        using var output = new MemoryStream();
        using var w = new BinaryWriter(output);
        w.Write(0x46546C67u);
        w.Write(2u);
        // The total counts the 12 bytes of header, 8 bytes ahead of each chunk and the padded
        // chunks: 304 bytes of JSON and a 48-byte buffer give 12 + 8 + 304 + 8 + 48 = 380.
        w.Write((uint)(12 + 8 + jsonChunk.Length + 8 + binChunk.Length));
        w.Write((uint)jsonChunk.Length);
        w.Write(0x4E4F534Au);
        w.Write(jsonChunk);
        w.Write((uint)binChunk.Length);
        w.Write(0x004E4942u);
        w.Write(binChunk);
        w.Flush();
        return output.ToArray();
    }

    private static byte[] Pad(byte[] data, byte with)
    {
        // Integer division rounds up to the next multiple of four: 5 gives 8, 8 stays 8 and 0
        // stays 0.
        var padded = new byte[(data.Length + 3) / 4 * 4];
        Array.Fill(padded, with);
        data.CopyTo(padded, 0);
        return padded;
    }

    private static JsonObject Json(IEnumerable<FixtureNode> roots, out byte[] buffer)
    {
        var nodes = new JsonArray();
        var meshes = new JsonArray();
        var materials = new JsonArray();
        var views = new JsonArray();
        var accessors = new JsonArray();
        var bytes = new MemoryStream();

        int Accessor(byte[] data, int count, string type, int componentType, JsonArray? min = null, JsonArray? max = null)
        {
            // The offset is the stream's length before the write, so the write cannot come first.
            // The components written are four bytes wide, which keeps the offsets aligned without
            // padding.
            views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = bytes.Length, ["byteLength"] = data.Length });
            bytes.Write(data);
            var a = new JsonObject { ["bufferView"] = views.Count - 1, ["componentType"] = componentType, ["count"] = count, ["type"] = type };
            if (min is not null) { a["min"] = min; a["max"] = max; }
            accessors.Add(a);
            return accessors.Count - 1;
        }

        byte[] Floats(IEnumerable<float> values) => values.SelectMany(BitConverter.GetBytes).ToArray();

        int Add(FixtureNode node)
        {
            var n = new JsonObject();
            // The node joins the list before its children do, which numbers the tree parent first:
            // Body with a child Lid, then Handle, become 0, 1 and 2.
            nodes.Add(n);
            if (node.Name is not null) n["name"] = node.Name;
            if (node.Matrix is not null) n["matrix"] = new JsonArray(node.Matrix.Select(v => (JsonNode)v).ToArray());
            if (node.Translation is { } t) n["translation"] = new JsonArray(t.X, t.Y, t.Z);
            if (node.Rotation is { } r) n["rotation"] = new JsonArray(r.X, r.Y, r.Z, r.W);
            if (node.Scale is { } s) n["scale"] = new JsonArray(s.X, s.Y, s.Z);
            if (node.Parts.Count > 0)
            {
                var primitives = new JsonArray();
                foreach (var part in node.Parts)
                {
                    var p = part.Positions;
                    // glTF requires min and max on positions; they are taken per axis, (0, 0, 0)
                    // and (1, 1, 0) for the fixture triangle. A part with no positions throws
                    // here, as Min has nothing to work on.
                    var attributes = new JsonObject
                    {
                        ["POSITION"] = Accessor(Floats(p.SelectMany(v => new[] { v.X, v.Y, v.Z })), p.Length, "VEC3", 5126,
                            new JsonArray(p.Min(v => v.X), p.Min(v => v.Y), p.Min(v => v.Z)),
                            new JsonArray(p.Max(v => v.X), p.Max(v => v.Y), p.Max(v => v.Z))),
                    };
                    if (part.Normals is { } ns) attributes["NORMAL"] = Accessor(Floats(ns.SelectMany(v => new[] { v.X, v.Y, v.Z })), ns.Length, "VEC3", 5126);
                    if (part.Uv is { } uv) attributes["TEXCOORD_0"] = Accessor(Floats(uv.SelectMany(v => new[] { v.X, v.Y })), uv.Length, "VEC2", 5126);
                    var primitive = new JsonObject
                    {
                        ["attributes"] = attributes,
                        ["indices"] = Accessor(part.Indices.SelectMany(i => BitConverter.GetBytes((uint)i)).ToArray(), part.Indices.Length, "SCALAR", 5125),
                        ["mode"] = part.Mode,
                    };
                    if (part.Color is { } c)
                    {
                        materials.Add(new JsonObject { ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = new JsonArray(c.X, c.Y, c.Z, c.W) } });
                        primitive["material"] = materials.Count - 1;
                    }
                    primitives.Add(primitive);
                }
                meshes.Add(new JsonObject { ["primitives"] = primitives });
                n["mesh"] = meshes.Count - 1;
            }
            if (node.Children.Count > 0) n["children"] = new JsonArray(node.Children.Select(c => (JsonNode)Add(c)).ToArray());
            // Looked up by reference, since the children have been appended by now: for Body with
            // Lid, the last index is 1 but Body's is 0.
            return nodes.IndexOf(n);
        }

        // ToArray runs the walk here. Left lazy, it would not have filled the stream when the next
        // line copies it.
        var top = roots.Select(r => (JsonNode)Add(r)).ToArray();
        buffer = bytes.ToArray();
        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(top) }),
            ["nodes"] = nodes,
        };
        if (accessors.Count > 0) { json["accessors"] = accessors; json["bufferViews"] = views; }
        if (meshes.Count > 0) json["meshes"] = meshes;
        if (materials.Count > 0) json["materials"] = materials;
        return json;
    }
}
