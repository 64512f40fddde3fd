using Pelmora;
using Vantage.Engine;

/// <summary>Lights the neon up: "_RimMax" of each tube runs from 1 down to 0 over the duration.</summary>
public class NeonEndingBehaviours : PropsSolvedBehaviour
{
    [Serialized] private List<MeshRenderer?> m_MeshRenderers = new();
    [Serialized] private float m_LightUpDuration = 1f;

    public override void ExecuteBehaviour()
    {
        base.ExecuteBehaviour();
        StartRoutine(CommonCoroutine.LerpFactor(m_LightUpDuration, f =>
        {
            foreach (var renderer in m_MeshRenderers)
                renderer?.Material.SetFloat("_RimMax", 1f - f);
        }));
    }
}
