using Vantage.Engine;

namespace Pelmora;

/// <summary>Knows how to bring one level into the scene and take it out again.</summary>
public abstract class LevelAsset : DataAsset
{
    /// <summary>A load in progress.</summary>
    public interface IAsyncLevelLoad
    {
        bool Finished();

        /// <summary>From 0 to 1.</summary>
        float GetProgress();

        /// <summary>The loaded level's controller once finished; null when the level has none.</summary>
        LevelController? GetLevelController();
    }

    /// <summary>An unload in progress.</summary>
    public interface IAsyncLevelUnload
    {
        bool Finished();

        /// <summary>From 0 to 1.</summary>
        float GetProgress();
    }

    public abstract bool CanBeLoadedImmediately();

    public abstract bool CanBeUnloadedImmediately();

    /// <summary>Brings the level into the scene now; null when it has no controller to give.</summary>
    public abstract LevelController? LoadLevelImmediately();

    public abstract IAsyncLevelLoad LoadLevelAsync();

    public abstract void UnLoadLevelImmediately(LevelController level);

    public abstract IAsyncLevelUnload UnLoadLevelAsync(LevelController level);

    /// <summary>How the level is named in messages.</summary>
    internal string Label => ResourcePath ?? Name;
}
