using Vantage.Engine;
using Vostrel.Events;

/// <summary>Shows the level's title when it starts and hides it on a win (and, when its dragging channel is set, once the player drags).</summary>
public class LevelTitleController : CanvasGroupUI
{
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private VoidEventChannelSO? m_OnLevelWin;
    [Serialized] private VoidEventChannelSO? m_OnDraggingPassThreshold;
    [Serialized] private Label? m_TextLabel;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Listen(m_OnLevelStarted, OnLevelStarted);
        this.Listen(m_OnLevelWin, OnLevelWin);
        this.Listen(m_OnDraggingPassThreshold, OnDraggingPassThreshold);
    }

    private void OnLevelStarted(object[]? payload)
    {
        if (!EventPayload.TryReadLevelStarted(payload, out var title, out _)) return;
        if (m_TextLabel is not null) m_TextLabel.text = title ?? "";
        ShowUI();
    }

    private void OnLevelWin() => HideUI();

    private void OnDraggingPassThreshold()
    {
        StopRoutine(m_ShowCoroutine);
        HideUI();
    }
}
