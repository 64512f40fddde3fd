using Pelmora;
using Vantage.Engine;

/// <summary>The scene's one sound-effect player: prop groups play their solve sound through it.</summary>
public class SFXManager : Singleton<SFXManager>
{
    public AudioSource? SFXAudioSource;

    /// <summary>Plays the solve sound.</summary>
    public void PlayCorrectSFX() => SFXAudioSource?.Play();

    /// <summary>Puts <paramref name="clip"/> into the effect source's <see cref="ReferentialAudioSource"/> and plays it.</summary>
    public void playSFX(ReferentialSoundClip clip)
    {
        if (SFXAudioSource is null) return;
        var referential = SFXAudioSource.GetComponent<ReferentialAudioSource>();
        if (referential is not null) referential.Clip = clip;
        SFXAudioSource.Play();
    }
}
