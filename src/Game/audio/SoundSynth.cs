/// <summary>The few building blocks the game's sounds are made of: tones, noise, envelopes, levelling.</summary>
internal static class SoundSynth
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// Adds a struck tone: a short linear attack, then an exponential decay. Partials are (ratio,
    /// level, decay factor) over the fundamental. With <paramref name="wrap"/> the tail runs on from
    /// the start of the buffer, which keeps a loop seamless.
    /// </summary>
    public static void Strike(float[] buffer, float start, float frequency, float level, float attack, float decay,
        (float Ratio, float Level, float Decay)[] partials, float length = float.MaxValue, bool wrap = false)
    {
        int first = (int)MathF.Round(start * Rate);
        int count = (int)MathF.Min(length * Rate, wrap ? buffer.Length : buffer.Length - first);
        // Oscillators and decays as recurrences: the music loop alone is millions of samples.
        int n = partials.Length;
        var sin1 = new double[n];
        var sin2 = new double[n];
        var twoCos = new double[n];
        var env = new double[n];
        var fall = new double[n];
        for (int p = 0; p < n; p++)
        {
            double w = 2.0 * Math.PI * frequency * partials[p].Ratio / Rate;
            twoCos[p] = 2.0 * Math.Cos(w);
            sin1[p] = 0.0;
            sin2[p] = -Math.Sin(w);
            env[p] = partials[p].Level;
            fall[p] = Math.Exp(-1.0 / (decay * partials[p].Decay * Rate));
        }
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        double longest = partials.Max(p => p.Decay) * decay;
        int audible = (int)Math.Min(count, longest * Rate * Math.Log(1e3));
        for (int i = 0; i < audible; i++)
        {
            int at = first + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            double rise = i < attackSamples ? i / (double)attackSamples : 1.0;
            double s = 0.0;
            for (int p = 0; p < n; p++)
            {
                s += env[p] * sin1[p];
                double next = twoCos[p] * sin1[p] - sin2[p];
                sin2[p] = sin1[p];
                sin1[p] = next;
                env[p] *= fall[p];
            }
            buffer[at] += (float)(level * rise * s);
        }
    }

    /// <summary>Fades the first and last moments to silence so nothing clicks at either end.</summary>
    public static void Edges(float[] buffer, float fadeIn, float fadeOut)
    {
        int a = Math.Min(buffer.Length, (int)(fadeIn * Rate));
        for (int i = 0; i < a; i++) buffer[i] *= i / (float)a;
        int b = Math.Min(buffer.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < b; i++) buffer[buffer.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Level(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return buffer;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    /// <summary>A one-pole low-pass in place: softens noise and harsh edges.</summary>
    public static void Soften(float[] buffer, float cutoff)
    {
        float k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += k * (buffer[i] - y);
            buffer[i] = y;
        }
    }
}
