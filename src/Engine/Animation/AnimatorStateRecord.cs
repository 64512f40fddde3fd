namespace Vantage.Engine;

/// <summary>Where an animator stands in one of its states: the state, the time spent in it, and its clip's length and looping.</summary>
/// <param name="Name">The state's name.</param>
/// <param name="Time">Seconds of clip time played in the state.</param>
/// <param name="NormalizedTime">Time in lengths of the clip (keeps growing past 1 while the state lasts); 1 for a state without a clip.</param>
/// <param name="Length">The clip's length in seconds; 0 without a clip.</param>
/// <param name="Loop">Whether the clip loops; false without a clip.</param>
public readonly record struct AnimatorStateRecord(string Name, float Time, float NormalizedTime, float Length, bool Loop);
