using Vantage.Engine;
using Vostrel.Events;

/// <summary>One dot of the progress indicator: lit while the active group's progress is at or past its own upper bound.</summary>
public class ProgressDot : Behaviour
{
    [Serialized] private float m_RemapMinValue;
    [Serialized] private float m_RemapMaxValue = 1f;
    [Serialized] private ParamsEventChannelSO? m_OnCameraWithinPropsAngle;
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private VoidEventChannelSO? m_OnLevelEnded;
    [Serialized] private SceneObject? m_FillObject;

    private bool listeningToProgress;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Listen(m_OnLevelStarted, OnLevelStarted);
        this.Listen(m_OnLevelEnded, OnLevelEnded);
    }

    protected override void OnDisabled()
    {
        // The progress channel outlives the dot; leave nothing of a gone dot on it.
        UnsubscribeProgress();
        base.OnDisabled();
    }

    private void OnLevelStarted(object[]? payload)
    {
        m_FillObject?.SetActive(false);
        // A level is announced more than once; one subscription serves all announcements.
        if (m_OnCameraWithinPropsAngle is null || listeningToProgress) return;
        m_OnCameraWithinPropsAngle.onEventRaised += OnProgress;
        listeningToProgress = true;
    }

    private void OnLevelEnded()
    {
        UnsubscribeProgress();
        m_FillObject?.SetActive(true);
    }

    private void UnsubscribeProgress()
    {
        if (!listeningToProgress) return;
        m_OnCameraWithinPropsAngle!.onEventRaised -= OnProgress;
        listeningToProgress = false;
    }

    private void OnProgress(object[]? payload)
    {
        if (m_FillObject is null || !EventPayload.TryReadProgress(payload, out float progress)) return;
        float r = Math.Clamp((progress - m_RemapMinValue) / (m_RemapMaxValue - m_RemapMinValue), 0f, 1f);
        if (r == 1f && !m_FillObject.ActiveSelf) m_FillObject.SetActive(true);
        else if (r < 1f && m_FillObject.ActiveSelf) m_FillObject.SetActive(false);
    }
}
