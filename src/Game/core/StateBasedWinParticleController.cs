/*
 * Subscribes once, on creation, to the loop's state changes and plays both bursts on a change to
 * GameEnded with a victory; without a controller it logs an error and never subscribes.
 */
using Vantage.Engine;

namespace Pelmora.Template;

/// <summary>Fires the two confetti bursts when a level is won.</summary>
public class StateBasedWinParticleController : Behaviour
{
    [Serialized] private ParticleSystem? leftWinParticle;
    [Serialized] private ParticleSystem? rightWinParticle;
    [Serialized] private StateGameController? gameController;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (gameController is null)
        {
            Log.Error($"{Describe()}: gameController is not set");
            return;
        }
        var controller = gameController;
        controller.StateChanged += () =>
        {
            if (controller.CurrentState != StateGameController.State.GameEnded) return;
            // No session or no level controller counts as not won, so nothing fires.
            if (!(controller.CurrentSession?.LevelController?.IsVictory() ?? false)) return;
            leftWinParticle?.Play();
            rightWinParticle?.Play();
        };
    }
}
