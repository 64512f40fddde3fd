/*
 * Hands a progress to each child's Init, so the children subscribe to it and this bar does not. It
 * keeps only the progress and duration for itself, and direct value calls are passed down
 * unchanged.
 */
using Vantage.Engine;
using Vostrel.Events;

namespace Vostrel.GUI;

/// <summary>One bar made of several: every call goes to each child; each child follows the progress itself.</summary>
public class CompoundProgressBar : ProgressBar
{
    /// <summary>
    /// Init reaches only the bars listed at that moment; ones set later stay unbound until the next
    /// Init.
    /// </summary>
    [Serialized] private List<ProgressBar> m_ProgressBars = new();

    /// <summary>Sets the children (for bars built in code).</summary>
    public void SetBars(IEnumerable<ProgressBar> bars) => m_ProgressBars = bars.ToList();

    /// <summary>
    /// Leaves out base.Init, which would subscribe this bar as well. The base OnCreated calls this
    /// override, so a progress bound from content also reaches the children.
    /// </summary>
    public override void Init(RangeVariableProgress<int> progress, float duration)
    {
        foreach (var bar in m_ProgressBars) bar.Init(progress, duration);
        m_Config.animationDuration = duration;
        m_MinMaxIntProgress = progress;
        SetValueImmediately(progress.value);
    }

    public override void Init(RangeVariableProgress<float> progress, float duration)
    {
        foreach (var bar in m_ProgressBars) bar.Init(progress, duration);
        m_Config.animationDuration = duration;
        m_MinMaxFloatProgress = progress;
        SetValueImmediately(progress.value);
    }

    /// <summary>
    /// Empty because bound children hear the change themselves; forwarding it would animate them
    /// twice.
    /// </summary>
    public override void OnValueChanged(ValueDataChanged<int> change) { }

    public override void OnValueChanged(ValueDataChanged<float> change) { }

    public override void SetValue(int oldValue, int newValue, float duration)
    {
        // With no time to animate, oldValue is dropped: SetValue(3, 7, 0f) puts every child
        // straight to 7.
        if (duration <= 0f) SetValueImmediately(newValue);
        else foreach (var bar in m_ProgressBars) bar.SetValue(oldValue, newValue, duration);
    }

    public override void SetValue(float oldValue, float newValue, float duration)
    {
        if (duration <= 0f) SetValueImmediately(newValue);
        else foreach (var bar in m_ProgressBars) bar.SetValue(oldValue, newValue, duration);
    }

    public override void SetValueImmediately(int value)
    {
        foreach (var bar in m_ProgressBars) bar.SetValueImmediately(value);
    }

    public override void SetValueImmediately(float value)
    {
        foreach (var bar in m_ProgressBars) bar.SetValueImmediately(value);
    }
}
