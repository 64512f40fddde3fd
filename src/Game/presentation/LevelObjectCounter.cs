/*
 * Keeps a solved count and a total that arrive on separate channels, and rewrites the label after
 * either changes, whether or not the counter is visible. Visibility follows two other events: the
 * first drag shows it and the level's finish hides it. The text is thus already up to date when
 * the player starts dragging.
 */
using System.Globalization;
using Vantage.Engine;
using Vostrel.Events;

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
        this.Listen(m_OnLevelStarted, OnLevelStarted);
        this.Listen(m_OnLevelFinished, OnLevelFinished);
        this.Listen(m_OnLevelPropsCounted, OnLevelPropsCounted);
        this.Listen(m_OnDraggingStarted, OnDraggingStarted);
        this.Listen(m_OnCameraReachCorrectAngle, OnCameraReachCorrectAngle);
    }

    /// <summary>
    /// Resets only the solved count. The total holds its last value until a props-counted event
    /// replaces it, so after a three-group level the label reads "0/3" until then.
    /// </summary>
    private void OnLevelStarted(object[]? payload)
    {
        if (payload is not { Length: > 0 }) return;
        m_PropsFinishCounter = 0;
        ShowCount();
    }

    private void OnLevelPropsCounted(object[]? payload)
    {
        // A payload that can't be read as a group count leaves the previous total and label in
        // place.
        if (!EventPayload.TryReadGroupCount(payload, out int groups)) return;
        m_TotalProps = groups;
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
        if (m_TextLabel is not null) m_TextLabel.text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", m_PropsFinishCounter, m_TotalProps);
    }
}
