/*
 * Watches the particle system on its own object every frame and plays the audio source on the
 * first frame that has a particle. A flag then blocks further plays until the game loop reports
 * GameEnded, which arms the sound again for the next burst.
 */
using Pelmora;
using Vantage.Engine;

/// <summary>Plays the confetti sound once per level end, when the first confetti particle appears.</summary>
public class ConfettiSFX : Behaviour
{
    [Serialized] private AudioSource? m_ConfettiSource;

    private ParticleSystem? m_ParticleSystem;
    private StateGameController? m_GameController;
    private bool m_IsSFXPlayed;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_GameController = World.FindFirst<StateGameController>();
        if (m_GameController is { } game) Listen(() => game.StateChanged += OnStateChanged, () => game.StateChanged -= OnStateChanged);
        else Log.Warning($"{Describe()}: no StateGameController in the scene; the sound plays only once");
        m_ParticleSystem = GetComponent<ParticleSystem>();
    }

    private void OnStateChanged()
    {
        if (m_GameController?.CurrentState == StateGameController.State.GameEnded) m_IsSFXPlayed = false;
    }

    protected override void OnUpdate()
    {
        // The flag matters because a burst keeps its particle count above zero for many frames,
        // and each would restart the sound.
        if (m_ParticleSystem is null || m_ParticleSystem.ParticleCount < 1 || m_IsSFXPlayed) return;
        m_IsSFXPlayed = true;
        m_ConfettiSource?.Play();
    }
}
