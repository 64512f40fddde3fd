/*
 * Checks that StateUIController turns each game state into at most one call on the game over
 * panel. A VisibilityProbe on the panel's object records the calls that come through GameOverUI.
 */
using Pelmora;
using Pelmora.Template;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public class StateUIControllerTests
{
    [Theory]
    [InlineData(StateGameController.State.Prepare, "hide")]
    [InlineData(StateGameController.State.Playing, "hide")]
    [InlineData(StateGameController.State.Pause, "hide")]
    [InlineData(StateGameController.State.GameEnded, "show")]
    [InlineData((StateGameController.State)42, "")]
    public void SetState_ShowsThePanelOnlyForGameEnded(StateGameController.State state, string call)
    {
        _ = new World();
        var panel = new SceneObject("GameOver");
        var visibility = panel.AddComponent<VisibilityProbe>();
        var ui = panel.AddComponent<GameOverUI>();
        var controller = new SceneObject("StateUI").AddComponent<StateUIController>();
        ContentFields.Set(controller, "gameOverUI", ui);

        controller.SetState(state);

        // Joining keeps the count visible: a repeated call would read "hide,hide". The value 42
        // expects an empty string, so an unknown state leaves the panel alone.
        Assert.Equal(call, string.Join(",", visibility.Calls));
        Assert.Same(ui, controller.GameOverUI);
    }
}
