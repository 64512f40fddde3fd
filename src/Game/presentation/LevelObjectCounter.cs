using Vantage.Engine;

/// <summary>The solved-groups counter, "solved/total". It appears when the player first drags.</summary>
public class LevelObjectCounter : CanvasGroupUI
{
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private VoidEventChannelSO? m_OnLevelFinished;
    [Serialized] private ParamsEventChannelSO? m_OnLevelPropsCounted;
    [Serialized] private VoidEventChannelSO? m_OnDraggingStarted;
    [Serialized] private ParamsEventChannelSO? m_OnCameraReachCorrectAngle;
    [Serialized] private Label? m_TextLabel;

    private int m_PropsFinishCounter;
    private int m_TotalProps;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (m_OnLevelStarted is not null) m_OnLevelStarted.onEventRaised += OnLevelStarted;
        if (m_OnLevelFinished is not null) m_OnLevelFinished.onEventRaised += OnLevelFinished;
        if (m_OnLevelPropsCounted is not null) m_OnLevelPropsCounted.onEventRaised += OnLevelPropsCounted;
        if (m_OnDraggingStarted is not null) m_OnDraggingStarted.onEventRaised += OnDraggingStarted;
        if (m_OnCameraReachCorrectAngle is not null) m_OnCameraReachCorrectAngle.onEventRaised += OnCameraReachCorrectAngle;
    }

    protected override void OnDisabled()
    {
        if (m_OnLevelStarted is not null) m_OnLevelStarted.onEventRaised -= OnLevelStarted;
        if (m_OnLevelFinished is not null) m_OnLevelFinished.onEventRaised -= OnLevelFinished;
        if (m_OnLevelPropsCounted is not null) m_OnLevelPropsCounted.onEventRaised -= OnLevelPropsCounted;
        if (m_OnDraggingStarted is not null) m_OnDraggingStarted.onEventRaised -= OnDraggingStarted;
        if (m_OnCameraReachCorrectAngle is not null) m_OnCameraReachCorrectAngle.onEventRaised -= OnCameraReachCorrectAngle;
        base.OnDisabled();
    }

    private void OnLevelStarted(object[]? payload)
    {
        if (payload is not { Length: > 0 }) return;
        m_PropsFinishCounter = 0;
        ShowCount();
    }

    private void OnLevelPropsCounted(object[]? payload)
    {
        if (payload is not { Length: > 0 }) return;
        m_TotalProps = Convert.ToInt32(payload[0]);
        ShowCount();
    }

    // Counts every reach event it hears, even a repeat for a group already counted.
    private void OnCameraReachCorrectAngle(object[]? payload)
    {
        if (payload is not { Length: > 0 }) return;
        m_PropsFinishCounter += 1;
        ShowCount();
    }

    private void OnDraggingStarted() => ShowUI();

    private void OnLevelFinished() => HideUI();

    private void ShowCount()
    {
        if (m_TextLabel is not null) m_TextLabel.text = string.Format("{0}/{1}", m_PropsFinishCounter, m_TotalProps);
    }
}
