/// <summary>
/// How one chapter's music loop goes: its key, tempo, chords, the arpeggio pattern over each chord and
/// the instrument playing it. <see cref="SoundBank"/> renders it.
/// </summary>
internal sealed record ChapterTune(
    string Name,
    int Key,
    float Beat,
    (int Root, bool Minor)[] Chords,
    int[] Pattern,
    (float Ratio, float Level, float Decay)[] Instrument,
    float NoteDecay,
    float LeadOctave = 0,
    float PadLevel = 0.1f,
    int BassEvery = 8,
    bool BassAlternates = false)
{
    /// <summary>A rest in <see cref="Pattern"/>.</summary>
    public const int Rest = -1;
}
