namespace Vantage.Engine;

/// <summary>A sound: mono samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    /// <summary>Makes a clip from its samples.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
    }

    /// <summary>
    /// Makes a clip whose samples are made when first needed (by whichever thread asks first; others
    /// wait for that), so naming a sound costs nothing until it is heard or <see cref="PrepareInBackground"/> runs.
    /// </summary>
    public AudioClip(string name, Func<float[]> makeSamples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(makeSamples);
        Name = name;
        _samples = new Lazy<float[]>(makeSamples, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples => _samples.Value;
    public int SampleRate { get; }

    /// <summary>True once the samples exist.</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Starts making the samples on a worker thread, unless they exist; a later read of <see cref="Samples"/> waits for it.</summary>
    public void PrepareInBackground()
    {
        if (_samples.IsValueCreated) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => _ = clip._samples.Value, this, preferLocal: false);
    }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
