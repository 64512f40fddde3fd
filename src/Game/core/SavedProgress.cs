using Vantage.Engine;

namespace Pelmora;

/// <summary>The saved level progress, mended before the loop first reads it.</summary>
public static class SavedProgress
{
    /// <summary>The preferences key of the index of the last achieved level.</summary>
    public const string Key = "PLAYER_ACHIEVED_LEVEL";

    /// <summary>
    /// The highest index kept: far past any real play (past the list's end levels are drawn at random),
    /// yet low enough that the loop's increments and the HUD's number never overflow.
    /// </summary>
    public const int Highest = int.MaxValue / 2;

    /// <summary>
    /// Reports an entry under <see cref="Key"/> that is not a whole number, or an index below -1 (nothing
    /// achieved) or above <see cref="Highest"/>, and replaces it with the nearest index the loop can use;
    /// the store keeps a copy of its file aside first. A missing entry is left missing.
    /// </summary>
    public static void Mend(IPreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(Key)) return;
        // An int reads back the same whatever the default; any other type gives the default.
        int low = store.GetInt(Key, int.MinValue);
        if (low != store.GetInt(Key, int.MaxValue))
        {
            store.ReportDamaged(Key, "does not hold a whole number; progress starts again from the first level");
            store.DeleteKey(Key);
            return;
        }
        int mended = Math.Clamp(low, -1, Highest);
        if (mended == low) return;
        store.ReportDamaged(Key, $"holds the level index {low}, outside -1 to {Highest}; it is read as {mended}");
        store.SetInt(Key, mended);
    }
}
