using Vantage.Engine;

namespace Pelmora.Template;

/// <summary>Starts the first level of a run and answers the game-over panel's buttons.</summary>
public class StateBasedGameLoopManager : Behaviour
{
    [Serialized] private StateGameController? gameController;
    [Serialized] private StateUIController? stateUI;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (gameController is null || stateUI is null)
        {
            Log.Error($"{Describe()}: gameController and stateUI must both be set");
            return;
        }
        var controller = gameController;
        var ui = stateUI;
        controller.StateChanged += () => ui.SetState(controller.CurrentState);
        // Every change, so the next button is already right when the panel appears. A level on trial has no next one.
        controller.StateChanged += () => ui.GameOverUI?.SetButtonGroup(true, !controller.IsTrial && (controller.CurrentSession?.LevelController?.IsVictory() ?? false));
        var panel = ui.GameOverUI;
        if (panel is null)
        {
            Log.Error($"{Describe()}: the state UI has no game-over panel; its buttons lead nowhere");
            return;
        }
        panel.Replay += () =>
        {
            if (controller.CurrentSession is { } session) controller.StartLevel(session.LevelAsset);
        };
        panel.Next += () => controller.StartNextLevel();
    }

    protected override void OnStart()
    {
        base.OnStart();
        gameController?.StartNextLevel();
    }
}
