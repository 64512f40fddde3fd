/*
 * Splits its work between two sources: the game loop's state change writes the number, while the
 * level-started and level-win channels only show and hide the group. The label therefore keeps its
 * last text while hidden, and without a game loop in the scene the group still appears and
 * disappears.
 */
using System.Globalization;
using Pelmora;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>Shows "Level 01", "Level 02" ... for the level being played.</summary>
public class LevelIndexUI : CanvasGroupUI
{
    [Serialized] private Label? m_TextLabel;
    [Serialized] private ParamsEventChannelSO? m_OnLevelStarted;
    [Serialized] private VoidEventChannelSO? m_OnLevelWin;

    private StateGameController? stateGameController;

    protected override void OnCreated()
    {
        base.OnCreated();
        stateGameController = World.FindFirst<StateGameController>();
        if (stateGameController is null)
        {
            Log.Warning($"{Describe()}: no StateGameController in the scene; the level number stays as it is");
            return;
        }
        stateGameController.StateChanged += OnStateChange;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Listen(m_OnLevelStarted, OnLevelStarted);
        this.Listen(m_OnLevelWin, OnLevelWin);
    }

    private void OnStateChange()
    {
        if (stateGameController is null || stateGameController.CurrentState != StateGameController.State.Playing) return;
        // The number of the level on screen, 1-based: a replay shows the replayed level's own number,
        // not one past the saved progress.
        int index = stateGameController.CurrentLevelIndex;
        // A negative index falls back to the level after the last achieved one: an achieved value
        // of 4 gives index 5, shown as "Level 06".
        if (index < 0) index = stateGameController.playerAchievedLevel.Value + 1;
        // The format pads to two digits but doesn't cut longer numbers, so index 99 reads "Level
        // 100".
        if (m_TextLabel is not null) m_TextLabel.text = "Level " + (index + 1).ToString("00", CultureInfo.CurrentCulture);
    }

    private void OnLevelStarted(object[]? payload) => ShowUI();

    private void OnLevelWin() => HideUI();
}
