namespace Pelmora;

/// <summary>The level asset that was loaded and the level controller its load produced.</summary>
public class GameSession
{
    private readonly LevelAsset levelAsset;
    private readonly LevelController? levelController;

    /// <param name="levelAsset">The asset the level was loaded from.</param>
    /// <param name="levelController">The live controller, or null when the level has none (it counts as lost).</param>
    public GameSession(LevelAsset levelAsset, LevelController? levelController)
        : this(levelAsset, levelController, -1)
    {
    }

    /// <param name="levelAsset">The asset the level was loaded from.</param>
    /// <param name="levelController">The live controller, or null when the level has none (it counts as lost).</param>
    /// <param name="levelIndex">The level's 0-based place in the run; -1 when unknown.</param>
    public GameSession(LevelAsset levelAsset, LevelController? levelController, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(levelAsset);
        this.levelAsset = levelAsset;
        this.levelController = levelController;
        LevelIndex = levelIndex;
    }

    /// <summary>The level's controller; null when the load gave none or the level was lost before it ended.</summary>
    public LevelController? LevelController => levelController;

    /// <summary>The asset the level was loaded from.</summary>
    public LevelAsset LevelAsset => levelAsset;

    /// <summary>
    /// The level's 0-based place in the run (past the end of the list it keeps counting up);
    /// a replay keeps the place of the level it replays. -1 when unknown.
    /// </summary>
    public int LevelIndex { get; }
}
