using Vantage.Engine;

namespace Vantage.App;

/// <summary>Start-up, the loop (windowed or headless) and shutdown.</summary>
public static class GameApp
{
    public const string GameScenePath = "scenes/game.scene.json";

    /// <summary>The log of the last runs, in the data folder.</summary>
    public const string LogFileName = "vantage.log";

    /// <summary>Runs the game with a command line; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Vantage: {e.Message}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        var problems = PathChecks.Problems(options);
        if (problems.Count > 0)
        {
            foreach (var p in problems) Console.Error.WriteLine($"Vantage: {p}");
            return 1;
        }
        if (options.PlaceLevel is { } placeIn) return PlaceCommand.Run(placeIn, options.Placer!, options.ContentDir);
        var content = OpenContent(options);
        if (options.Validate) return Validation.Run(content);
        return Play(options, content);
    }

    /// <summary>The shipped content (embedded in the executable) or a folder given on the command line.</summary>
    public static ContentLibrary OpenContent(AppOptions options)
    {
        IContentSource source = options.ContentDir is { } dir
            ? new DirectoryContentSource(Path.GetFullPath(dir))
            : new EmbeddedContentSource(typeof(GameApp).Assembly, "content/");
        if (options.LevelFile is { } level)
            source = new OverlayContentSource(source, TrialLevelPath(level), Path.GetFullPath(level));
        return new ContentLibrary(source);
    }

    /// <summary>Where a level file on trial sits among the content: under levels/, by its file name.</summary>
    public static string TrialLevelPath(string file)
    {
        var name = Path.GetFileName(file);
        if (!name.EndsWith(".asset.json", StringComparison.Ordinal)) name += ".asset.json";
        return "levels/" + name;
    }

    private static int Play(AppOptions options, ContentLibrary content)
    {
        var world = new World { Content = content };
        world.Random.Reseed(options.Seed ?? Environment.TickCount);
        string dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        // A --data-dir was checked before; the player's own folder may still be unusable (a read-only home).
        var unusable = options.DataDir is null ? PathChecks.WritableFolder(dataDir) : null;
        if (unusable is not null) Log.Warning($"the data folder {unusable}; progress and settings are kept only until the game quits");
        bool usable = unusable is null;
        using var logFile = usable ? new LogFile(Path.Combine(dataDir, LogFileName)) : null;
        // A level on trial saves nothing and reports nothing; nor does the bot in the player's own
        // folder: it starts from the first level and must not move the player's save forward.
        bool keeps = usable && options.LevelFile is null && (options.Autoplay is null || options.DataDir is not null);
        IPreferencesStore store = keeps
            ? new FilePreferencesStore(Path.Combine(dataDir, "preferences.json"))
            : new MemoryPreferencesStore();
        world.Preferences = store;
        GameServices.Open(world, dataDir, analytics: keeps);

        var session = new GameRun(world, content, options, dataDir);
        int code;
        try
        {
            code = options.Headless ? session.RunHeadless() : session.RunWindowed();
        }
        finally
        {
            world.Shutdown();
            world.Preferences.Save();
            GameServices.Close(world);
        }
        return code;
    }
}
