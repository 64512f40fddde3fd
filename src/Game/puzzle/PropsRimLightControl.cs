using Pelmora;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>Flashes a shader float on a set of renderers along a curve, on every raise or only for its own group.</summary>
public class PropsRimLightControl : PropsSolvedBehaviour
{
    [Serialized] private bool m_RunWhenPropsCorrect;
    [Serialized] private Props? m_Props;
    [Serialized] private List<Renderer?> m_Renderers = new();
    [Serialized] private string m_ShaderFieldName = "_RimMin";
    public float valueFactor = 1f;
    [Serialized] private float m_Duration = 1f;
    [Serialized] private Curve? m_AnimatedCurve = new();

    public override void ExecuteBehaviour(object[]? parameters)
    {
        if (m_RunWhenPropsCorrect && !EventPayload.Names(parameters, m_Props)) return;
        ExecuteBehaviour();
    }

    public override void ExecuteBehaviour()
    {
        var curve = m_AnimatedCurve ?? new Curve();
        StartRoutine(CommonCoroutine.LerpAnimation(m_Duration, curve.Evaluate,
            v => PropsMorph.SetRimLight(m_Renderers, m_ShaderFieldName, valueFactor * v)));
    }
}
