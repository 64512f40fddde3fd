using System.Numerics;

namespace Vantage.Engine;

/// <summary>One node of a <see cref="Model"/>: its place relative to its parent, its mesh parts and its children.</summary>
public sealed class ModelNode
{
    internal ModelNode(string name, string path, Vector3 translation, Quaternion rotation, Vector3 scale,
        IReadOnlyList<ModelPrimitive> primitives, IReadOnlyList<ModelNode> children)
    {
        Name = name;
        Path = path;
        Translation = translation;
        Rotation = rotation;
        Scale = scale;
        Primitives = primitives;
        Children = children;
    }

    /// <summary>The node's name in the file, or "Node&lt;index&gt;" for a node without one.</summary>
    public string Name { get; }

    /// <summary>The names from the top node down to this one, joined by '/'.</summary>
    public string Path { get; }

    /// <summary>Local position.</summary>
    public Vector3 Translation { get; }

    /// <summary>Local rotation.</summary>
    public Quaternion Rotation { get; }

    /// <summary>Local scale.</summary>
    public Vector3 Scale { get; }

    /// <summary>The parts of the node's mesh, one per material; empty for a node without a mesh.</summary>
    public IReadOnlyList<ModelPrimitive> Primitives { get; }

    /// <summary>Child nodes, in the file's order.</summary>
    public IReadOnlyList<ModelNode> Children { get; }
}
