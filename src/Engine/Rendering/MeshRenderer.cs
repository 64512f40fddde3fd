namespace Vantage.Engine;

/// <summary>Draws a mesh at its object's placement.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; content describes it as a shape (see the content guide).</summary>
    public Mesh? mesh;
}
