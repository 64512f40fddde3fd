/*
 * Checks the volume control that turns stored sound settings into mixer levels in decibels. Each
 * test gets a fresh world, an in-memory store installed as the global preferences, and a mixer
 * with three groups, each tied to an exposed volume parameter. The helper Control builds a control
 * and loads it, which reads the store and writes the mixer, so stored values have to be seeded
 * before that call. Levels reads the result back from the mixer. The last tests get the same
 * behaviour from assets read through a content library, and from setting variables that share the
 * control's keys.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Sound;

public class MixerVolumeControlTests
{
    /// <summary>
    /// Shared by the test and the control: seeding it before Control imitates an earlier run, and
    /// reading it afterwards shows what the setters wrote.
    /// </summary>
    private readonly MemoryPreferencesStore store = new();
    private readonly AudioMixer mixer;

    public MixerVolumeControlTests()
    {
        // The instance is dropped because only the effect of constructing it is wanted; the scene
        // objects made later need a world to exist.
        _ = new World();
        Preferences.Store = store;
        mixer = DataAsset.Create<AudioMixer>("GameMixer");
        // A group finds its level through volumeParameter, so these strings must match the
        // exposedParameters names below and the names read in Levels.
        mixer.groups = [new() { name = "Music", volumeParameter = "BGM_Volume" }, new() { name = "FX", volumeParameter = "FX_Volume" }, new() { name = "Important", volumeParameter = "IMP_Volume" }];
        // Start values away from 0 dB, so that a fresh install visibly sets them.
        mixer.exposedParameters = [new() { name = "BGM_Volume", value = -20 }, new() { name = "FX_Volume", value = -20 }, new() { name = "IMP_Volume", value = -20 }];
    }

    /// <summary>
    /// The mixer goes into its field before Load, because Load is what pushes the stored settings
    /// to it. Passing null gives a control that has no mixer to drive.
    /// </summary>
    private MixerVolumeControl Control(AudioMixer? withMixer)
    {
        var control = new MixerVolumeControl { Name = "Audio" };
        ContentFields.Set(control, "mixer", withMixer);
        control.Load();
        return control;
    }

    /// <summary>
    /// Rounding to two places lets the tests compare with short constants: a volume of 0.5 gives 20
    /// * log10(0.5) = -6.0206, which is read here as -6.02.
    /// </summary>
    private (float Bgm, float Fx, float Imp) Levels()
    {
        mixer.GetFloat("BGM_Volume", out var bgm);
        mixer.GetFloat("FX_Volume", out var fx);
        mixer.GetFloat("IMP_Volume", out var imp);
        return (MathF.Round(bgm, 2), MathF.Round(fx, 2), MathF.Round(imp, 2));
    }

    [Fact]
    public void AFreshInstall_HasBothSwitchesOnAndFullVolumes_AndPutsTheMixerAtZeroDecibels()
    {
        var control = Control(mixer);

        Assert.True(control.IsBGMEnabled);
        Assert.True(control.IsFXEnabled);
        Assert.Equal(1f, control.BGMVol);
        Assert.Equal(1f, control.FXVol);
        // The mixer started at -20, so zeros here prove that loading wrote all three levels even
        // though the store was empty.
        Assert.Equal((0f, 0f, 0f), Levels());
        Assert.Same(mixer, control.Mixer);
    }

    [Fact]
    public void SwitchingMusicOff_SilencesIt_AndKeepsTheStoredVolumeForWhenItComesBack()
    {
        var control = Control(mixer);
        control.BGMVol = 0.5f;

        control.IsBGMEnabled = false;
        // Taken while music is off: the getter then reports 0, although 0.5 is still the stored
        // volume.
        var off = (Levels().Bgm, control.BGMVol);
        // A volume set while the switch is off is not kept. Switching on again brings back 0.5,
        // not 0.3.
        control.BGMVol = 0.3f;
        control.IsBGMEnabled = true;

        Assert.Equal((-80f, 0f), off);
        Assert.Equal(0.5f, control.BGMVol);
        Assert.Equal(-6.02f, Levels().Bgm);
    }

    /// <summary>
    /// Inside 0 to 1 the level is 20 * log10(volume), so 0.1 gives -20. Zero has no finite
    /// logarithm and lands on the -80 floor. 1.7 and -0.3 are treated as 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.02f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(1.7f, 0f)]
    [InlineData(-0.3f, -80f)]
    public void AVolume_ReachesTheMixerInDecibels_ClampedToSilenceAndFull(float volume, float decibels)
    {
        var control = Control(mixer);

        control.FXVol = volume;

        // Only the mixer level is clamped; the property hands back the number as it was set, 1.7
        // and -0.3 included.
        Assert.Equal(volume, control.FXVol);
        // The effects volume drives both the FX and the Important group, while the music level
        // stays at 0 dB.
        Assert.Equal((0f, decibels, decibels), Levels());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AStoredVolumeThatIsNotAFiniteNumber_ReadsAsTheDefault(float stored)
    {
        // NaN and the infinities are stored before the control loads, so this covers the reading
        // side: both volumes fall back to 1 and the mixer gets 0 dB.
        store.SetFloat("AudioPreference__BGM_VOL", stored);
        store.SetFloat("AudioPreference__FX_VOL", stored);

        var control = Control(mixer);

        Assert.Equal((1f, 1f), (control.BGMVol, control.FXVol));
        Assert.Equal((0f, 0f, 0f), Levels());
    }

    [Fact]
    public void SettingsAreKeptUnderTheirExactKeys()
    {
        var control = Control(mixer);

        // The volumes come before the switches, since a volume set while its switch is off would
        // not be stored, as the music test shows.
        control.BGMVol = 0.25f;
        control.FXVol = 0.75f;
        control.IsFXEnabled = false;
        control.IsBGMEnabled = false;

        // The fallback of 9 is a value no setter here writes, so a misspelt or missing key shows
        // up as 9 and fails.
        Assert.Equal(0, store.GetInt("AudioPreference__BGM_ON", 9));
        Assert.Equal(0, store.GetInt("AudioPreference__FX_ON", 9));
        Assert.Equal(0.25f, store.GetFloat("AudioPreference__BGM_VOL", 9));
        Assert.Equal(0.75f, store.GetFloat("AudioPreference__FX_VOL", 9));
    }

    [Fact]
    public void SettingsWrittenEarlier_AreReadBackFromTheStore_OnTheNextRun()
    {
        store.SetInt("AudioPreference__BGM_ON", 1);
        store.SetFloat("AudioPreference__BGM_VOL", 0.5f);
        // No effects volume is stored, so it defaults to full. The -80 on both effects groups
        // therefore comes from the switch alone.
        store.SetInt("AudioPreference__FX_ON", 0);

        Control(mixer);

        Assert.Equal((-6.02f, -80f, -80f), Levels());
    }

    [Fact]
    public void WithoutAMixer_TheSettersStillStore()
    {
        var control = Control(null);

        control.BGMVol = 0.4f;
        control.IsFXEnabled = false;

        Assert.Equal(0.4f, store.GetFloat("AudioPreference__BGM_VOL", 9));
        Assert.False(control.IsFXEnabled);
        Assert.Null(control.Mixer);
    }

    [Fact]
    public void TheMixerLevels_ScaleWhatASourceInTheirGroupIsHeardAt_EvenWhileItPlays()
    {
        var control = Control(mixer);
        // Empties the playback record so that Single below can find only the one Play of this
        // test.
        Audio.ClearRecord();
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.clip = SoundBank.Get(SoundBank.MusicLoop);
        music.loop = true;
        music.volume = 0.8f;
        music.mixer = mixer;
        music.outputGroup = "Music";

        control.BGMVol = 0.5f;
        music.Play();
        // Read before music is switched off, because EffectiveGain follows the mixer from moment
        // to moment. The expected value is 0.8 from the source times 0.5 from the group, 0.4.
        float playing = music.EffectiveGain;
        control.IsBGMEnabled = false;

        Assert.Equal(0.4f, Audio.Played.Single().Gain, 3);
        Assert.Equal(0.4f, playing, 3);
        // The comparison is exact, so the -80 dB floor has to count as true silence. Converting it
        // plainly would leave a gain of 0.0001.
        Assert.Equal(0f, music.EffectiveGain);
    }

    [Fact]
    public void TheSettingsAsset_ReadFromContent_DrivesTheMixerItNames()
    {
        // The key is the asset's prefix "Options_" followed by "_FX_VOL", hence the two
        // underscores.
        store.SetFloat("Options__FX_VOL", 0.5f);
        var library = new ContentLibrary(new MemoryContent(
            ("audio/GameMixer.asset.json", """
                {
                  "type": "AudioMixer",
                  "fields": {
                    "groups": [
                      { "name": "Music", "volumeParameter": "BGM_Volume" },
                      { "name": "FX", "volumeParameter": "FX_Volume" },
                      { "name": "Important", "volumeParameter": "IMP_Volume" }
                    ],
                    "exposedParameters": [
                      { "name": "BGM_Volume", "value": 0 },
                      { "name": "FX_Volume", "value": 0 },
                      { "name": "IMP_Volume", "value": 0 }
                    ]
                  }
                }
                """),
            ("audio/AudioSettings.asset.json", """
                { "type": "MixerVolumeControl", "fields": { "mixer": "audio/GameMixer.asset.json", "playerPrefPrefix": "Options_" } }
                """)));

        // No explicit Load call is needed: loading the asset also resolves the mixer it names by
        // path and applies the stored settings to it.
        var settings = library.LoadAsset<MixerVolumeControl>("audio/AudioSettings.asset.json");

        Assert.False(settings.HasErrors, string.Join("; ", settings.Problems));
        var loaded = settings.Value!.Mixer!;
        loaded.GetFloat("FX_Volume", out var fx);
        loaded.GetFloat("IMP_Volume", out var imp);
        Assert.Equal(-6.02f, MathF.Round(fx, 2));
        Assert.Equal(-6.02f, MathF.Round(imp, 2));
        // Index 1 is the FX group in the asset above. Its -6.02 dB converts back to a linear gain
        // of 10^(-6.02 / 20), about 0.5.
        Assert.Equal(0.5f, loaded.GroupGain(loaded.groups[1]), 3);
    }

    [Fact]
    public void WithTheSettingsVariables_AVolumeWrittenEitherWay_ReachesTheMixerAndWhoeverShowsIt()
    {
        var library = new ContentLibrary(new MemoryContent(
            ("Music.asset.json", """{ "type": "PPrefFloatVariable", "fields": { "m_Key": "AudioPreference__BGM_VOL", "m_InitialValue": 1 } }"""),
            ("Effects.asset.json", """{ "type": "PPrefFloatVariable", "fields": { "m_Key": "AudioPreference__FX_VOL", "m_InitialValue": 1 } }"""),
            ("Settings.asset.json", """{ "type": "GameSettings", "fields": { "m_MusicVolume": "Music.asset.json", "m_EffectsVolume": "Effects.asset.json" } }""")));
        var settings = library.LoadAsset<GameSettings>("Settings.asset.json").Value!;
        var control = new MixerVolumeControl { Name = "Audio" };
        ContentFields.Set(control, "mixer", mixer);
        // The settings must be in place before Load for the control to follow changes made through
        // the variables.
        ContentFields.Set(control, "m_Settings", settings);
        control.Load();
        var shown = new List<float>();
        // Subscribed after Load, so the list holds only the two writes made below.
        settings.MusicVolume!.onValueChanged += c => shown.Add(c.newValue);

        settings.MusicVolume.value = 0.5f;
        var fromTheVariable = Levels().Bgm;
        // Writing through the control also changes the variable, so its listener hears 0.25, and
        // the mixer goes to 20 * log10(0.25) = -12.04.
        control.BGMVol = 0.25f;
        control.Unload();
        settings.EffectsVolume!.value = 0.5f;

        Assert.Equal(-6.02f, fromTheVariable);
        Assert.Equal(-12.04f, Levels().Bgm);
        Assert.Equal([0.5f, 0.25f], shown);
        Assert.Equal(0.25f, store.GetFloat("AudioPreference__BGM_VOL", 1f));
        // Unloaded, the control no longer listens: the effects level stays where it was.
        Assert.Equal(0f, Levels().Fx);
    }
}
