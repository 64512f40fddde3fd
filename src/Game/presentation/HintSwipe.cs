using System.Numerics;
using Vantage.Engine;

/// <summary>Sweeps the hint's hand from side to side, showing the drag without a word.</summary>
public class HintSwipe : Behaviour
{
    [Serialized] private SceneObject? m_Hand;
    [Serialized] private float m_Distance = 120f;
    [Serialized] private float m_Period = 1.6f;

    private Vector2 m_Home;
    private float m_Clock;

    protected override void OnStart()
    {
        var rect = m_Hand?.GetComponent<RectTransform>();
        if (rect is not null) m_Home = rect.anchoredPosition;
    }

    protected override void OnUpdate()
    {
        var rect = m_Hand?.GetComponent<RectTransform>();
        if (rect is null) return;
        // Game time: on the pause screen the hand stands still with everything else.
        m_Clock += Clock.DeltaTime;
        float phase = m_Clock / m_Period * MathF.Tau;
        rect.anchoredPosition = m_Home + new Vector2(MathF.Sin(phase) * m_Distance * 0.5f, 0);
    }
}
