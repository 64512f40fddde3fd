/*
 * Turns the loop's state, passed to SetState on each change by StateBasedGameLoopManager, into a
 * shown or hidden panel. Showing offers the panel's choice first and hiding withdraws it first;
 * both then go through the visibility controller that PanelVisibility finds.
 */
using Vantage.Engine;

namespace Pelmora.Template;

/// <summary>Shows the game-over panel while the loop is in <c>GameEnded</c> and hides it in every other state.</summary>
public class StateUIController : Behaviour
{
    [Serialized] private GameOverUI? gameOverUI;

    public GameOverUI? GameOverUI => gameOverUI;

    public void SetState(StateGameController.State state)
    {
        switch (state)
        {
            case StateGameController.State.Prepare: SetPrepareUI(); break;
            case StateGameController.State.Playing: SetPlayingUI(); break;
            case StateGameController.State.Pause: SetPauseUI(); break;
            case StateGameController.State.GameEnded: SetGameOverUI(); break;
        }
    }

    private void SetPrepareUI() => HidePanel();

    private void SetPlayingUI() => HidePanel();

    private void SetPauseUI() => HidePanel();

    private void SetGameOverUI()
    {
        gameOverUI?.OfferChoice();
        PanelVisibility()?.Show();
    }

    private void HidePanel()
    {
        gameOverUI?.WithdrawChoice();
        PanelVisibility()?.Hide();
    }

    /// <summary>
    /// Looked up afresh on each call from the panel's own object. A missing panel or component
    /// gives null and a warning; callers then skip only the showing or hiding.
    /// </summary>
    private IUIVisibilityController? PanelVisibility()
    {
        var visibility = gameOverUI?.GetComponent<IUIVisibilityController>();
        if (visibility is null) Log.Warning($"{Describe()}: the game-over panel has no visibility controller on its object");
        return visibility;
    }
}
