using Pelmora;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>
/// Names the chapter under the level's title when a level starts ("Chapter 2 · The Garden"), until the
/// player drags or wins. Content without chapters shows nothing.
/// </summary>
public class ChapterBanner : CanvasGroupUI
{
    [Serialized] private StateGameController? m_GameController;
    [Serialized] private VoidEventChannelSO? m_OnLevelWin;
    [Serialized] private VoidEventChannelSO? m_OnDraggingStarted;
    [Serialized] private Label? m_TextLabel;

    private GameSession? shownFor;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_GameController ??= World.FindFirst<StateGameController>();
        // The loop, not the level's start event: a level starts before the loop holds its session.
        if (m_GameController is { } game) Listen(() => game.StateChanged += OnStateChanged, () => game.StateChanged -= OnStateChanged);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Listen(m_OnLevelWin, HideUI);
        this.Listen(m_OnDraggingStarted, HideUI);
    }

    /// <summary>The line for the level at a list position, or "" when there is nothing to name.</summary>
    public static string TextFor(LevelChapters chapters, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(chapters);
        int chapter = chapters.ChapterOf(levelIndex);
        if (chapters.IsSingleChapter || chapter < 0) return "";
        return $"Chapter {chapter + 1} · {chapters.TitleOf(chapter)}";
    }

    private void OnStateChanged()
    {
        // Once per level played: coming back from a pause shows nothing again.
        if (m_GameController is not { IsAlive: true, CurrentState: StateGameController.State.Playing } game || game.CurrentSession == shownFor) return;
        shownFor = game.CurrentSession;
        string text = TextFor(game.Chapters, game.CurrentListIndex);
        if (m_TextLabel is not null) m_TextLabel.text = text;
        if (text.Length > 0) ShowUI();
        else HideUI();
    }
}
