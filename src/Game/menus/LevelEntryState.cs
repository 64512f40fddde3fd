/// <summary>How far the player got with a level.</summary>
public enum LevelEntryState
{
    /// <summary>Past the next unplayed level: not yet open.</summary>
    Locked,

    /// <summary>Open and never started.</summary>
    Open,

    /// <summary>Started, not yet won.</summary>
    Started,

    /// <summary>Won.</summary>
    Done,
}
