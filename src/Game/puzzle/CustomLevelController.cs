using Pelmora;
using Vostrel.Events;

/// <summary>The level controller of a puzzle level: keeps its win/lose state and turns its end into the win or lose key.</summary>
public class CustomLevelController : LevelController
{
    public enum State
    {
        Playing = 0,
        Win = 1,
        Lose = 2,
    }

    public State LevelState;

    /// <summary>Raises the level start, then announces the title of the props controller beside it.</summary>
    public override void StartLevel()
    {
        base.StartLevel();
        GameEventHandler.Invoke(LevelEventCode.OnLevelStarted, null, [GetComponent<LevelPropsController>()?.LevelTitleText ?? ""]);
    }

    public override bool IsVictory() => LevelState == State.Win;

    /// <summary>Tells the game loop the level has ended, then announces a win or a loss (nothing while still playing).</summary>
    public override void EndLevel()
    {
        base.EndLevel();
        if (LevelState == State.Lose) GameEventHandler.Invoke(LevelEventCode.OnLoseLevel);
        if (LevelState == State.Win) GameEventHandler.Invoke(LevelEventCode.OnWinLevel);
    }
}
