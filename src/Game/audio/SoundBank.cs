using System.Text.Json;
using Vantage.Engine;
using static SoundSynth;

/// <summary>
/// The game's sounds, made in code the first time each is asked for (we ship no sound files).
/// Content names them by string: <c>"clip": "solve-chime"</c>.
/// </summary>
public static class SoundBank
{
    public const string SolveChime = "solve-chime";
    public const string Click = "click";
    public const string WinJingle = "win-jingle";
    public const string ConfettiPopLeft = "confetti-pop-1";
    public const string ConfettiPopRight = "confetti-pop-2";
    public const string LoseSound = "lose";
    public const string MusicLoop = "music-loop";
    public const string MusicMorning = "music-morning";
    public const string MusicGarden = "music-garden";
    public const string MusicSea = "music-sea";
    public const string MusicFair = "music-fair";
    public const string MusicNight = "music-night";
    public const string MusicHigh = "music-high";

    private static readonly (float, float, float)[] Marimba = [(1f, 1f, 1f), (4f, 0.22f, 0.25f), (10f, 0.04f, 0.1f)];
    private static readonly (float, float, float)[] Calliope = [(1f, 1f, 1f), (3f, 0.32f, 0.8f), (5f, 0.12f, 0.6f)];
    private static readonly (float, float, float)[] Flute = [(1f, 1f, 1f), (2f, 0.08f, 0.8f)];
    private static readonly (float, float, float)[] MusicBox = [(1f, 1f, 1f), (3f, 0.2f, 0.3f), (5.4f, 0.08f, 0.2f)];

