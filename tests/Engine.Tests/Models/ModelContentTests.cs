/*
 * Loads level templates from in-memory content, with GltfFixture writing the models, and checks
 * what an object's "model" field does to the finished tree. Pot and Level are shared inputs: Level
 * puts a model under Intact and has Link point at Intact/Body/Lid, a node that exists only once
 * the model is in place. The tests follow that pair through loading and copying, then cover shared
 * reads, warnings about names and errors that Validate must report as well.
 */
using System.Numerics;
using Vantage.Engine.Tests.Content;
using Vantage.Tests.Models;

namespace Vantage.Engine.Tests.Models;

/// <summary>An object's "model" fills it with the glTF file's nodes as it is read; faults name the level's file, object and field.</summary>
public sealed class ModelContentTests : ContentTest
{
    // A pot in two colours with a lid on it; the handle is a mesh of two materials.
    private static string Pot()
    {
        var body = new FixtureNode("Body") { Translation = new Vector3(0, 1, 2) };
        body.Parts.Add(GltfFixture.Triangle(new Vector4(1, 0, 0, 1)));
        var lid = new FixtureNode("Lid") { Translation = new Vector3(0, 0.5f, 0) };
        lid.Parts.Add(GltfFixture.Triangle(new Vector4(0, 0, 1, 1)));
        body.Children.Add(lid);
        var handle = new FixtureNode("Handle");
        handle.Parts.Add(GltfFixture.Triangle(new Vector4(0, 1, 0, 1)));
        handle.Parts.Add(GltfFixture.Triangle(new Vector4(1, 1, 1, 1)));
        return GltfFixture.Text(body, handle);
    }

    /// <summary>
    /// The model is pasted in as raw JSON, so a caller passes a path with its quotes or, to test a
    /// wrong type, a bare number. Three dollar signs let the JSON's own }} stand as text.
    /// </summary>
    private static string Level(string model) => $$$"""
        {"name": "Level", "children": [
          {"name": "Intact", "model": {{{model}}}, "children": [{"name": "Ground"}]},
          {"name": "Link", "components": [{"type": "LinkKit", "fields": {"target": "Intact/Body/Lid"}}]}]}
        """;

    [Fact]
    public void The_models_nodes_become_children_that_paths_reach_and_copies_keep()
    {
        var library = Library(Template("levels/L.template.json", Level("\"models/Pot.gltf\"")), ("models/Pot.gltf", Pot()));

        var root = LoadClean(library, "levels/L.template.json");

        var intact = root.Transform.Find("Intact")!.SceneObject;
        // The model's nodes come first, then the children the template lists itself.
        Assert.Equal(["Body", "Handle", "Ground"], intact.Transform.Children.Select(c => c.SceneObject.Name));
        var lid = intact.Transform.Find("Body/Lid")!;
        // Link's path runs through the model, so the reference can only be filled after the nodes
        // have been added.
        Assert.Same(lid.SceneObject, root.Transform.Find("Link")!.SceneObject.GetComponent<LinkKit>()!.target);
        // The file says z = 2; the engine's frame mirrors z.
        Assert.Equal(new Vector3(0, 1, -2), intact.Transform.Find("Body")!.LocalPosition);
        var lidRenderer = lid.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal("Lit", lidRenderer.SharedMaterial!.shader);
        Assert.Equal(new Color(0, 0, 1), lidRenderer.SharedMaterial.color);
        var handle = intact.Transform.Find("Handle")!;
        // A mesh of two materials puts no renderer on its own node; each part becomes a child, in
        // the file's order.
        Assert.Null(handle.SceneObject.GetComponent<MeshRenderer>());
        Assert.Equal([new Color(0, 1, 0), Color.White],
            handle.Children.Select(c => c.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.color));

        // In a copy, references inside the tree must lead to the copied objects, while the mesh
        // stays shared with the first tree.
        var copy = Objects.Instantiate(root);
        var copiedLid = copy.Transform.Find("Intact/Body/Lid")!.SceneObject;
        Assert.NotSame(lid.SceneObject, copiedLid);
        Assert.Same(copiedLid, copy.Transform.Find("Link")!.SceneObject.GetComponent<LinkKit>()!.target);
        Assert.Same(lidRenderer.mesh, copiedLid.GetComponent<MeshRenderer>()!.mesh);
    }

    [Fact]
    public void Two_objects_naming_one_model_read_the_file_once()
    {
        var source = new MemoryContentSource(
            Template("levels/L.template.json", """{"name": "L", "children": [{"name": "A", "model": "models/Pot.gltf"}, {"name": "B", "model": "models/Pot.gltf"}]}"""),
            ("models/Pot.gltf", Pot()));

        var root = new ContentLibrary(source).LoadTemplate("levels/L.template.json").Value!;

        // Single with an expected value demands exactly one read of that path; the two lids below
        // show that both objects were filled from it.
        Assert.Single(source.Reads, "models/Pot.gltf");
        Assert.Equal(2, root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => r.SceneObject.Name == "Lid"));
    }

    [Theory]
    [InlineData("Lid", "Lid", "node 'Lid': two objects under /L/Intact are named 'Lid'; a path reaches only the first")]
    [InlineData("Spout/Tip", "Lid", "node 'Spout/Tip' has '/' in its name; no path can reach it")]
    public void Names_a_path_cannot_reach_are_warned_of_at_the_model(string first, string second, string warning)
    {
        var a = new FixtureNode(first);
        a.Parts.Add(GltfFixture.Triangle());
        var b = new FixtureNode(second);
        b.Parts.Add(GltfFixture.Triangle());
        var library = Library(
            Template("levels/L.template.json", """{"name": "L", "children": [{"name": "Intact", "model": "models/Pot.gltf", "children": [{"name": "Ground"}]}]}"""),
            ("models/Pot.gltf", GltfFixture.Text(a, b)));

        var problem = Assert.Single(library.LoadTemplate("levels/L.template.json").Problems);

        Assert.Equal($"levels/L.template.json: /L/Intact: model: {warning}", problem.ToString());
        Assert.Equal(ContentSeverity.Warning, problem.Severity);
    }

    [Theory]
    [InlineData("\"../Pot.gltf\"", "'../Pot.gltf' leaves the content root")]
    [InlineData("\"models/Pot.json\"", "'models/Pot.json' is not a .gltf or .glb file")]
    [InlineData("\"models/Gone.gltf\"", "models/Gone.gltf: file not found")]
    [InlineData("\"models/Lines.gltf\"", "models/Lines.gltf: node 'Wire': primitive 0 is drawn as LINES, not as triangles")]
    [InlineData("3", "expected the path of a .gltf or .glb file, found the number 3")]
    public void A_model_that_cannot_be_used_is_an_error_of_the_objects_model_field(string model, string message)
    {
        var wire = new FixtureNode("Wire");
        // Index pairs 0-1 and 1-2 draw two line segments; mode 1 is LINES.
        wire.Parts.Add(GltfFixture.Triangle() with { Indices = [0, 1, 1, 2], Mode = 1 });
        var library = Library(Template("levels/L.template.json", Level(model)), ("models/Lines.gltf", GltfFixture.Text(wire)));

        var expected = $"levels/L.template.json: /Level/Intact: model: {message}";
        // Contains rather than Single: without the model, Link's path has nothing to reach and may
        // add a problem of its own.
        Assert.Contains(expected, Lines(library.LoadTemplate("levels/L.template.json").Problems));
        Assert.Contains(expected, Lines(library.Validate()));
    }
}
