namespace Vantage.Engine;

/// <summary>
/// A component with state that the field copy cannot carry (meshes, materials built in code) hands it
/// to its copy here, after the copy's fields are set. The remap turns references into the source tree
/// into references into the copy.
/// </summary>
public interface ITemplateCopyAware
{
    /// <summary>Called on the source component with its fresh copy.</summary>
    void CopiedTo(Component copy, Func<EngineObject?, EngineObject?> remap);
}
