/*
 * Turns an int or float value into the fill of an image and tints the image from a gradient
 * sampled at that fill. Change events work out a duration and go through SetValue, which jumps by
 * way of Show or animates by way of FillTo. Both paths kill the tween held in m_Fill before they
 * apply a new value, so an older animation does not compete with it.
 */
using Vantage.Engine;
using Vostrel.Events;

namespace Vostrel.GUI;

/// <summary>A filled image showing the value's place in its range, coloured by a gradient at the fill.</summary>
public class RadialProgressBar : ProgressBar
{
    [Serialized] private Gradient? m_Color;
    [Serialized] private Image? m_ProgressImage;

    private Tween? m_Fill;

    /// <summary>Sets the image and colours (for bars built in code).</summary>
    public void SetImage(Image image, Gradient color)
    {
        m_ProgressImage = image;
        m_Color = color;
    }

    public override void OnValueChanged(ValueDataChanged<int> change) =>
        SetValue(change.oldValue, change.newValue, AnimationDuration(m_MinMaxIntProgress?.inverseLerpValue ?? 0f));

    public override void OnValueChanged(ValueDataChanged<float> change) =>
        SetValue(change.oldValue, change.newValue, AnimationDuration(m_MinMaxFloatProgress?.inverseLerpValue ?? 0f));

    public override void SetValue(int oldValue, int newValue, float duration)
    {
        // A duration of zero or less skips the tween; with no int progress bound, the fill is 0.
        if (duration <= 0f) SetValueImmediately(newValue);
        else FillTo(m_MinMaxIntProgress?.CalcInverseLerpValue(newValue) ?? 0f, duration);
    }

    public override void SetValue(float oldValue, float newValue, float duration)
    {
        if (duration <= 0f) SetValueImmediately(newValue);
        else FillTo(m_MinMaxFloatProgress?.CalcInverseLerpValue(newValue) ?? 0f, duration);
    }

    public override void SetValueImmediately(int value) => Show(m_MinMaxIntProgress?.CalcInverseLerpValue(value) ?? 0f);

    public override void SetValueImmediately(float value) => Show(m_MinMaxFloatProgress?.CalcInverseLerpValue(value) ?? 0f);

    private void Show(float fill)
    {
        // Killed before the fill is written, or the running tween would overwrite it on its next
        // update.
        m_Fill?.Kill();
        if (m_ProgressImage is null) return;
        m_ProgressImage.fillAmount = fill;
        Colour();
    }

    private void FillTo(float fill, float duration)
    {
        if (m_ProgressImage is not { } image) return;
        // A new change takes over from the running one where it stands.
        m_Fill?.Kill();
        m_Fill = image.TweenFillAmount(fill, duration).SetUpdate(m_UnscaledTime).OnUpdate(Colour);
    }

    private void Colour()
    {
        // Reads the fill back from the image, so a tween passing 0.4 on its way to 0.9 samples the
        // gradient at 0.4, not at its target.
        if (m_ProgressImage is { } image && m_Color is { } gradient) image.color = gradient.Evaluate(image.fillAmount);
    }
}
