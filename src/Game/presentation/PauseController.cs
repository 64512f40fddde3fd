using Pelmora;
using Vantage.Engine;

/// <summary>
/// Escape pauses and resumes the level through the game loop. While paused, game time stands
/// still (so a drag turns nothing) and the pause overlay shows.
/// </summary>
public class PauseController : Behaviour
{
    [Serialized] private StateGameController? m_GameController;
    [Serialized] private SceneObject? m_PauseOverlay;
    [Serialized] private string m_Key = "Escape";

    /// <summary>The player's audio settings; loading them applies them to the mixer. M and N switch music and sounds.</summary>
    [Serialized] private MixerVolumeControl? m_AudioSettings;

    private float m_TimeScaleBeforePause = 1f;

    protected override void OnCreated()
    {
        ListenToKeys();
        m_GameController ??= GetComponent<StateGameController>();
        if (m_GameController is { } game) Listen(() => game.StateChanged += OnStateChanged, () => game.StateChanged -= OnStateChanged);
        m_PauseOverlay?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var keys = Keyboard;
        if (m_AudioSettings is not null)
        {
            if (keys.WentDown("M")) m_AudioSettings.IsBGMEnabled = !m_AudioSettings.IsBGMEnabled;
            if (keys.WentDown("N")) m_AudioSettings.IsFXEnabled = !m_AudioSettings.IsFXEnabled;
        }
        if (m_GameController is null || !keys.WentDown(m_Key)) return;
        if (m_GameController.CurrentState == StateGameController.State.Playing) m_GameController.Pause();
        else if (m_GameController.CurrentState == StateGameController.State.Pause) m_GameController.Resume();
    }

    // The window host feeds only the keys something listens to.
    private void ListenToKeys()
    {
        var keys = Keyboard;
        if (!string.IsNullOrEmpty(m_Key)) keys.Listen(m_Key);
        keys.Listen("M");
        keys.Listen("N");
    }

    private void OnStateChanged()
    {
        bool paused = m_GameController!.CurrentState == StateGameController.State.Pause;
        if (paused)
        {
            m_TimeScaleBeforePause = Clock.TimeScale;
            Clock.TimeScale = 0f;
        }
        else if (Clock.TimeScale == 0f)
        {
            Clock.TimeScale = m_TimeScaleBeforePause > 0f ? m_TimeScaleBeforePause : 1f;
        }
        m_PauseOverlay?.SetActive(paused);
    }
}
