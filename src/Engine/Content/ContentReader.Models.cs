using System.Text.Json;

namespace Vantage.Engine;

internal sealed partial class ContentReader
{
    /// <summary>
    /// An object's <c>"model"</c>: the glTF file's nodes become its first children, each node with a mesh
    /// drawn by a lit renderer in its base colour, so paths reach them by the file's names.
    /// </summary>
    private void BuildModel(SceneObject obj, JsonElement value, ContentSite site)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            Wrong(site, "the path of a .gltf or .glb file", value);
            return;
        }
        var model = Library.Model(value.GetString()!, out var error);
        if (model is null)
        {
            Error(site, error!);
            return;
        }
        foreach (var node in model.Roots) BuildModelNode(node, obj, site);
    }

    private void BuildModelNode(ModelNode node, SceneObject parent, ContentSite site)
    {
        var obj = SceneObject.CreateDetached(node.Name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.Transform.LocalPosition = node.Translation;
        obj.Transform.LocalRotation = node.Rotation;
        obj.Transform.LocalScale = node.Scale;
        if (node.Name.Contains('/'))
            Warning(site, $"node '{node.Path}' has '/' in its name; no path can reach it");
        if (parent.Transform.Children.Count(c => c.SceneObject.Name == node.Name) > 1)
            Warning(site, $"node '{node.Path}': two objects under {parent.Path} are named '{node.Name}'; a path reaches only the first");
        if (node.Primitives.Count == 1) AddRenderer(obj, node.Primitives[0]);
        else
        {
            // A mesh of several materials: one drawn part each, in the file's order.
            for (int i = 0; i < node.Primitives.Count; i++)
            {
                var part = SceneObject.CreateDetached($"Primitive{i}");
                part.Transform.SetParent(obj.Transform, keepWorld: false);
                AddRenderer(part, node.Primitives[i]);
            }
        }
        foreach (var child in node.Children) BuildModelNode(child, obj, site);
    }

    private static void AddRenderer(SceneObject obj, ModelPrimitive primitive)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = primitive.Mesh;
        renderer.sharedMaterials = [Material.Lit(primitive.BaseColor, primitive.MaterialName ?? obj.Name)];
    }
}
