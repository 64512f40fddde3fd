namespace Vantage.Engine;

/// <summary>A world's audio: the output its sources play through and a record of what they played.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioPlay> _played = new();
    private IAudioOutput _output = new SilentAudioOutput();

    /// <summary>Where voices go; silent until the host sets one. Null is rejected.</summary>
    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The sounds started since the last <see cref="ClearRecord"/>, oldest first; only the latest thousand or so are kept.</summary>
    public IReadOnlyList<AudioPlay> Played => _played;

    /// <summary>Forgets the record.</summary>
    public void ClearRecord() => _played.Clear();

    internal void Record(AudioPlay play)
    {
        // A record for checks, not a history: a long run must not grow it without end.
        if (_played.Count >= 1_000) _played.RemoveRange(0, 500);
        _played.Add(play);
    }
}
