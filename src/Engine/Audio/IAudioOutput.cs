namespace Vantage.Engine;

/// <summary>Where sounds are heard: the host's speaker, or nothing. Tests observe sounds through <see cref="Audio.Played"/>.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; returns a handle for <see cref="Stop"/> and <see cref="SetGain"/>.</summary>
    int Play(AudioClip clip, float gain, bool loop);

    /// <summary>Stops a voice.</summary>
    void Stop(int voice);

    /// <summary>Changes a voice's gain (mixer levels move while it plays).</summary>
    void SetGain(int voice, float gain);

    /// <summary>True while the voice is sounding.</summary>
    bool IsPlaying(int voice);
}
