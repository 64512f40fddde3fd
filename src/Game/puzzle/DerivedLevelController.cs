using Pelmora;
using Pelmora.Template;
using Vantage.Engine;
using Vostrel.Events;

/// <summary>A level controller for levels decided through the win and lose keys or timed triggers; titles the game-over panel.</summary>
public class DerivedLevelController : LevelController
{
    private bool isVictory;

    protected override void OnCreated()
    {
        base.OnCreated();
        this.Listen(LevelEventCode.OnWinLevel, OnWinLevel);
        this.Listen(LevelEventCode.OnLoseLevel, OnLoseLevel);
    }

    public override bool IsVictory() => isVictory;

    /// <summary>Wins the level after <paramref name="delayTime"/> seconds of game time.</summary>
    public void TriggerWinLevel(float delayTime) => StartRoutine(CommonCoroutine.Delay(delayTime, false, OnWinLevel));

    /// <summary>Loses the level after <paramref name="delayTime"/> seconds of game time.</summary>
    public void TriggerLoseLevel(float delayTime) => StartRoutine(CommonCoroutine.Delay(delayTime, false, OnLoseLevel));

    private void OnWinLevel()
    {
        isVictory = true;
        FindGameOverUI()?.SetTitle("YOU WIN");
        EndLevel();
    }

    private void OnLoseLevel()
    {
        isVictory = false;
        FindGameOverUI()?.SetTitle("GAME OVER");
        EndLevel();
    }

    // A hidden panel may sit on an inactive object; its title must be right when it is shown.
    private GameOverUI? FindGameOverUI() => World.FindFirst<GameOverUI>(includeInactive: true);
}
