namespace Vantage.Engine;

/// <summary>Plays a clip, scaled by its volume and its mixer group's level.</summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private float _playStartedAt = -1;

    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;
    public AudioMixer? mixer;

    /// <summary>Name of the mixer group this source is routed to.</summary>
    public string outputGroup = "";

    /// <summary>True from <see cref="Play"/> until the clip ends or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _voice != 0 && (loop || RealPlaying());

    private bool RealPlaying()
    {
        if (clip is null) return false;
        if (Audio.Output is SilentAudioOutput) return Clock.RealTime - _playStartedAt < clip.Length;
        return Audio.Output.IsPlaying(_voice);
    }

    /// <summary>Gain heard now: volume times the group's mixer level.</summary>
    public float EffectiveGain => volume * (mixer?.GroupGain(OutputGroupOf(mixer)) ?? 1f);

    // Read every frame for every voice: a plain loop, since a query would allocate its closure each time.
    private AudioMixerGroup? OutputGroupOf(AudioMixer m)
    {
        var groups = m.groups;
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].name == outputGroup) return groups[i];
        return null;
    }

    /// <summary>Starts the clip from the beginning (restarts it if it plays).</summary>
    public void Play()
    {
        Stop();
        if (clip is null) return;
        float gain = EffectiveGain;
        _voice = Audio.Output.Play(clip, gain, loop);
        _playStartedAt = Clock.RealTime;
        Audio.Record(new AudioPlay(clip.Name, SceneObject.Path, gain, Clock.FrameCount));
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        float gain = EffectiveGain * volumeScale;
        Audio.Output.Play(oneShot, gain, false);
        Audio.Record(new AudioPlay(oneShot.Name, SceneObject.Path, gain, Clock.FrameCount));
    }

    /// <summary>Stops the clip.</summary>
    public void Stop()
    {
        if (_voice != 0) Audio.Output.Stop(_voice);
        _voice = 0;
    }

    protected internal override void OnEnabled()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnUpdate()
    {
        // Mixer levels can move while a sound plays (a volume slider); keep the voice in step.
        if (_voice != 0) Audio.Output.SetGain(_voice, EffectiveGain);
    }

    protected internal override void OnDisabled() => Stop();
}
