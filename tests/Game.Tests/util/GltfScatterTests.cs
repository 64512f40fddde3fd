/*
 * Checks the scatter on a model that comes from glTF text instead of being built in code. The test
 * sets up a camera rig, serves a level template and the lamp file from memory, instantiates the
 * template, and then pairs intact renderers with scattered ones by index. For each pair it takes
 * the ratio of the two distances from the eye and requires that same ratio of every vertex.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Core;
using Vantage.Tests.Models;

namespace Vantage.Game.Tests.Util;

/// <summary>A group whose intact model is a glTF file scatters by the file's mesh nodes, nested ones included, and lines up from its eye.</summary>
public sealed class GltfScatterTests
{
    /// <summary>
    /// Has to match m_CorrectCameraEuler in the template below, since the pieces are laid out for
    /// that angle while the test works out its eye from this one.
    /// </summary>
    private static readonly Vector3 Correct = new(15, 30, 0);

    // A lamp: a turned, stretched base with a pole and a shade nested under it; the shade has two materials.
    private static string Lamp()
    {
        var box = new FixturePart(
            [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(0, 0.8f, 0)],
            [0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0, 4], Color: new Vector4(0.2f, 0.3f, 0.4f, 1));
        var root = new FixtureNode("Base")
        {
            Translation = new Vector3(0.3f, -1, 0.4f),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f),
            Scale = new Vector3(1.5f, 0.4f, 1.5f),
        };
        root.Parts.Add(box);
        var pole = new FixtureNode("Pole") { Translation = new Vector3(0, 2, 0), Scale = new Vector3(0.2f, 2.5f, 0.2f) };
        pole.Parts.Add(box);
        // Tilted under a base scaled by 1.5, 0.4 and 1.5, the shade is sheared in world space.
        // Position, rotation and scale alone cannot express that, so only a check of the vertices
        // can tell whether it is drawn right.
        var shade = new FixtureNode("Shade") { Translation = new Vector3(0.1f, 5, -0.2f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f) };
        shade.Parts.Add(box);
        shade.Parts.Add(box with { Color = new Vector4(1, 0.9f, 0.5f, 1) });
        root.Children.Add(pole);
        root.Children.Add(shade);
        return GltfFixture.Text(root);
    }

    private const string Group = """
        {"root": {"name": "Lamp", "components": [
            {"type": "Props", "fields": {"m_CorrectCameraEuler": [15, 30, 0], "m_OriginalObject": "Intact", "m_IncorrectObject": "Pieces"}},
            {"type": "PerspectiveScatter", "fields": {"m_Props": {"ref": "", "component": "Props"}, "m_Seed": 3}}],
          "children": [{"name": "Intact", "active": false, "model": "models/Lamp.gltf"}, {"name": "Pieces"}]}}
        """;

    [Fact]
    public void Every_mesh_of_the_file_becomes_a_piece_whose_every_vertex_lies_on_its_ray_from_the_eye()
    {
        using var log = new LogCapture();
        _ = new World();
        var pivot = new SceneObject("Pivot");
        pivot.AddComponent<CameraController>();
        var rig = new SceneObject("Rig");
        rig.AddComponent<Camera>();
        rig.Transform.SetParent(pivot.Transform, keepWorld: false);
        rig.Transform.LocalPosition = new Vector3(0, 0, -10);
        var library = new ContentLibrary(new MemoryContent(("levels/Lamp.template.json", Group), ("models/Lamp.gltf", Lamp())));
        var template = library.LoadTemplate("levels/Lamp.template.json");
        Assert.Empty(template.Problems);

        var group = Objects.Instantiate(template.Value!);

        var scatter = group.GetComponent<PerspectiveScatter>()!;
        // The template leaves Intact inactive, so its renderers are found only when inactive ones
        // are asked for.
        var parts = group.Transform.Find("Intact")!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var pieces = group.Transform.Find("Pieces")!.SceneObject.GetComponentsInChildren<MeshRenderer>();
        // A node with one part gives a renderer under its own name, while the shade's two
        // materials give Primitive0 and Primitive1. The order matters too, because the loop below
        // pairs by index.
        Assert.Equal(["Base", "Pole", "Primitive0", "Primitive1"], parts.Select(p => p.SceneObject.Name));
        Assert.Equal(4, scatter.PieceCount);
        var eye = PerspectiveScatter.EyeFor(Correct)!.Value;
        for (int i = 0; i < parts.Count; i++)
        {
            float? k = null;
            var drawn = pieces[i].mesh!.Vertices;
            Assert.Equal(parts[i].mesh!.Vertices.Length, drawn.Length);
            for (int j = 0; j < drawn.Length; j++)
            {
                var v = parts[i].mesh!.Vertices[j];
                var toPart = parts[i].Transform.TransformPoint(v) - eye;
                var toPiece = pieces[i].Transform.TransformPoint(drawn[j]) - eye;
                // The first vertex fixes the ratio and the rest must obey it. With k = 1.2, a
                // vertex 10 units from the eye has to be drawn 12 units away on the same ray.
                k ??= toPiece.Length() / toPart.Length();
                Assert.True(Vector3.Distance(eye + toPart * k.Value, eye + toPiece) < 1e-3f,
                    $"{parts[i].SceneObject.Path}: vertex {v} is off its ray by {Vector3.Distance(eye + toPart * k.Value, eye + toPiece)}");
            }
            // Without this, pieces left exactly on their parts would pass with k = 1. A ratio of
            // 1.2 is enough, 1.1 is not.
            Assert.True(MathF.Abs(k!.Value - 1) > 0.17f, $"{parts[i].SceneObject.Path} stayed in place");
        }
    }
}
