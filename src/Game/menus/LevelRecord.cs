using Vantage.Engine;

/// <summary>
/// What the level select shows of each level, from the saved progress and the started marks it keeps
/// in the preferences store ("LEVEL_STARTED_" and the level's 0-based position).
/// </summary>
public static class LevelRecord
{
    public const string StartedPrefix = "LEVEL_STARTED_";

    /// <summary>Marks the level at a list position as started.</summary>
    public static void MarkStarted(IPreferencesStore store, int index)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (index >= 0) store.SetInt(StartedPrefix + index, 1);
    }

    public static bool IsStarted(IPreferencesStore store, int index) => store.GetInt(StartedPrefix + index, 0) != 0;

    /// <summary>A level is done up to the last achieved one, open one past it, locked beyond; started in between.</summary>
    public static LevelEntryState StateOf(IPreferencesStore store, int index, int achieved)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (index <= achieved) return LevelEntryState.Done;
        if (index > achieved + 1) return IsStarted(store, index) ? LevelEntryState.Started : LevelEntryState.Locked;
        return IsStarted(store, index) ? LevelEntryState.Started : LevelEntryState.Open;
    }
}
