using Pelmora;
using Vantage.Engine;

/// <summary>The call-to-action hint: fades in at level start and goes at the first touch once fully shown.</summary>
public class CTAController : CanvasGroupUI
{
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private VoidEventChannelSO? m_OnLevelWin;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (m_OnLevelStarted is not null) m_OnLevelStarted.onEventRaised += OnLevelStarted;
        if (m_OnLevelWin is not null) m_OnLevelWin.onEventRaised += OnLevelWin;
    }

    protected override void OnDisabled()
    {
        if (m_OnLevelStarted is not null) m_OnLevelStarted.onEventRaised -= OnLevelStarted;
        if (m_OnLevelWin is not null) m_OnLevelWin.onEventRaised -= OnLevelWin;
        base.OnDisabled();
    }

    protected override void OnUpdate()
    {
        if (Pointer.WentDown && m_TextCanvasGroup is { alpha: >= 1f }) HideUI();
    }

    private void OnLevelStarted(object[]? payload)
    {
        if (payload is not { Length: > 0 } || m_TextCanvasGroup is not { } group) return;
        m_ShowCoroutine = StartRoutine(CommonCoroutine.LerpFactor(m_ShowDuration, t => group.alpha = t));
    }

    private void OnLevelWin() => HideUI();
}
