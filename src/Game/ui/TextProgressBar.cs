/*
 * Builds a line of text from a ranged value and writes it through a text adapter. Change events
 * work out a duration; SetValue then writes the final value at once or starts a routine that
 * writes interpolated values on the way. Both routes end in Build, which joins the parts chosen by
 * the format flags. The adapter must be bound by its Awake before a write can reach a label.
 */
using System.Collections;
using System.Globalization;
using Vantage.Engine;
using Vostrel.Events;

namespace Vostrel.GUI;

/// <summary>A text readout of a ranged value: optional prefix, the value, a slash and the maximum, a postfix; changes count up or down.</summary>
public class TextProgressBar : ProgressBar
{
    /// <summary>
    /// Values are single bits so that parts combine: Value with MaxValue is 6 and reads like
    /// "30/100".
    /// </summary>
    [Flags]
    public enum TextFormat
    {
        None = 0,
        Prefix = 1,
        Value = 2,
        MaxValue = 4,
        Postfix = 8,
    }

    [Serialized] private TextAdapter m_TextAdapter = new();
    [Serialized] private TextFormat m_Format = TextFormat.Value;
    [Serialized] private string m_Prefix = "";
    [Serialized] private string m_Postfix = "";

    private string m_TextValue = "";

    /// <summary>The last text built.</summary>
    public string TextValue => m_TextValue;

    /// <summary>Sets the label and format (for bars built in code, before they are bound).</summary>
    public void SetText(TextAdapter adapter, TextFormat format, string prefix = "", string postfix = "")
    {
        m_TextAdapter = adapter;
        m_Format = format;
        m_Prefix = prefix;
        m_Postfix = postfix;
        // Binds again because the adapter's read and write delegates are set only in Awake; an
        // adapter never bound drops the text silently.
        m_TextAdapter.Awake();
    }

    protected override void OnCreated()
    {
        // Bound before the base creation step, so text written during that step would already
        // reach the label.
        m_TextAdapter.Awake();
        base.OnCreated();
    }

    public override void OnValueChanged(ValueDataChanged<int> change) =>
        SetValue(change.oldValue, change.newValue, AnimationDuration(m_MinMaxIntProgress?.inverseLerpValue ?? 0f));

    public override void OnValueChanged(ValueDataChanged<float> change) =>
        SetValue(change.oldValue, change.newValue, AnimationDuration(m_MinMaxFloatProgress?.inverseLerpValue ?? 0f));

    public override void SetValue(int oldValue, int newValue, float duration)
    {
        if (duration <= 0f) SetValueImmediately(newValue);
        else StartRoutine(TextCounterCR(oldValue, newValue, duration));
    }

    public override void SetValue(float oldValue, float newValue, float duration)
    {
        if (duration <= 0f) SetValueImmediately(newValue);
        else StartRoutine(TextCounterCR(oldValue, newValue, duration));
    }

    /// <summary>
    /// The maximum is passed as a function, so it is looked up only when the format shows it; a bar
    /// without that flag works with no progress bound.
    /// </summary>
    public override void SetValueImmediately(int value) =>
        Build(value.ToString(CultureInfo.InvariantCulture), () => m_MinMaxIntProgress?.maxValue.ToString(CultureInfo.InvariantCulture));

    public override void SetValueImmediately(float value) =>
        Build(value.ToString("0.00", CultureInfo.InvariantCulture), () => m_MinMaxFloatProgress?.maxValue.ToString("0.00", CultureInfo.InvariantCulture));

    /// <summary>
    /// The cast drops the fraction: from 10 to 20 at factor 0.55 gives 15.5, shown as 15, and
    /// factor 1 gives exactly 20. Clamping keeps the count from running past either end.
    /// </summary>
    private IEnumerator TextCounterCR(int oldValue, int newValue, float duration) =>
        LerpFactor(duration, f => SetValueImmediately((int)(oldValue + (newValue - oldValue) * Math.Clamp(f, 0f, 1f))));

    private IEnumerator TextCounterCR(float oldValue, float newValue, float duration) =>
        LerpFactor(duration, f => SetValueImmediately(oldValue + (newValue - oldValue) * Math.Clamp(f, 0f, 1f)));

    private void Build(string value, Func<string?> max)
    {
        var text = "";
        if (m_Format.HasFlag(TextFormat.Prefix)) text += m_Prefix;
        if (m_Format.HasFlag(TextFormat.Value)) text += value;
        if (m_Format.HasFlag(TextFormat.MaxValue))
        {
            if (max() is not { } m)
            {
                Log.Error($"{Describe()}: m_Format shows the maximum, but the bar is bound to no progress yet");
                // Leaves before anything is stored, so both TextValue and the label keep their
                // previous text.
                return;
            }
            // The slash belongs to the maximum, so MaxValue without Value reads "/100".
            text += "/" + m;
        }
        if (m_Format.HasFlag(TextFormat.Postfix)) text += m_Postfix;
        m_TextValue = text;
        m_TextAdapter.SetText(text);
    }
}
