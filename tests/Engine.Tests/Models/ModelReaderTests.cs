/*
 * Writes real files to a temp folder, reads them back with ModelReader and compares the result
 * with known numbers. TwoNodes and AssertTwoNodes form a pair: the same model goes out as embedded
 * text, text with a separate buffer and binary, and one set of checks holds for all three, so a
 * change to either must be matched in the other. The failing cases look for a ModelException whose
 * message and Node say where the fault lies. xUnit makes a new instance for each test, so each has
 * its own folder.
 */
using System.Numerics;
using Vantage.Tests.Models;

namespace Vantage.Engine.Tests.Models;

/// <summary>glTF files written by the test, read into the engine's frame, and the faults named with file and node.</summary>
public sealed class ModelReaderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The content root is a folder inside the temp folder, so a file can sit just outside it.
    private string Root => Path.Combine(_folder.Path, "content");

    private DirectoryContentSource Source => new(Root);

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    // A body turned a quarter about up, with a lid on it; the body's colour is linear mid grey.
    private static FixtureNode TwoNodes()
    {
        var body = new FixtureNode("Body")
        {
            Translation = new Vector3(1, 2, 3),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
            Scale = new Vector3(2, 2, 2),
        };
        body.Parts.Add(GltfFixture.Triangle(new Vector4(0.5f, 0.5f, 0.5f, 1)));
        var lid = new FixtureNode("Lid") { Translation = new Vector3(0, 1, 0.5f) };
        // The lid carries normals and texture coordinates but no colour, the body a colour and
        // neither of the others, so one model covers both what is read and what has to be filled
        // in.
        lid.Parts.Add(GltfFixture.Triangle(normals: true) with { Uv = [new(0, 0), new(1, 0), new(0, 1)] });
        body.Children.Add(lid);
        return body;
    }

    private static void AssertTwoNodes(Model model)
    {
        var body = Assert.Single(model.Roots);
        Assert.Equal("Body", body.Name);
        // z is mirrored: positions, the rotation's axis, and the winding with it.
        Assert.Equal(new Vector3(1, 2, -3), body.Translation);
        // In glTF's right-handed frame a quarter turn about +y takes +x to -z; mirrored, that is
        // +z.
        var turned = Vector3.Transform(Vector3.UnitX, body.Rotation);
        Assert.Equal(0, turned.X, 4);
        Assert.Equal(1, turned.Z, 4);
        Assert.Equal(new Vector3(2), body.Scale);

        var part = Assert.Single(body.Primitives);
        var mesh = part.Mesh;
        Assert.Equal([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], mesh.Vertices);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // The corners alone cannot show the mirroring, as their z is 0. Taken in the file's order
        // 0, 1, 2 the cross product is +z, so the reader has to reverse the winding to get -z.
        var front = Vector3.Normalize(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]));
        Assert.Equal(-Vector3.UnitZ, front);
        // The body's part has no normals in the file, so the reader has to supply these.
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Empty(mesh.UV);
        // Linear 0.5 in sRGB: 1.055 × 0.5^(1/2.4) - 0.055 = 0.735.
        Assert.Equal(0.735f, part.BaseColor.R, 3);
        Assert.Equal(1f, part.BaseColor.A);

        var lid = Assert.Single(body.Children);
        Assert.Equal("Body/Lid", lid.Path);
        Assert.Equal(new Vector3(0, 1, -0.5f), lid.Translation);
        var lidMesh = Assert.Single(lid.Primitives).Mesh;
        Assert.All(lidMesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1)], lidMesh.UV);
        Assert.Equal(Color.White, Assert.Single(lid.Primitives).BaseColor);
        Assert.Equal(["Body", "Lid"], model.Nodes.Select(n => n.Name));
    }

    [Fact]
    public void A_text_file_with_its_buffer_inside_gives_the_node_tree_in_the_engines_frame()
    {
        Write("models/Pot.gltf", GltfFixture.Text(TwoNodes()));

        var model = ModelReader.Read(Source, "models/Pot.gltf");

        AssertTwoNodes(model);
        Assert.Equal(Path.Combine(Root, "models", "Pot.gltf"), model.File);
    }

    [Fact]
    public void A_binary_file_and_a_text_file_with_its_buffer_beside_it_read_the_same()
    {
        Write("models/Pot.glb", GltfFixture.Glb(TwoNodes()));
        // The uri is percent-encoded while the file on disk has a plain space, so the reader must
        // decode the name before opening it.
        var text = GltfFixture.Text([TwoNodes()], out var buffer, "pot%20data.bin");
        Write("models/Pot.gltf", text);
        Write("models/pot data.bin", buffer);

        AssertTwoNodes(ModelReader.Read(Source, "models/Pot.glb"));
        AssertTwoNodes(ModelReader.Read(Source, "models/Pot.gltf"));
    }

    [Fact]
    public void The_warm_up_model_held_in_code_reads()
    {
        // A warm-up that threw would only be logged on its thread, and the first level with a model would pay again.
        ModelReader.WarmUp();
    }

    [Fact]
    public void A_node_without_a_name_is_named_by_its_place_in_the_file()
    {
        var root = new FixtureNode("Root");
        var unnamed = new FixtureNode(null);
        unnamed.Parts.Add(GltfFixture.Triangle());
        root.Children.Add(unnamed);
        Write("models/A.gltf", GltfFixture.Text(root));

        // Root is node 0 and the unnamed one is node 1, counted from zero in the file's node list.
        Assert.Equal("Root/Node1", Assert.Single(Assert.Single(ModelReader.Read(Source, "models/A.gltf").Roots).Children).Path);
    }

    /// <summary>
    /// Each row holds a label for the failure text, the file's text, the node to be blamed (null
    /// when the fault is the whole file's) and a piece of the message.
    /// </summary>
    public static TheoryData<string, string, string?, string> Broken()
    {
        var lines = new FixtureNode("Wire");
        lines.Parts.Add(GltfFixture.Triangle() with { Indices = [0, 1, 1, 2], Mode = 1 });
        // Column-major: the second column (0.5, 1, 0) leans the y axis towards x. Its dot product
        // with the first is 0.5, not 0, and no translation, rotation and scale together give axes
        // that are not perpendicular.
        var sheared = new FixtureNode("Bent") { Matrix = [1, 0, 0, 0, 0.5f, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1] };
        sheared.Parts.Add(GltfFixture.Triangle());
        var fine = new FixtureNode("Fine");
        fine.Parts.Add(GltfFixture.Triangle());
        // Seen from models/, two steps up pass the content root and land in the temp folder, where
        // the test puts a secret.bin.
        var climbing = GltfFixture.Text([fine], out _, "../../secret.bin");
        var absolute = GltfFixture.Text([fine], out _, "/etc/secret.bin");
        var absent = GltfFixture.Text([fine], out _, "gone.bin");
        return new()
        {
            { "not JSON", "{\"asset\": ", null, "not a readable glTF file" },
            { "no meshes", GltfFixture.Text(new FixtureNode("Empty")), null, "has no meshes" },
            { "lines", GltfFixture.Text(lines), "Wire", "primitive 0 is drawn as LINES, not as triangles" },
            { "sheared", GltfFixture.Text(sheared), "Bent", "cannot be split" },
            { "climbs out", climbing, null, "names '../../secret.bin', which is outside the content folder" },
            { "absolute", absolute, null, "names '/etc/secret.bin', which is outside the content folder" },
            { "absent buffer", absent, null, "names 'gone.bin', and" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_model_is_refused_naming_the_file_and_the_node(string label, string text, string? node, string problem)
    {
        Write("models/Bad.gltf", text);
        // The climbing buffer exists, outside the content root: it must still not be read.
        File.WriteAllBytes(Path.Combine(_folder.Path, "secret.bin"), new byte[64]);

        var e = Assert.Throws<ModelException>(() => ModelReader.Read(Source, "models/Bad.gltf"));

        Assert.True(e.Message.Contains(problem, StringComparison.Ordinal), $"{label}: {e.Message}");
        Assert.StartsWith(Path.Combine(Root, "models", "Bad.gltf") + ": ", e.Message, StringComparison.Ordinal);
        Assert.Equal(node, e.Node);
        if (node is not null) Assert.Contains($"node '{node}'", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("models/Missing.gltf", "file not found")]
    [InlineData("../outside.gltf", "leaves the content root")]
    public void A_model_path_that_names_no_file_in_the_content_is_refused(string path, string problem)
    {
        // This file exists and holds a whole model, so it is its place outside the root that must
        // get it refused.
        File.WriteAllText(Path.Combine(_folder.Path, "outside.gltf"), GltfFixture.Text(TwoNodes()));

        var e = Assert.Throws<ModelException>(() => ModelReader.Read(Source, path));

        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
