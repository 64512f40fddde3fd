using Pelmora;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// Visibility of the progress indicator: it fades in while the active group's progress lies between
/// the display thresholds and out when it reaches the upper one; it is cut when every group is solved.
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

    private LevelPropsController? m_LevelPropsController;
    private bool listeningToProgress;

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
        if (Alpha != 0f) StartRoutine(CommonCoroutine.LerpFactor(0.5f, t => Alpha = 1f - t));
    }

    private void UnsubscribeProgress()
    {
        if (!listeningToProgress) return;
        m_OnCameraWithinPropsAngle!.onEventRaised -= OnProgress;
        listeningToProgress = false;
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
