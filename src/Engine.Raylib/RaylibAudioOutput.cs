using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Plays the game's sounds on the sound card through raylib. Each clip is turned into a raylib sound
/// once; voices of one clip that overlap play on aliases of it. Without a sound device it behaves as
/// the silent output: voices last their clip's length and nobody hears them.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private static bool _deviceOpened;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice;
    private bool _disposed;

    private readonly Clock _clock;

    /// <summary>Opens the sound device (once per process). Without one, says so once and stays silent; voices are timed by <paramref name="clock"/>'s real time.</summary>
    public RaylibAudioOutput(Clock clock)
    {
        _clock = clock;
        if (!_deviceOpened)
        {
            NativeLogging.Install();
            RL.InitAudioDevice();
            _deviceOpened = true;
            if (!RL.IsAudioDeviceReady()) Log.Warning("no sound device; the game runs silent");
        }
        HasDevice = RL.IsAudioDeviceReady();
    }

    /// <summary>True when sounds are really heard.</summary>
    public bool HasDevice { get; }

    /// <summary>Voices started and not yet over.</summary>
    public int VoiceCount => _voices.Count;

    /// <inheritdoc />
    public int Play(AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++_nextVoice;
        if (!HasDevice || _disposed || clip.Samples.Length == 0)
        {
            _voices[id] = new Voice(clip, null, loop, _clock.RealTime);
            return id;
        }
        var sounds = SoundsOf(clip);
        var sound = sounds.Take();
        RL.SetSoundVolume(sound.Sound, Math.Clamp(gain, 0f, 1f));
        RL.PlaySound(sound.Sound);
        _voices[id] = new Voice(clip, sound, loop, _clock.RealTime);
        return id;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    /// <inheritdoc />
    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Sound is { } s)
            RL.SetSoundVolume(s.Sound, Math.Clamp(gain, 0f, 1f));
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop) return true;
        if (v.Sound is { } s) return RL.IsSoundPlaying(s.Sound);
        return _clock.RealTime - v.StartedAt < v.Clip.Length;
    }

    /// <summary>
    /// Call once per frame: restarts looping voices that reached their end and lets finished voices go,
    /// so their sounds can serve new voices.
    /// </summary>
    public void Update()
    {
        if (_voices.Count == 0) return;
        List<int>? over = null;
        foreach (var (id, v) in _voices)
        {
            bool sounding = v.Sound is { } s ? RL.IsSoundPlaying(s.Sound) : _clock.RealTime - v.StartedAt < v.Clip.Length;
            if (sounding) continue;
            if (v.Loop)
            {
                if (v.Sound is { } looped) RL.PlaySound(looped.Sound);
                else v.StartedAt = _clock.RealTime;
                continue;
            }
            (over ??= new List<int>()).Add(id);
        }
        if (over is null) return;
        foreach (var id in over) Stop(id);
    }

    /// <summary>Stops every voice, unloads every sound and closes the sound device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var sounds in _clips.Values) sounds.Unload();
        _clips.Clear();
        if (_deviceOpened && RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        _deviceOpened = false;
    }

    private static void Release(Voice v)
    {
        if (v.Sound is not { } s) return;
        RL.StopSound(s.Sound);
        s.InUse = false;
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(LoadSound(clip));
            _clips[clip] = sounds;
        }
        return sounds;
    }

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound gets its own copy of the samples.
            return RL.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice(AudioClip clip, PooledSound? sound, bool loop, float startedAt)
    {
        public AudioClip Clip { get; } = clip;
        public PooledSound? Sound { get; } = sound;
        public bool Loop { get; } = loop;
        public float StartedAt { get; set; } = startedAt;
    }

    private sealed class PooledSound(Sound sound, bool alias)
    {
        public Sound Sound { get; } = sound;
        public bool IsAlias { get; } = alias;
        public bool InUse { get; set; }
    }

    // The loaded sound of a clip and the aliases made for voices that overlap it; a free one is reused.
    private sealed class ClipSounds(Sound source)
    {
        private readonly List<PooledSound> _sounds = [new PooledSound(source, alias: false)];

        public PooledSound Take()
        {
            foreach (var s in _sounds)
                if (!s.InUse)
                {
                    s.InUse = true;
                    return s;
                }
            var alias = new PooledSound(RL.LoadSoundAlias(_sounds[0].Sound), alias: true) { InUse = true };
            _sounds.Add(alias);
            return alias;
        }

        public void Unload()
        {
            // Aliases share the source's samples, so they go first.
            foreach (var s in _sounds)
                if (s.IsAlias) RL.UnloadSoundAlias(s.Sound);
            RL.UnloadSound(_sounds[0].Sound);
        }
    }
}
