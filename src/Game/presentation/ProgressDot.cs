using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// One dot of the progress indicator: lit while the active group's progress is at or past its own upper bound.
/// It reads the fraction of <c>m_Progress</c>'s range reached (the shared progress the bar keeps) when that is
/// set, and the progress channel otherwise.
/// </summary>
public class ProgressDot : Behaviour
{
    [Serialized] private float m_RemapMinValue;
    [Serialized] private float m_RemapMaxValue = 1f;
    [Serialized] private ParamsEventChannelSO? m_OnCameraWithinPropsAngle;
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private VoidEventChannelSO? m_OnLevelEnded;
    [Serialized] private SceneObject? m_FillObject;
    [Serialized] private RangeFloatVariableReference? m_Progress;

    private Action? unsubscribeProgress;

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
        if (unsubscribeProgress is not null) return;
        if (m_Progress is { } shared)
        {
            var progress = shared.rangeProgress;
            // The fraction of the range reached, so the dots' bounds stay fractions whatever the range.
            Action<ValueDataChanged<float>> handler = _ => Show(progress.inverseLerpValue);
            progress.onValueChanged += handler;
            unsubscribeProgress = () => progress.onValueChanged -= handler;
        }
        else if (m_OnCameraWithinPropsAngle is { } channel)
        {
            channel.onEventRaised += OnProgress;
            unsubscribeProgress = () => channel.onEventRaised -= OnProgress;
        }
    }

    private void OnLevelEnded()
    {
        UnsubscribeProgress();
        m_FillObject?.SetActive(true);
    }

    private void UnsubscribeProgress()
    {
        unsubscribeProgress?.Invoke();
        unsubscribeProgress = null;
    }

    private void OnProgress(object[]? payload)
    {
        if (EventPayload.TryReadProgress(payload, out float progress)) Show(progress);
    }

    private void Show(float progress)
    {
        if (m_FillObject is null) return;
        float r = Math.Clamp((progress - m_RemapMinValue) / (m_RemapMaxValue - m_RemapMinValue), 0f, 1f);
        if (r == 1f && !m_FillObject.ActiveSelf) m_FillObject.SetActive(true);
        else if (r < 1f && m_FillObject.ActiveSelf) m_FillObject.SetActive(false);
    }
}
