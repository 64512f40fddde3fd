/*
 * Builds the level as a new scene object and removes it by destroying that object at once. The
 * async variants do the same work before they return, and only wrap the outcome in the operation
 * objects of PrefabBasedLevelAsset.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

/// <summary>A level that loads at once as one object with a <see cref="TestLevelController"/>.</summary>
internal sealed class TestLevelAsset : LevelAsset
{
    /// <summary>
    /// Keeps the controller of the latest load and is not cleared on unload.
    /// </summary>
    public TestLevelController? Loaded { get; private set; }

    public override bool CanBeLoadedImmediately() => true;

    public override bool CanBeUnloadedImmediately() => true;

    public override LevelController? LoadLevelImmediately()
    {
        Loaded = new SceneObject(Name).AddComponent<TestLevelController>();
        return Loaded;
    }

    public override IAsyncLevelLoad LoadLevelAsync() => new PrefabBasedLevelAsset.AsyncLevelLoad(LoadLevelImmediately());

    public override void UnLoadLevelImmediately(LevelController level) => Objects.DestroyImmediate(level.SceneObject);

    public override IAsyncLevelUnload UnLoadLevelAsync(LevelController level)
    {
        UnLoadLevelImmediately(level);
        return new PrefabBasedLevelAsset.AsyncLevelUnload();
    }
}
