using Pelmora;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// Visibility of the progress indicator: it fades in while the active group's progress lies between
/// the display thresholds and out when it reaches the upper one; it is cut when every group is solved.
/// With <c>m_Progress</c> set it also keeps that shared progress at the active group's progress from each
/// level start to the win, for the dots to read.
/// </summary>
public class ProgressBar : Behaviour
{
    [Serialized] private CanvasGroup? m_canvasGroup;
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private ParamsEventChannelSO? m_OnCameraWithinPropsAngle;
    [Serialized] private VoidEventChannelSO? m_OnLevelWin;
    [Serialized] private ParamsEventChannelSO? m_OnLevelPropsCounted;
    [Serialized] private float m_DisplayMinThreshold;
    [Serialized] private float m_DisplayMaxThreshold = 1f;
    [Serialized] private RangeFloatVariableReference? m_Progress;

    private LevelPropsController? m_LevelPropsController;
    private bool listeningToProgress;
    private bool writingProgress;

    private float Alpha
    {
        get => m_canvasGroup?.alpha ?? 0f;
        set
        {
            if (m_canvasGroup is not null) m_canvasGroup.alpha = value;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Listen(m_OnLevelStarted, OnLevelStarted);
        this.Listen(m_OnLevelWin, OnLevelWin);
        this.Listen(m_OnLevelPropsCounted, OnLevelPropsCounted);
    }

    protected override void OnDisabled()
    {
        // The progress channel outlives the indicator; leave nothing of a gone one on it.
        UnsubscribeProgress();
        StopWriting();
        base.OnDisabled();
    }

    // A level is announced more than once; one subscription serves all announcements.
    private void OnLevelStarted(object[]? payload)
    {
        if (payload is not { Length: > 0 }) return;
        if (m_OnCameraWithinPropsAngle is not null && !listeningToProgress)
        {
            m_OnCameraWithinPropsAngle.onEventRaised += OnProgress;
            listeningToProgress = true;
        }
        if (m_Progress is { } shared)
        {
            // Before the channel is heard: a missing range fails here, with the asset's name.
            var progress = shared.rangeProgress;
            if (m_OnCameraWithinPropsAngle is not null && !writingProgress)
            {
                m_OnCameraWithinPropsAngle.onEventRaised += WriteProgress;
                writingProgress = true;
            }
            // A new level starts from the bottom, so a first value equal to the last level's still reaches the dots.
            progress.value = progress.minValue;
        }
        m_LevelPropsController = World.FindFirst<LevelPropsController>();
    }

    private void OnLevelPropsCounted(object[]? payload)
    {
        if (!EventPayload.TryReadCounted(payload, out int groups, out int solved) || groups > solved) return;
        UnsubscribeProgress();
        // A fade-in still under way would bring the indicator back over a solved level.
        StopAllRoutines();
        Alpha = 0f;
    }

    private void OnLevelWin()
    {
        UnsubscribeProgress();
        StopWriting();
        if (Alpha != 0f) StartRoutine(CommonCoroutine.LerpFactor(0.5f, t => Alpha = 1f - t));
    }

    private void UnsubscribeProgress()
    {
        if (!listeningToProgress) return;
        m_OnCameraWithinPropsAngle!.onEventRaised -= OnProgress;
        listeningToProgress = false;
    }

    private void StopWriting()
    {
        if (!writingProgress) return;
        m_OnCameraWithinPropsAngle!.onEventRaised -= WriteProgress;
        writingProgress = false;
    }

    // Kept apart from the fades: the dots go on reading after every group is solved and the bar is cut.
    private void WriteProgress(object[]? payload)
    {
        if (EventPayload.TryReadProgress(payload, out float p)) m_Progress!.rangeProgress.value = p;
    }

    private void OnProgress(object[]? payload)
    {
        if (!EventPayload.TryReadProgress(payload, out float p)) return;
        if (m_LevelPropsController is { IsAlive: true } props && p >= 1f && props.DontHideProgressUntilRelease && Pointer.IsHeld) return;
        if (p == m_DisplayMaxThreshold) Fade(0.1f, t => Alpha = 1f - t);
        else if (p < m_DisplayMinThreshold && Alpha >= 1f) Fade(0.1f, t => Alpha = 1f - t);
        else if (p > m_DisplayMinThreshold && p < m_DisplayMaxThreshold && Alpha <= 0f) Fade(0.5f, t => Alpha = t);
    }

    // A new fade does not stop one under way.
    private void Fade(float duration, Action<float> apply) => StartRoutine(CommonCoroutine.LerpFactor(duration, apply));
}
