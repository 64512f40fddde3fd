using System.Collections;
using Vantage.Engine;
using Vostrel.Events;

namespace Vostrel.GUI;

/// <summary>
/// Shows a ranged value: binds itself to a range progress (from its content references on creation, or
/// a caller's <see cref="Init(RangeVariableProgress{int}, float)"/>), follows every change with an
/// animation whose length may scale with how far along the range the value is, and lets go of the
/// progress when destroyed.
/// </summary>
public abstract class ProgressBar : Behaviour
{
    /// <summary>Which content reference binds the bar on creation.</summary>
    public enum RangeValueType
    {
        None = 0,
        Int = 1,
        Float = 2,
    }

    /// <summary>How a bar starts and animates.</summary>
    [Serializable]
    public struct ProgressBarConfig
    {
        public bool showByDefault;
        public bool modifiedAnimationDuration;
        public bool inverseAnimationDuration;
        public float animationDuration;

        public ProgressBarConfig(bool showByDefault, bool modifiedAnimationDuration, bool inverseAnimationDuration, float animationDuration)
        {
            this.showByDefault = showByDefault;
            this.modifiedAnimationDuration = modifiedAnimationDuration;
            this.inverseAnimationDuration = inverseAnimationDuration;
            this.animationDuration = animationDuration;
        }
    }

    [Serialized] protected ProgressBarConfig m_Config;
    [Serialized] protected RangeValueType m_RangeValueType;
    [Serialized] protected RangeIntVariableReference? m_RangeIntVariableReference;
    [Serialized] protected RangeFloatVariableReference? m_RangeFloatVariableReference;

    /// <summary>Animates by real time, so a bar on a paused game's menu still moves.</summary>
    [Serialized] protected bool m_UnscaledTime;

    protected RangeVariableProgress<int>? m_MinMaxIntProgress;
    protected RangeVariableProgress<float>? m_MinMaxFloatProgress;

    private RectTransform? m_RectTransform;
    private readonly List<Action> m_Unsubscribe = new();

    public RectTransform? rectTransform => m_RectTransform ??= GetComponent<RectTransform>();

    /// <summary>The bar's settings (for bars built in code, before they are bound).</summary>
    public ProgressBarConfig Config
    {
        get => m_Config;
        set => m_Config = value;
    }

    /// <summary>Whether its animations ignore the time scale.</summary>
    public bool UnscaledTime
    {
        get => m_UnscaledTime;
        set => m_UnscaledTime = value;
    }

    protected override void OnCreated()
    {
        if (m_RangeValueType == RangeValueType.Int && m_RangeIntVariableReference is { } ints)
            Init(ints.rangeProgress, m_Config.animationDuration);
        else if (m_RangeValueType == RangeValueType.Float && m_RangeFloatVariableReference is { } floats)
            Init(floats.rangeProgress, m_Config.animationDuration);
        SceneObject.SetActive(m_Config.showByDefault);
    }

    protected override void OnDestroyed()
    {
        // Every binding goes: a progress outlives the bar and must not call into it.
        foreach (var undo in m_Unsubscribe) undo();
        m_Unsubscribe.Clear();
    }

    public abstract void OnValueChanged(ValueDataChanged<int> change);

    public abstract void OnValueChanged(ValueDataChanged<float> change);

    /// <summary>Binds the bar to an int progress and shows its value at once; a second call binds again.</summary>
    public virtual void Init(RangeVariableProgress<int> progress, float duration)
    {
        ArgumentNullException.ThrowIfNull(progress);
        m_Config.animationDuration = duration;
        m_MinMaxIntProgress = progress;
        Action<ValueDataChanged<int>> handler = OnValueChanged;
        progress.onValueChanged += handler;
        m_Unsubscribe.Add(() => progress.onValueChanged -= handler);
        SetValueImmediately(progress.value);
    }

    /// <summary>Binds the bar to a float progress and shows its value at once; a second call binds again.</summary>
    public virtual void Init(RangeVariableProgress<float> progress, float duration)
    {
        ArgumentNullException.ThrowIfNull(progress);
        m_Config.animationDuration = duration;
        m_MinMaxFloatProgress = progress;
        Action<ValueDataChanged<float>> handler = OnValueChanged;
        progress.onValueChanged += handler;
        m_Unsubscribe.Add(() => progress.onValueChanged -= handler);
        SetValueImmediately(progress.value);
    }

    public abstract void SetValueImmediately(int value);

    public abstract void SetValueImmediately(float value);

    public abstract void SetValue(int oldValue, int newValue, float duration);

    public abstract void SetValue(float oldValue, float newValue, float duration);

    /// <summary>The length of the animation to a value at range position <paramref name="position"/> (0 at the minimum, 1 at the maximum).</summary>
    protected float AnimationDuration(float position)
    {
        float d = m_Config.animationDuration;
        if (m_Config.modifiedAnimationDuration) d *= m_Config.inverseAnimationDuration ? 1f - position : position;
        return d;
    }

    /// <summary>Delivers 0, then the elapsed share of the duration every frame until it is reached (the last may pass 1 by a frame), then 1.</summary>
    protected IEnumerator LerpFactor(float duration, Action<float> callback)
    {
        float t = 0f;
        callback(duration > 0f ? t / duration : 1f);
        while (t < duration)
        {
            yield return null;
            t += m_UnscaledTime ? Clock.UnscaledDeltaTime : Clock.FrameDeltaTime;
            callback(t / duration);
        }
        callback(1f);
    }
}
