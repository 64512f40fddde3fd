using Pelmora;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>The call-to-action hint: fades in at level start and goes at the first touch once fully shown.</summary>
public class CTAController : CanvasGroupUI
{
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private VoidEventChannelSO? m_OnLevelWin;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Listen(m_OnLevelStarted, OnLevelStarted);
        this.Listen(m_OnLevelWin, OnLevelWin);
    }

    protected override void OnUpdate()
    {
        // A tap on the pause screen is not a touch of the level.
        if (Pointer.WentDown && !Clock.IsGameTimeStopped && m_TextCanvasGroup is { alpha: >= 1f }) HideUI();
    }

    private void OnLevelStarted(object[]? payload)
    {
        if (payload is not { Length: > 0 } || m_TextCanvasGroup is not { } group) return;
        m_ShowCoroutine = StartRoutine(CommonCoroutine.LerpFactor(m_ShowDuration, t => group.alpha = t));
    }

    private void OnLevelWin() => HideUI();
}
