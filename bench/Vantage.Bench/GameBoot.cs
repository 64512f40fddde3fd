using System.Numerics;
using Pelmora;
using Vantage.App;
using Vantage.Engine;

namespace Vantage.Bench;

/// <summary>Boots the shipped game scene headless in this process, as the App does, with nothing written to disk.</summary>
internal static class GameBoot
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// The content embedded in the App, freshly read. Its data assets bind to the bus of the world that
    /// first loads them, so a library serves one world only.
    /// </summary>
    public static ContentLibrary Content() => new(new EmbeddedContentSource(typeof(GameApp).Assembly, "content/"));

    /// <summary>A fresh world reading <paramref name="content"/> with an in-memory store and a fixed seed; nothing loaded yet.</summary>
    public static World NewWorld(ContentLibrary content)
    {
        GameServices.RegisterContent();
        Log.WriteToConsole = false;
        var world = new World { Content = content, Preferences = new MemoryPreferencesStore() };
        world.Random.Reseed(1);
        return world;
    }

    /// <summary>
    /// A world with the game scene loaded and, when <paramref name="levelPath"/> is given, its level list
    /// narrowed to that one level and the title skipped (as the App's --level does), so the first frame starts it.
    /// </summary>
    public static World Game(ContentLibrary content, string? levelPath = null)
    {
        var world = NewWorld(content);
        if (content.LoadScene(GameApp.GameScenePath, world).Value is null) throw new InvalidOperationException("the game scene did not load");
        if (levelPath is not null)
        {
            var level = content.LoadAsset<LevelAsset>(levelPath).Value ?? throw new InvalidOperationException($"{levelPath} did not load");
            Storage(world).LevelAssets = new List<LevelAsset> { level };
            SkipTitle(world);
        }
        return world;
    }

    /// <summary>Goes straight into play, as the App does for the bot and a level on trial.</summary>
    public static void SkipTitle(World world) => world.FindFirst<GameMenus>()?.SkipTitle();

    public static LevelStorage Storage(World world) =>
        world.FindFirst<StateGameController>()?.LevelStorage ?? throw new InvalidOperationException("no level list in the game scene");

    /// <summary>The shipped level with the most components, found by loading each in turn.</summary>
    public static string BiggestLevel()
    {
        var world = Game(Content());
        var storage = Storage(world);
        world.Step(Dt);
        string best = "";
        int most = -1;
        foreach (var asset in storage.LevelAssets.ToList())
        {
            var handle = asset.LoadLevelAsync();
            world.Step(Dt);
            // Counted with what waits switched off for its finale: that runs too before the level ends.
            int count = handle.GetLevelController()!.GetComponentsInChildren<Component>(includeInactive: true).Count;
            if (count > most && asset.ResourcePath is { } path) { most = count; best = path + ".asset.json"; }
            asset.UnLoadLevelAsync(handle.GetLevelController()!);
            world.Step(Dt);
        }
        world.Shutdown();
        Console.WriteLine($"biggest level: {best}, {most} components");
        return best;
    }

    /// <summary>Feeds a pointer held at the screen's centre, nudged sideways by <paramref name="dx"/> pixels.</summary>
    public static void Hold(World world, float dx) => world.Pointer.Feed(world.Pointer.ScreenSize * 0.5f + new Vector2(dx, 0), true);
}
