using Pelmora.Analytics;
using Vantage.Engine;

namespace Pelmora.Template;

/// <summary>
/// Sends the level events as the game loop moves: started on every entry into Playing (a resume too),
/// achieved or failed on GameEnded. The level number is the level's position in the level list.
/// </summary>
public class StateBasedAnalyticsEmitter : Behaviour
{
    public StateGameController gameController = null!;

    protected override void OnCreated()
    {
        var game = gameController;
        Listen(() => game.StateChanged += SendLevelStarted, () => game.StateChanged -= SendLevelStarted);
        Listen(() => game.StateChanged += SendLevelEnded, () => game.StateChanged -= SendLevelEnded);
    }

    private void SendLevelStarted()
    {
        var manager = AnalyticsManager.Instance;
        if (gameController.CurrentState != StateGameController.State.Playing || manager is null) return;
        LevelStartedEvent.LevelStarted(manager, CurrentLevelIndex());
    }

    private void SendLevelEnded()
    {
        var manager = AnalyticsManager.Instance;
        if (gameController.CurrentState != StateGameController.State.GameEnded || manager is null) return;
        int index = CurrentLevelIndex();
        // A session without a controller is a level that was lost before it ended.
        var controller = gameController.CurrentSession?.LevelController;
        if (controller is not null && controller.IsVictory()) LevelAchievedEvent.LevelAchieved(manager, index);
        else LevelFailedEvent.LevelFailed(manager, index);
    }

    private int CurrentLevelIndex() =>
        gameController.CurrentSession is { } session ? gameController.LevelStorage?.GetLevelIndex(session.LevelAsset) ?? -1 : -1;
}
