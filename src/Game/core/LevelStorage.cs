using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// The levels in play order, and the rule for a request past the last one. Under
/// <see cref="EndOfLevelBehaviour.Random"/> the random pick is remembered with its request, so asking
/// again for the same index (after a restart, say) gives the same level.
/// </summary>
public class LevelStorage : DataAsset, ICheckedContent
{
    private const string PreviousRandomLevelIndexKey = "PreviousRandomLevelIndex";
    private const string PreviousLevelArchivedKey = "PreviousLevelArchived";

    /// <summary>What a request past the last level gives.</summary>
    public enum EndOfLevelBehaviour
    {
        Stay = 0,
        LoopBack = 1,
        Random = 2,
    }

    [Serialized] private List<LevelAsset> levelAssets = new();

    /// <summary>The levels in play order; the same asset may appear more than once.</summary>
    public List<LevelAsset> LevelAssets
    {
        get => levelAssets;
        set => levelAssets = value ?? new List<LevelAsset>();
    }

    // A list written as null in content plays as an empty one; the content check reports it.
    protected override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        levelAssets ??= new List<LevelAsset>();
    }

    /// <summary>
    /// The level for a 0-based request. An empty list, or an index that no rule brings into the list,
    /// is logged as an error and gives null.
    /// </summary>
    public LevelAsset? GetLevel(int levelIndex, EndOfLevelBehaviour endOfLevelBehaviour)
    {
        var levels = levelAssets ?? new List<LevelAsset>();
        int count = levels.Count;
        if (count == 0)
        {
            Log.Error($"Level list '{ResourcePath ?? Name}' has no levels; no level for index {levelIndex}");
            return null;
        }
        int index = endOfLevelBehaviour switch
        {
            EndOfLevelBehaviour.Stay => Math.Clamp(levelIndex, 0, count - 1),
            // Wrapped, so that a negative request counts back from the end instead of leaving the list.
            EndOfLevelBehaviour.LoopBack => ((levelIndex % count) + count) % count,
            EndOfLevelBehaviour.Random => RandomIndex(levelIndex, count),
            _ => levelIndex,
        };
        if (index < 0 || index >= count)
        {
            Log.Error($"Level list '{ResourcePath ?? Name}': index {index} is outside its {count} levels");
            return null;
        }
        return levels[index];
    }

    /// <summary>The position of the first occurrence of the asset, or -1.</summary>
    public int GetLevelIndex(LevelAsset levelAsset)
    {
        if (levelAsset is null || levelAssets is null) return -1;
        return levelAssets.IndexOf(levelAsset);
    }

    private static int RandomIndex(int levelIndex, int count)
    {
        if (levelIndex <= count - 1) return Math.Clamp(levelIndex, 0, count - 1);

        int previousRequest = Preferences.GetInt(PreviousLevelArchivedKey, 0);
        int chosen = -1;
        if (levelIndex == previousRequest && Preferences.HasKey(PreviousRandomLevelIndexKey))
            chosen = Preferences.GetInt(PreviousRandomLevelIndexKey, -1);
        // A remembered pick that no longer fits (the list was shortened) is drawn again.
        if (chosen < 0 || chosen >= count) chosen = GameRandom.Range(0, count);

        Preferences.SetInt(PreviousRandomLevelIndexKey, chosen);
        Preferences.SetInt(PreviousLevelArchivedKey, levelIndex);
        return chosen;
    }

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (levelAssets is not { Count: > 0 }) check.Error("levelAssets", "the level list is empty; no level can start");
    }
}
