namespace Vantage.Engine;

/// <summary>The current world's audio, for code that has no world at hand.</summary>
public static class Audio
{
    /// <summary>Where the current world's voices go.</summary>
    public static IAudioOutput Output
    {
        get => World.Current.Audio.Output;
        set => World.Current.Audio.Output = value;
    }

    /// <summary>Every sound the current world started since the last <see cref="ClearRecord"/>, oldest first.</summary>
    public static IReadOnlyList<AudioPlay> Played => World.Current.Audio.Played;

    /// <summary>Forgets the current world's record.</summary>
    public static void ClearRecord() => World.Current.Audio.ClearRecord();
}
