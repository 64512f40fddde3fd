using Vantage.Engine;

/// <summary>Switches the TV on by putting the turn-on material in the screen's slot; either channel kind works.</summary>
public class TVTurnOn : PropsSolvedBehaviour
{
    [Serialized] private MeshRenderer? m_MeshRenderer;
    [Serialized] private int m_screenMaterialIndex;
    [Serialized] private Material? m_TurnOnMaterial;

    public override void ExecuteBehaviour(object[]? parameters) => TurnOn();

    public override void ExecuteBehaviour() => TurnOn();

    private void TurnOn()
    {
        var renderer = m_MeshRenderer!;
        var materials = new List<Material>(renderer.sharedMaterials);
        if (m_screenMaterialIndex < 0 || m_screenMaterialIndex >= materials.Count) return;
        materials[m_screenMaterialIndex] = m_TurnOnMaterial!;
        renderer.sharedMaterials = materials;
        // The new material is not this renderer's own copy yet: a later property write must make one, not edit the shared one.
        renderer.SetMaterial(m_screenMaterialIndex, m_TurnOnMaterial!);
    }
}
