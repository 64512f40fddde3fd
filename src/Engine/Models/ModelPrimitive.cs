namespace Vantage.Engine;

/// <summary>One drawable part of a model node's mesh: triangles in the node's own space and the colour of their material.</summary>
public sealed class ModelPrimitive
{
    internal ModelPrimitive(Mesh mesh, Color baseColor, string? materialName)
    {
        Mesh = mesh;
        BaseColor = baseColor;
        MaterialName = materialName;
    }

    /// <summary>Positions, normals (computed when the file gives none), texture coordinates when given, and triangles.</summary>
    public Mesh Mesh { get; }

    /// <summary>The material's base colour factor; white for a primitive without a material.</summary>
    public Color BaseColor { get; }

    /// <summary>The material's name in the file, if it has one.</summary>
    public string? MaterialName { get; }
}
