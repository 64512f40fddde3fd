namespace Vantage.Engine;

/// <summary>
/// A mixer with exposed float parameters in decibels. Each group's volume parameter scales what its
/// sources are heard at (0 dB = as is, -80 dB = silent).
/// </summary>
public sealed class AudioMixer : DataAsset
{
    private readonly Dictionary<string, float> _values = new();

    /// <summary>The mixer's groups; each names the exposed parameter that sets its volume.</summary>
    public List<AudioMixerGroup> groups = new();

    /// <summary>Exposed parameters with their start values in decibels.</summary>
    public List<MaterialFloat> exposedParameters = new();

    /// <summary>Sets an exposed parameter; false (and nothing set) when the mixer has no such parameter.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!IsExposed(name)) return false;
        _values[name] = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter; false when the mixer has no such parameter.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (_values.TryGetValue(name, out decibels)) return true;
        foreach (var p in exposedParameters)
            if (p.name == name) { decibels = p.value; return true; }
        decibels = 0;
        return false;
    }

    private bool IsExposed(string name) => exposedParameters.Any(p => p.name == name);

    /// <summary>Linear gain of a decibel level (-80 dB and below is silence).</summary>
    public static float DecibelsToGain(float decibels) => decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Linear gain a group applies now.</summary>
    public float GroupGain(AudioMixerGroup? group)
    {
        if (group is null || string.IsNullOrEmpty(group.volumeParameter)) return 1f;
        return GetFloat(group.volumeParameter, out var db) ? DecibelsToGain(db) : 1f;
    }
}
