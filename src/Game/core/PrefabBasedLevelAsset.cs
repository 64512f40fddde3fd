using Vantage.Engine;

namespace Pelmora;

/// <summary>A level made from an object template whose root carries the level's controller.</summary>
public class PrefabBasedLevelAsset : LevelAsset, ICheckedContent
{
    [Serialized] private LevelController? levelPrefab;

    /// <summary>The level's template (detached, never live itself); null when content set none.</summary>
    public LevelController? LevelPrefab => levelPrefab;

    /// <summary>A load that is complete from the start.</summary>
    public class AsyncLevelLoad : IAsyncLevelLoad
    {
        private readonly LevelController? levelController;

        public AsyncLevelLoad(LevelController? levelController) => this.levelController = levelController;

        public bool Finished() => true;

        public float GetProgress() => 1f;

        public LevelController? GetLevelController() => levelController;
    }

    /// <summary>An unload that is complete from the start.</summary>
    public class AsyncLevelUnload : IAsyncLevelUnload
    {
        public bool Finished() => true;

        public float GetProgress() => 1f;
    }

    public override bool CanBeLoadedImmediately() => true;

    public override bool CanBeUnloadedImmediately() => true;

    public override LevelController? LoadLevelImmediately() => InstantiateLevel();

    /// <summary>Instantiates the level inside the call; the handle is finished at once.</summary>
    public override IAsyncLevelLoad LoadLevelAsync() => new AsyncLevelLoad(InstantiateLevel());

    public override void UnLoadLevelImmediately(LevelController level) => DestroyLevel(level);

    /// <summary>Destroys the level (at the end of the frame while the game runs); the handle is finished at once.</summary>
    public override IAsyncLevelUnload UnLoadLevelAsync(LevelController level)
    {
        DestroyLevel(level);
        return new AsyncLevelUnload();
    }

    private LevelController? InstantiateLevel()
    {
        if (levelPrefab is null || !levelPrefab.IsAlive)
        {
            Log.Error($"Level '{Label}': no level template is set (levelPrefab)");
            return null;
        }
        return Objects.Instantiate(levelPrefab);
    }

    private static void DestroyLevel(LevelController level)
    {
        var holder = level?.SceneObject;
        if (holder is null || !holder.IsAlive) return;
        // Editor tooling has no end of frame to wait for.
        var world = holder.World;
        if (world is { InFrame: true }) world.Destroy(holder);
        else World.DestroyImmediate(holder);
    }

    void ICheckedContent.CheckContent(ContentCheck check)
    {
        if (levelPrefab is null)
        {
            check.Error("levelPrefab", "no level template is set; the level cannot load");
            return;
        }
        for (var t = levelPrefab.Transform; t is not null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf)
            {
                check.Error("levelPrefab", $"'{t.SceneObject.Path}' is inactive, so the level's controller never runs and the level never ends");
                return;
            }
    }
}
