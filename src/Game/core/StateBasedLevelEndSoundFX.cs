/*
 * Listens to the loop's state changes: OnStateChanged first cuts off what an earlier win left
 * sounding or pending, then, on GameEnded, starts WinSoundCR or plays the lose sound. winRoutine
 * keeps the running sequence so that the next change can cancel it.
 */
using System.Collections;
using Vantage.Engine;

namespace Pelmora.Template;

/// <summary>At the end of a level plays the win jingle with two confetti sounds, or the lose sound.</summary>
public class StateBasedLevelEndSoundFX : Behaviour
{
    [Serialized] private StateGameController? _gameController;
    [Serialized] private AudioSource? winSound;
    [Serialized] private AudioSource? confettiLeftSFX;
    [Serialized] private AudioSource? confettiRightSFX;
    [Serialized] private float m_confettiDelaySFXTime;
    [Serialized] private AudioSource? loseSound;

    private Routine? winRoutine;

    private StateGameController? gameController => _gameController ??= GetComponent<StateGameController>();

    protected override void OnCreated()
    {
        base.OnCreated();
        if (gameController is { } game) Listen(() => game.StateChanged += OnStateChanged, () => game.StateChanged -= OnStateChanged);
        else Log.Error($"{Describe()}: no StateGameController set or beside it");
    }

    private void OnStateChanged()
    {
        confettiLeftSFX?.Stop();
        confettiRightSFX?.Stop();
        winSound?.Stop();
        // Stopping the sources is not enough: a sequence still waiting out its delay would play
        // the right confetti and the jingle into the next level.
        StopRoutine(winRoutine);
        winRoutine = null;
        var controller = gameController;
        if (controller is null || controller.CurrentState != StateGameController.State.GameEnded) return;
        // A session whose controller was lost holds null here and so sounds as a loss.
        if (controller.CurrentSession?.LevelController?.IsVictory() ?? false) winRoutine = StartRoutine(WinSoundCR());
        else loseSound?.Play();
    }

    private IEnumerator WinSoundCR()
    {
        confettiLeftSFX?.Play();
        // With a delay of 0.5 the right confetti and the jingle start together half a second after
        // the left.
        yield return new WaitSeconds(m_confettiDelaySFXTime);
        confettiRightSFX?.Play();
        winSound?.Play();
    }
}
