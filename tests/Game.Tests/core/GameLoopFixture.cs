using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

/// <summary>A fresh world with a game-loop controller over a level list, and a journal of its state changes.</summary>
public sealed class GameLoopFixture
{
    public const float FrameTime = 1f / 60f;

    public GameLoopFixture(params LevelAsset[] levels) : this(withStorage: true, levels) { }

    private GameLoopFixture(bool withStorage, LevelAsset[] levels)
    {
        World = new World();
        Storage = DataAsset.Create<LevelStorage>("Levels");
        Storage.LevelAssets = levels.ToList();
        var holder = SceneObject.CreateDetached("Game");
        Controller = holder.AddComponent<StateGameController>();
        if (withStorage) ContentFields.Set(Controller, "levelStorage", Storage);
        World.ActiveScene.Add(holder);
        Controller.StateChanged += () => Changes.Add(
            $"{Controller.CurrentState} achieved={Controller.playerAchievedLevel.Value} level={Controller.CurrentSession?.LevelAsset.Name}");
    }

    public static GameLoopFixture WithoutStorage() => new(withStorage: false, []);

    public World World { get; }

    public StateGameController Controller { get; }

    public LevelStorage Storage { get; }

    /// <summary>One line per StateChanged: the new state, the saved index and the session's level as the listener saw them.</summary>
    public List<string> Changes { get; } = new();

    public int Achieved => Controller.playerAchievedLevel.Value;

    public TestLevel? Level => Controller.CurrentSession?.LevelController as TestLevel;

    /// <summary>Live level instances in the scene (templates are detached and not counted).</summary>
    public int LiveLevels => Objects.FindAll<TestLevel>(includeInactive: true).Count;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>A level asset over a one-object template carrying a <see cref="TestLevel"/>.</summary>
    public static PrefabBasedLevelAsset LevelAsset(string name, bool victory = true, bool counts = true)
    {
        var template = SceneObject.CreateDetached(name);
        var level = template.AddComponent<TestLevel>();
        level.victory = victory;
        level.CountsLevel = counts;
        var asset = DataAsset.Create<PrefabBasedLevelAsset>(name);
        ContentFields.Set(asset, "levelPrefab", level);
        return asset;
    }

    /// <summary>Ends the running level and runs the frame in which the loop notices.</summary>
    public void EndLevelAndStep()
    {
        Level!.EndLevel();
        Step();
    }
}
