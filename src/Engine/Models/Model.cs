namespace Vantage.Engine;

/// <summary>
/// A model read from a glTF file (<see cref="ModelReader"/>): the nodes of its scene as a tree, in the
/// engine's frame (x right, y up, z forward), with their meshes and base colours.
/// </summary>
public sealed class Model
{
    internal Model(string file, IReadOnlyList<ModelNode> roots)
    {
        File = file;
        Roots = roots;
    }

    /// <summary>The file the model was read from, as its content source names it.</summary>
    public string File { get; }

    /// <summary>The top nodes of the model's scene, in the file's order.</summary>
    public IReadOnlyList<ModelNode> Roots { get; }

    /// <summary>Every node, parents before their children, in the file's order.</summary>
    public IEnumerable<ModelNode> Nodes
    {
        get
        {
            var stack = new Stack<ModelNode>(Roots.Reverse());
            while (stack.Count > 0)
            {
                var node = stack.Pop();
                yield return node;
                for (int i = node.Children.Count - 1; i >= 0; i--) stack.Push(node.Children[i]);
            }
        }
    }
}
