using Pelmora;
using Vantage.Engine;

/// <summary>
/// A HUD element that fades its canvas group in and out. It takes the pointer only while fully shown.
/// A fade always runs over the full range: showing a half-hidden group restarts from nothing.
/// </summary>
public class CanvasGroupUI : Behaviour
{
    [Serialized] protected CanvasGroup? m_TextCanvasGroup;
    [Serialized] protected float m_ShowDuration;
    [Serialized] protected float m_HideDuration;

    protected Routine? m_ShowCoroutine;
    protected Routine? m_HideCoroutine;

    public void ShowUI()
    {
        var group = m_TextCanvasGroup;
        if (group is null || group.alpha == 1f) return;
        StopRoutine(m_ShowCoroutine);
        StopRoutine(m_HideCoroutine);
        m_ShowCoroutine = StartRoutine(CommonCoroutine.LerpFactor(m_ShowDuration, t =>
        {
            group.alpha = t;
            group.interactable = group.blocksRaycasts = t >= 1f;
        }));
    }

    public void HideUI()
    {
        var group = m_TextCanvasGroup;
        if (group is null || group.alpha == 0f) return;
        StopRoutine(m_ShowCoroutine);
        StopRoutine(m_HideCoroutine);
        m_HideCoroutine = StartRoutine(CommonCoroutine.LerpFactor(m_HideDuration, t =>
        {
            group.alpha = 1f - t;
            group.interactable = group.blocksRaycasts = t <= 0f;
        }));
    }
}
