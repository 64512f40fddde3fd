using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// The player's music and sound-effect settings (a switch and a linear volume each), kept in the
/// preferences store and applied to the mixer in decibels. Nothing is cached: every read asks the store.
/// </summary>
public class MixerVolumeControl : DataAsset
{
    [Serialized] private AudioMixer? mixer;
    [Serialized] private string playerPrefPrefix = "AudioPreference_";
    [Serialized] private GameSettings? m_Settings;

    private readonly PlayerPrefPersistent.Boolean bgmEnabled;
    private readonly PlayerPrefPersistent.Boolean fxEnabled;
    private readonly PlayerPrefPersistent.Float bgmVolume;
    private readonly PlayerPrefPersistent.Float fxVolume;

    public MixerVolumeControl()
    {
        // Keys are built at each access, so a prefix set by content after construction applies.
        bgmEnabled = new PlayerPrefPersistent.Boolean(() => playerPrefPrefix + "_BGM_ON", true);
        fxEnabled = new PlayerPrefPersistent.Boolean(() => playerPrefPrefix + "_FX_ON", true);
        bgmVolume = new PlayerPrefPersistent.Float(() => playerPrefPrefix + "_BGM_VOL", 1f);
        fxVolume = new PlayerPrefPersistent.Float(() => playerPrefPrefix + "_FX_VOL", 1f);
    }

    public AudioMixer? Mixer => mixer;

    public bool IsBGMEnabled
    {
        get => bgmEnabled.Value;
        set
        {
            bgmEnabled.Value = value;
            UpdateMixer();
        }
    }

    public bool IsFXEnabled
    {
        get => fxEnabled.Value;
        set
        {
            fxEnabled.Value = value;
            UpdateMixer();
        }
    }

    /// <summary>The stored music volume while music is on (the default 1 for one that is not a finite number), otherwise 0. A volume set while music is off is discarded.</summary>
    public float BGMVol
    {
        get => IsBGMEnabled ? Finite(bgmVolume.Value) : 0f;
        set
        {
            if (IsBGMEnabled) Store(m_Settings?.MusicVolume, bgmVolume, value);
            UpdateMixer();
        }
    }

    /// <summary>The stored effects volume while effects are on (the default 1 for one that is not a finite number), otherwise 0. A volume set while effects are off is discarded.</summary>
    public float FXVol
    {
        get => IsFXEnabled ? Finite(fxVolume.Value) : 0f;
        set
        {
            if (IsFXEnabled) Store(m_Settings?.EffectsVolume, fxVolume, value);
            UpdateMixer();
        }
    }

    public void UpdateMixer()
    {
        if (mixer is null) return;
        mixer.SetFloat("BGM_Volume", ToDecibels(BGMVol));
        mixer.SetFloat("FX_Volume", ToDecibels(FXVol));
        // The important sounds have no setting of their own; they follow the effects.
        mixer.SetFloat("IMP_Volume", ToDecibels(FXVol));
    }

    // A hand-edited or damaged file can hold NaN or an infinity; the mixer would take it as it is.
    private static float Finite(float volume) => float.IsFinite(volume) ? volume : 1f;

    /// <summary>Mixer level of a linear volume; clamped so that silence is -80 dB rather than minus infinity.</summary>
    public static float ToDecibels(float volume) => 20f * MathF.Log10(Math.Clamp(volume, 0.0001f, 1f));

    // Through the settings' variable when there is one, so whoever shows the volume hears of the change.
    private static void Store(FloatVariable? variable, PlayerPrefPersistent.Float entry, float value)
    {
        if (variable is not null) variable.value = value;
        else entry.Value = value;
    }

    private void OnVolumeChanged(Vostrel.Events.ValueDataChanged<float> change) => UpdateMixer();

    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (m_Settings?.MusicVolume is { } music) music.onValueChanged += OnVolumeChanged;
        if (m_Settings?.EffectsVolume is { } effects) effects.onValueChanged += OnVolumeChanged;
        UpdateMixer();
    }

    protected override void OnUnloaded()
    {
        if (m_Settings?.MusicVolume is { } music) music.onValueChanged -= OnVolumeChanged;
        if (m_Settings?.EffectsVolume is { } effects) effects.onValueChanged -= OnVolumeChanged;
        base.OnUnloaded();
    }
}
