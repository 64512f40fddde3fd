using Vantage.Engine;

/// <summary>The morph of a prop group as a stand-alone behaviour, for groups whose own morph is switched off.</summary>
public class LerpObjectEventExecuter : PropsSolvedBehaviour
{
    [Serialized] private SceneObject? m_OriginalObject;
    [Serialized] private SceneObject? m_IncorrectObject;
    [Serialized] private float m_OnCorrectObjectTransitionDuration = 1f;
    [Serialized] private List<Renderer?> m_Renderers = new();
    [Serialized] private string m_RimLightString = "_RimMin";
    [Serialized] private Curve? m_RimLightCurve = new();
    [Serialized] private float m_RimLightDuration = 1f;

    public SceneObject? OriginalObject { get => m_OriginalObject; set => m_OriginalObject = value; }

    public SceneObject? IncorrectObject { get => m_IncorrectObject; set => m_IncorrectObject = value; }

    public float OnCorrectObjectTransitionDuration { get => m_OnCorrectObjectTransitionDuration; set => m_OnCorrectObjectTransitionDuration = value; }

    public string RimLightString { get => m_RimLightString; set => m_RimLightString = value; }

    public Curve? RimLightCurve { get => m_RimLightCurve; set => m_RimLightCurve = value; }

    /// <summary>The payload is not looked at: every raise morphs.</summary>
    public override void ExecuteBehaviour(object[]? parameters) => Morph();

    public override void ExecuteBehaviour() => Morph();

    /// <summary>Takes the transition and rim-light settings of the common data; nothing without it.</summary>
    public void ApplyCommonData(CommonDataSO? data)
    {
        if (data is null) return;
        m_OnCorrectObjectTransitionDuration = data.OnCorrectObjectTransitionDuration;
        m_RimLightString = data.RimLightString;
        m_RimLightCurve = data.rimLightCurve;
        m_RimLightDuration = data.RimLightDuration;
    }

    private void Morph() =>
        PropsMorph.Run(this, m_IncorrectObject!, m_OriginalObject!, m_OnCorrectObjectTransitionDuration, m_Renderers, m_RimLightString, m_RimLightCurve);
}
