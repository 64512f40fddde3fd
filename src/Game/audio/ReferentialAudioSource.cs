using Vantage.Engine;

namespace Pelmora;

/// <summary>Plays a <see cref="ReferentialSoundClip"/> through the audio source on the same scene object.</summary>
public class ReferentialAudioSource : Behaviour
{
    private AudioSource? audioSource;
    [Serialized] private ReferentialSoundClip? clip;

    public AudioSource? Source => audioSource;

    /// <summary>Setting it hands the new sound to the source; a source that was playing starts again with it, a silent one stays silent.</summary>
    public ReferentialSoundClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (audioSource is null) return;
            bool wasPlaying = audioSource.IsPlaying;
            audioSource.clip = clip?.Clip;
            if (wasPlaying) audioSource.Play();
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null)
        {
            Log.Error($"{Describe()}: needs an AudioSource on the same object");
            return;
        }
        if (clip is not null) audioSource.clip = clip.Clip;
        if (audioSource.playOnAwake) audioSource.Play();
    }
}
