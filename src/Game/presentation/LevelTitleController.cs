using Vantage.Engine;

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
        if (m_OnLevelStarted is not null) m_OnLevelStarted.onEventRaised += OnLevelStarted;
        if (m_OnLevelWin is not null) m_OnLevelWin.onEventRaised += OnLevelWin;
        if (m_OnDraggingPassThreshold is not null) m_OnDraggingPassThreshold.onEventRaised += OnDraggingPassThreshold;
    }

    protected override void OnDisabled()
    {
        if (m_OnLevelStarted is not null) m_OnLevelStarted.onEventRaised -= OnLevelStarted;
        if (m_OnLevelWin is not null) m_OnLevelWin.onEventRaised -= OnLevelWin;
        if (m_OnDraggingPassThreshold is not null) m_OnDraggingPassThreshold.onEventRaised -= OnDraggingPassThreshold;
        base.OnDisabled();
    }

    private void OnLevelStarted(object[]? payload)
    {
        if (payload is not { Length: > 0 }) return;
        if (m_TextLabel is not null) m_TextLabel.text = payload[0] as string ?? "";
        ShowUI();
    }

    private void OnLevelWin() => HideUI();

    private void OnDraggingPassThreshold()
    {
        StopRoutine(m_ShowCoroutine);
        HideUI();
    }
}
