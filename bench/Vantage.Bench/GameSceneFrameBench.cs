using BenchmarkDotNet.Attributes;
using Vantage.App;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>One frame of the shipped game scene in play, with the menus in the scene (hidden) and without them.</summary>
[MemoryDiagnoser]
public class GameSceneFrameBench
{
    private World _world = null!;

    [Params(true, false)]
    public bool Menus;

    [GlobalSetup]
    public void Setup()
    {
        GameServices.RegisterContent();
        Log.WriteToConsole = false;
        _world = new World();
        _world.Preferences = new MemoryPreferencesStore();
        var content = new ContentLibrary(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));
        ContentLibrary.Current = content;
        _world.Content = content;
        content.LoadScene(GameApp.GameScenePath, _world);
        var menus = _world.FindFirst<GameMenus>()!;
        menus.SkipTitle();
        if (!Menus) World.DestroyImmediate(menus.SceneObject);
        // Into the level: loaded, started, its HUD shown.
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