    // One loop per chapter, each in its own key, tempo and instrument.
    private static readonly ChapterTune[] Tunes =
    [
        // D major, walking pace, plucked strings over warm pads.
        new(MusicMorning, Key: -7, Beat: 0.34f, [(0, false), (7, false), (9, true), (5, false)], [0, 1, 2, 3, 2, 1, 2, 1],
            [(1f, 1f, 1f), (2f, 0.3f, 0.55f), (3f, 0.1f, 0.35f)], NoteDecay: 0.45f),
        // F major in three, a marimba.
        new(MusicGarden, Key: -4, Beat: 0.28f, [(0, false), (5, false), (7, false), (0, false)], [0, 1, 2, 1, 2, 1, 0, 2, 3, 2, 1, 2],
            Marimba, NoteDecay: 0.3f, BassEvery: 6),
        // A minor, slow, a breathy flute over wide pads.
        new(MusicSea, Key: -12, Beat: 0.5f, [(0, true), (8, false), (3, false), (10, false)], [0, 2, 1, 3, 1, 2],
            Flute, NoteDecay: 0.9f, LeadOctave: 1, PadLevel: 0.14f, BassEvery: 6),
        // G major, quick, a fairground organ with an oom-pah bass.
        new(MusicFair, Key: -2, Beat: 0.2f, [(0, false), (5, false), (0, false), (7, false)], [0, 2, 1, 2, 3, 2, 1, 2, 0, 2, 1, 2, 3, 1, 2, 1],
            Calliope, NoteDecay: 0.2f, PadLevel: 0.05f, BassEvery: 2, BassAlternates: true),
        // E minor, slow and sparse, a music box.
        new(MusicNight, Key: -5, Beat: 0.55f, [(0, true), (5, true), (8, false), (7, true)], [0, ChapterTune.Rest, 2, ChapterTune.Rest, 1, 3, ChapterTune.Rest, 2],
            MusicBox, NoteDecay: 0.8f, LeadOctave: 1, PadLevel: 0.08f),
        // B-flat to C major and back (a raised fourth), high bells and no bass: air.
        new(MusicHigh, Key: 1, Beat: 0.3f, [(0, false), (2, false), (0, false), (2, false)], [3, 2, 1, 2, 0, 1, 2, 3],
            [(1f, 1f, 1f), (2f, 0.35f, 0.5f), (3f, 0.14f, 0.35f), (4.16f, 0.07f, 0.25f)], NoteDecay: 0.7f, LeadOctave: 1, PadLevel: 0.07f, BassEvery: 0),
    ];

    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal)
    {
        [SolveChime] = Make(SolveChime, MakeSolveChime),
        [Click] = Make(Click, MakeClick),
        [WinJingle] = Make(WinJingle, MakeWinJingle),
        [ConfettiPopLeft] = Make(ConfettiPopLeft, () => MakePop(seed: 11, from: 900f, to: 220f, seconds: 0.18f, noise: 0.45f, peak: 0.40f)),
        [ConfettiPopRight] = Make(ConfettiPopRight, () => MakePop(seed: 23, from: 620f, to: 150f, seconds: 0.23f, noise: 0.6f, peak: 0.36f)),
        [LoseSound] = Make(LoseSound, MakeLose),
        [MusicLoop] = Make(MusicLoop, MakeMusicLoop),
    };

    static SoundBank()
    {
        foreach (var tune in Tunes) Clips[tune.Name] = Make(tune.Name, () => MakeChapterLoop(tune));
    }

    /// <summary>The names of every sound the game makes.</summary>
    public static IReadOnlyCollection<string> Names => Clips.Keys;

    /// <summary>The sound of that name (the same clip on every call; its samples are made when first needed), or null for an unknown name.</summary>
    public static AudioClip? Get(string name) => Clips.GetValueOrDefault(name);

    /// <summary>
    /// Lets content set sound fields by name, and starts making every sound but the chapters' loops on worker threads, so neither
    /// reading content nor the first frame that plays one waits for it. Call once at start-up, before
    /// content is read; calling again changes nothing.
    /// </summary>
    public static void RegisterContentConverter()
    {
        ContentConverters.Register(typeof(AudioClip), ReadClip);
        // The chapters' loops are made when the music asks for them: a run hears one or two of them.
        foreach (var (name, clip) in Clips)
            if (!Array.Exists(Tunes, t => t.Name == name)) clip.PrepareInBackground();
    }

    private static object? ReadClip(JsonElement value, ContentReadContext context)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        string known = string.Join(", ", Names.Select(n => $"\"{n}\""));
        if (value.ValueKind != JsonValueKind.String)
        {
            context.Error($"a sound is named by a string, one of {known}");
            return null;
        }
        var name = value.GetString()!;
        var clip = Get(name);
        if (clip is null) context.Error($"no sound is called \"{name}\"; the game makes {known}");
        return clip;
    }

    private static AudioClip Make(string name, Func<float[]> samples) => new(name, samples, Rate);

    private static readonly (float, float, float)[] Bell = [(1f, 1f, 1f), (2f, 0.35f, 0.5f), (3f, 0.14f, 0.35f), (4.16f, 0.07f, 0.25f)];
    private static readonly (float, float, float)[] Pluck = [(1f, 1f, 1f), (2f, 0.3f, 0.55f), (3f, 0.1f, 0.35f)];
    private static readonly (float, float, float)[] Soft = [(1f, 1f, 1f), (3f, 0.1f, 0.6f), (5f, 0.03f, 0.4f)];

    // A rising fifth on a bright bell.
    private static float[] MakeSolveChime()
    {
        var b = Buffer(0.6f);
        Strike(b, 0.00f, Note(15), 0.8f, 0.003f, 0.22f, Bell);
        Strike(b, 0.11f, Note(22), 1.0f, 0.003f, 0.24f, Bell);
        Edges(b, 0.002f, 0.08f);
        return Level(b, 0.5f);
    }

    private static float[] MakeClick()
    {
        var b = Buffer(0.04f);
        Strike(b, 0f, 1600f, 1f, 0.0005f, 0.006f, [(1f, 1f, 1f)]);
        var tick = Buffer(0.04f);
        var random = new Random(5);
        for (int i = 0; i < tick.Length; i++) tick[i] = (float)(random.NextDouble() * 2 - 1) * MathF.Exp(-i / (0.003f * Rate));
        Soften(tick, 6000f);
        for (int i = 0; i < b.Length; i++) b[i] += 0.5f * tick[i];
        Edges(b, 0.0005f, 0.01f);
        return Level(b, 0.35f);
    }

    // C major arpeggio up to a ringing chord.
    private static float[] MakeWinJingle()
    {
        var b = Buffer(1.5f);
        int[] steps = [3, 7, 10, 15];
        for (int i = 0; i < steps.Length; i++) Strike(b, i * 0.12f, Note(steps[i]), 0.8f, 0.004f, 0.3f, Pluck);
        foreach (var n in new[] { 15, 19, 22 }) Strike(b, 0.48f, Note(n), 0.5f, 0.006f, 0.45f, Bell);
        Edges(b, 0.002f, 0.2f);
        return Level(b, 0.5f);
    }

    // A noisy burst whose pitch falls fast, like a party popper.
    private static float[] MakePop(int seed, float from, float to, float seconds, float noise, float peak)
    {
        var tone = Buffer(seconds);
        var hiss = Buffer(seconds);
        var random = new Random(seed);
        double phase = 0;
        float decay = seconds / 4f;
        for (int i = 0; i < tone.Length; i++)
        {
            float t = i / (float)Rate;
            float f = to + (from - to) * MathF.Exp(-t / 0.03f);
            phase += 2 * Math.PI * f / Rate;
            float env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / decay);
            tone[i] = env * (float)Math.Sin(phase);
            hiss[i] = env * (float)(random.NextDouble() * 2 - 1);
        }
        Soften(hiss, 4500f);
        for (int i = 0; i < tone.Length; i++) tone[i] = tone[i] * (1f - noise) + hiss[i] * noise * 2f;
        Edges(tone, 0.001f, 0.03f);
        return Level(tone, peak);
    }

    // Two soft notes falling a major third.
    private static float[] MakeLose()
    {
        var b = Buffer(1.0f);
        Strike(b, 0.00f, Note(-2), 0.9f, 0.02f, 0.35f, Soft, length: 0.34f);
        Strike(b, 0.30f, Note(-6), 1.0f, 0.02f, 0.45f, Soft);
        Edges(b, 0.005f, 0.15f);
        return Level(b, 0.45f);
    }

    private const float Beat = 0.375f;

    // Four chords of eight eighth-notes each; every voice runs on across the loop point, so the loop is seamless.
    private static float[] MakeMusicLoop()
    {
        int[][] pads = [[-21, -17, -14, -9], [-24, -21, -17, -12], [-28, -24, -21, -16], [-26, -22, -19, -14]];
        int[][] arps = [[-9, -5, -2, 3], [-12, -9, -5, 0], [-12, -9, -4, 0], [-10, -7, -2, 2]];
        int[] pattern = [0, 1, 2, 1, 3, 2, 1, 2];
        float slot = Beat * pattern.Length;
        var music = Buffer(slot * pads.Length);
        var pad = Buffer(slot * pads.Length);
        for (int c = 0; c < pads.Length; c++)
        {
            foreach (var n in pads[c]) Pad(pad, c * slot - 0.75f, slot + 1.5f, Note(n), 0.1f, 1.5f);
            Strike(music, c * slot, Note(pads[c][0] - 12), 0.22f, 0.03f, 1.6f, Soft, wrap: true);
            for (int s = 0; s < pattern.Length; s++)
                Strike(music, c * slot + s * Beat, Note(arps[c][pattern[s]]), s == 0 ? 0.11f : 0.08f, 0.006f, 0.45f, Pluck, wrap: true);
        }
        // The pads breathe twice per loop.
        for (int i = 0; i < music.Length; i++)
            music[i] += pad[i] * (0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 2f * i / music.Length));
        return Level(music, 0.28f);
    }

    // The chords in turn, each under one pass of the pattern, with pads and a bass; every voice runs on across
    // the loop point, so the loop is seamless.
    private static float[] MakeChapterLoop(ChapterTune tune)
    {
        float slot = tune.Beat * tune.Pattern.Length;
        var music = Buffer(slot * tune.Chords.Length);
        var pad = Buffer(slot * tune.Chords.Length);
        int lift = (int)(12 * tune.LeadOctave);
        for (int c = 0; c < tune.Chords.Length; c++)
        {
            var (root, minor) = tune.Chords[c];
            int r = tune.Key + root;
            int third = minor ? 3 : 4;
            int[] tones = [r, r + third, r + 7, r + 12];
            foreach (var n in new[] { r - 12, r - 12 + third, r - 5, r })
                Pad(pad, c * slot - 0.75f, slot + 1.5f, Note(n), tune.PadLevel, 1.5f);
            for (int s = 0; s < tune.Pattern.Length; s++)
            {
                float at = c * slot + s * tune.Beat;
                if (tune.BassEvery > 0 && s % tune.BassEvery == 0)
                {
                    int bass = tune.BassAlternates && s / tune.BassEvery % 2 == 1 ? r - 17 : r - 24;
                    Strike(music, at, Note(bass), 0.2f, 0.02f, Math.Min(1.6f, tune.Beat * tune.BassEvery), Soft, wrap: true);
                }
                int step = tune.Pattern[s];
                if (step == ChapterTune.Rest) continue;
                Strike(music, at, Note(tones[step % tones.Length] + lift), s == 0 ? 0.11f : 0.08f, 0.006f, tune.NoteDecay, tune.Instrument, wrap: true);
            }
        }
        for (int i = 0; i < music.Length; i++)
            music[i] += pad[i] * (0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 2f * i / music.Length));
        return Level(music, 0.28f);
    }

    // A held tone of two slightly detuned sines with a soft octave, faded in and out with raised cosines.
    // Written round the buffer's end, for loops.
    private static void Pad(float[] buffer, float start, float length, float frequency, float level, float fade)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = (int)(length * Rate);
        int fadeSamples = (int)(fade * Rate);
        var low = new Oscillator(frequency * 0.998);
        var high = new Oscillator(frequency * 1.002);
        var octave = new Oscillator(frequency * 2.0);
        for (int i = 0; i < count; i++)
        {
            int edge = Math.Min(i, count - 1 - i);
            double w = edge < fadeSamples ? 0.5 - 0.5 * Math.Cos(Math.PI * edge / fadeSamples) : 1.0;
            double s = low.Next() + high.Next() + 0.15 * octave.Next();
            int at = ((first + i) % buffer.Length + buffer.Length) % buffer.Length;
            buffer[at] += (float)(level * w * s);
        }
    }

    // A sine by recurrence, starting at phase 0.
    private sealed class Oscillator(double frequency)
    {
        private readonly double twoCos = 2.0 * Math.Cos(2.0 * Math.PI * frequency / Rate);
        private double current;
        private double previous = -Math.Sin(2.0 * Math.PI * frequency / Rate);

        public double Next()
        {
            double value = current;
            double next = twoCos * current - previous;
            previous = current;
            current = next;
            return value;
        }
    }
}
