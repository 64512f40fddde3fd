using Pelmora;
using Vantage.Engine;

/// <summary>
/// The game's music: the loop of the chapter being played, through the music source beside it. When a
/// level of another chapter starts, the loops cross-fade; a loop not yet made leaves the old one playing
/// until it is ready, so nothing waits for it. The loop of the level after the current one is made ahead.
/// </summary>
[RequireComponent(typeof(AudioSource))]
public class ChapterMusic : Behaviour
{
    [Serialized] private StateGameController? m_GameController;

    /// <summary>Seconds of real time a cross-fade takes; a pause does not hold it.</summary>
    [Serialized] private float m_FadeSeconds = 1.5f;

    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private AudioSource? _playing;
    private AudioSource? _spare;
    private AudioSource? _fadingOut;
    private float _fade;
    private float _volume = 1f;
    private string? _wanted;

    /// <summary>The loop playing, or fading in; null before the first.</summary>
    public string? Playing => _playing is { IsPlaying: true, clip: { } clip } ? clip.Name : null;

    /// <summary>The source fading out, while a cross-fade runs.</summary>
    public AudioSource? FadingOut => _fadingOut;

    private StateGameController? Game => m_GameController is { IsAlive: true } g ? g : null;

    protected override void OnCreated()
    {
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        _volume = source.volume;
        _playing = source;
        _spare = SceneObject.AddComponent<AudioSource>();
        _spare.mixer = source.mixer;
        _spare.outputGroup = source.outputGroup;
        _spare.loop = true;
        _spare.volume = 0f;
        m_GameController ??= World.FindFirst<StateGameController>();
        if (Game is not { } game)
        {
            Log.Warning($"{Describe()}: no StateGameController in the scene; the music stays as it is");
            return;
        }
        Listen(() => game.StateChanged += OnStateChanged, () => game.StateChanged -= OnStateChanged);
        // The loop of the level a run starts on is made while the scene comes up.
        Prepare(game.Chapters.MusicOf(Math.Max(0, game.playerAchievedLevel.Value + 1)));
    }

    private void OnStateChanged()
    {
        if (Game is not { CurrentState: StateGameController.State.Playing } game) return;
        int index = game.CurrentListIndex;
        var chapters = game.Chapters;
        _wanted = chapters.MusicOf(index);
        Prepare(_wanted);
        if (index >= 0) Prepare(chapters.MusicOf(index + 1));
        TryStart(_wanted);
    }

    private void Prepare(string name)
    {
        if (_asked.Add(name)) SoundBank.Get(name)?.PrepareInBackground();
    }

    protected override void OnUpdate()
    {
        if (_wanted is { } name) TryStart(name);
        if (_fadingOut is null || _playing is null) return;
        _fade = m_FadeSeconds > 0f ? MathF.Min(1f, _fade + Clock.UnscaledDeltaTime / m_FadeSeconds) : 1f;
        _playing.volume = _volume * _fade;
        _fadingOut.volume = _volume * (1f - _fade);
        if (_fade < 1f) return;
        _fadingOut.Stop();
        _spare = _fadingOut;
        _fadingOut = null;
    }

    private void TryStart(string name)
    {
        if (_playing is null || (_spare is null && _fadingOut is null)) return;
        if (Playing == name)
        {
            _wanted = null;
            return;
        }
        var clip = SoundBank.Get(name);
        if (clip is null)
        {
            Log.Warning($"{Describe()}: no music is called \"{name}\"; the music stays as it is");
            _wanted = null;
            return;
        }
        if (!clip.IsReady) return;
        _wanted = null;
        if (Playing is null)
        {
            // Nothing to fade from: the first loop comes in whole.
            _playing.clip = clip;
            _playing.loop = true;
            _playing.volume = _volume;
            _playing.Play();
            return;
        }
        // A change during a fade cuts the fading loop short and fades from the one coming in.
        if (_fadingOut is { } cut)
        {
            cut.Stop();
            _spare = cut;
        }
        var incoming = _spare!;
        incoming.clip = clip;
        incoming.volume = 0f;
        incoming.Play();
        _fadingOut = _playing;
        _playing = incoming;
        _spare = null;
        _fade = 0f;
    }
}
