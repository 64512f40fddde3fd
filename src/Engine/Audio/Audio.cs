namespace Vantage.Engine;

/// <summary>The audio output in use and a record of what was played.</summary>
public static class Audio
{
    private static readonly List<AudioPlay> _played = new();

    /// <summary>Where voices go; silent until the host sets one.</summary>
    public static IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>Every sound started since the last <see cref="ClearRecord"/>, oldest first.</summary>
    public static IReadOnlyList<AudioPlay> Played => _played;

    /// <summary>Forgets the record.</summary>
    public static void ClearRecord() => _played.Clear();

    internal static void Record(AudioPlay play)
    {
        if (_played.Count > 10_000) _played.RemoveRange(0, 5_000);
        _played.Add(play);
    }
}
