/*
 * Runs a toggle button and the separate title panel it opens. Button clicks flip the open flag and
 * show or hide the panel, while the per-frame pointer check closes it on a press outside the UI. A
 * level start fills in the title and enables the button; a win disables it and closes everything.
 */
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// A small button that opens a panel with the level's title. A touch anywhere outside the UI closes
/// an open panel at once; a touch that began on the UI (the button itself) does not.
/// </summary>
public class LevelTitleDisplayButton : CanvasGroupUI
{
    [Serialized] private Button? m_DisplayBtn;
    [Serialized] private CanvasGroupUI? m_titleDisplayRect;
    [Serialized] private Label? m_TextLabel;
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private VoidEventChannelSO? m_OnLevelWin;

    /// <summary>
    /// Must match what the panel shows, since a click decides between opening and closing from this
    /// flag alone. Each path that hides the panel clears it.
    /// </summary>
    private bool m_IsDisplayTitleRect;
    private bool m_isTouchingOnUI;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Listen(m_OnLevelStarted, OnLevelStarted);
        this.Listen(m_OnLevelWin, OnLevelWin);
        if (m_DisplayBtn is { } button)
            Listen(() => button.onClick.AddListener(DisplayButtonInteracted), () => button.onClick.RemoveListener(DisplayButtonInteracted));
    }

    public void DisplayButtonInteracted()
    {
        bool wasOpen = m_IsDisplayTitleRect;
        m_IsDisplayTitleRect = !m_IsDisplayTitleRect;
        if (wasOpen) m_titleDisplayRect?.HideUI();
        else m_titleDisplayRect?.ShowUI();
    }

    protected override void OnUpdate()
    {
        // Remembers where the press began. Without this, the held branch below would close the
        // panel on the next frame of a press on the UI, and the click would then open it again.
        if (Pointer.WentDown && IsPointerOverUIObject() && !m_isTouchingOnUI)
        {
            m_isTouchingOnUI = true;
        }
        else if (Pointer.WentUp)
        {
            m_isTouchingOnUI = false;
        }
        else if ((Pointer.WentDown || Pointer.IsHeld) && !m_isTouchingOnUI && m_IsDisplayTitleRect)
        {
            m_IsDisplayTitleRect = false;
            m_titleDisplayRect?.HideUI();
        }
    }

    private bool IsPointerOverUIObject() => Pointer.IsOverUi;

    private void OnLevelStarted(object[]? payload)
    {
        if (!EventPayload.TryReadLevelStarted(payload, out var title, out _)) return;
        // A null title keeps the previous text, yet the button is still shown and enabled.
        if (title is not null && m_TextLabel is not null) m_TextLabel.text = title;
        ShowUI();
        if (m_DisplayBtn is not null) m_DisplayBtn.interactable = true;
    }

    private void OnLevelWin()
    {
        if (m_DisplayBtn is not null) m_DisplayBtn.interactable = false;
        m_IsDisplayTitleRect = false;
        m_titleDisplayRect?.HideUI();
        HideUI();
    }
}
