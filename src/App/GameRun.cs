using System.Text.Json;
using Pelmora;
using Vantage.Engine;
using Vantage.Engine.Raylib;

namespace Vantage.App;

/// <summary>One run of the game scene: loads it and drives the loop until the run ends.</summary>
public sealed class GameRun
{
    private static readonly JsonSerializerOptions ReportJson = new() { WriteIndented = true };

    private readonly World _world;
    private readonly ContentLibrary _content;
    private readonly AppOptions _options;
    private AutoplayBot? _bot;

    private readonly string _dataDir;

    public GameRun(World world, ContentLibrary content, AppOptions options, string dataDir)
    {
        _dataDir = dataDir;
        _world = world;
        _content = content;
        _options = options;
    }

    /// <summary>The bot, once <see cref="LoadScene"/> made one for --autoplay.</summary>
    public AutoplayBot? Bot => _bot;

    /// <summary>Loads the game scene (and a level on trial); false when the run cannot start.</summary>
    public bool LoadScene(Action<string> screenshot)
    {
        if (Validation.MissingContentFolder(_content.Source) is { } missing)
        {
            Log.Error(missing);
            return false;
        }
        var result = _content.LoadScene(GameApp.GameScenePath, _world);
        if (result.Value is null) return false;
        if (_options.ShowFinger) _world.Find("/Finger")?.SetActive(true);
        var game = _world.FindFirst<StateGameController>();
        if (WhyNoLevelCanStart(game, listed: _options.LevelFile is null) is { } why)
        {
            Log.Error(why);
            return false;
        }
        if (_options.LevelFile is { } file)
        {
            var level = _content.LoadAsset<LevelAsset>(GameApp.TrialLevelPath(file));
            if (level.Value is null || game?.LevelStorage is null)
            {
                Console.Error.WriteLine($"{file}: the level could not be read");
                return false;
            }
            game.PlayOnTrial(level.Value);
        }
        // The command line's settings hold for this run; the player's own stay as they were kept.
        if (_options.Fullscreen is { } fullscreen) WindowSettings.Of(_world).Fullscreen = fullscreen;
        if (_options.Sensitivity is { } sensitivity) PlayerControls.Of(_world).DragSensitivity = sensitivity;
        if (_options.FrameRateCap is { } fps) _world.Clock.TargetFrameRate = fps > 0 ? fps : -1;
        // The bot and a level on trial go straight into play.
        if ((_options.Autoplay is not null || _options.LevelFile is not null) && _world.FindFirst<GameMenus>() is { } menus)
        {
            menus.SkipTitle();
            menus.Unattended = _options.Autoplay is not null;
        }
        if (_options.Autoplay is { } n)
        {
            int levels = _options.AutoplayAll ? Math.Max(1, game?.LevelStorage?.LevelAssets.Count ?? 1) : n;
            if (_options.LevelFile is not null) levels = Math.Min(levels, 1);
            _bot = new AutoplayBot(_world, levels, _options.LevelTimeout, _options.LevelFile is not null, screenshot) { WalkIntoGuards = _options.AutoplayCaught };
        }
        return true;
    }

    // Without this check the loop would wait for ever for a level that never starts.
    private string? WhyNoLevelCanStart(StateGameController? game, bool listed)
    {
        string scene = _content.Source.Describe(GameApp.GameScenePath);
        if (game is null) return $"{scene}: -: -: the game scene has no StateGameController; no level can start";
        // A level on trial replaces the list.
        if (!listed) return null;
        var list = game.LevelStorage;
        if (list is null || !list.IsAlive) return $"{scene}: {game.SceneObject.Path}: levelStorage: no level list; no level can start";
        string file = list.ResourcePath is { } path ? _content.Source.Describe(path + ".asset.json") : list.Name;
        if (list.LevelAssets.Count == 0) return $"{file}: {list.Name}: levelAssets: the level list is empty; no level can start";
        if (list.LevelAssets.All(l => l is null or BrokenLevelAsset))
            return $"{file}: {list.Name}: levelAssets: every level in the list is broken; no level can start";
        return null;
    }

    /// <summary>The loop without a window, at a fixed frame time, as fast as it can.</summary>
    public int RunHeadless()
    {
        Log.QuietInfo = true;
        if (_options.ScreenshotDir is not null) Log.Warning("--screenshot-dir needs the window; no screenshots are taken headless");
        StartModelWarmUp();
        if (_options.Orbit) Log.Warning("--orbit needs the window; the camera is left alone headless");
        StartPhysicsWarmUp();
        if (!LoadScene(_ => { })) return 1;
        float dt = _options.FixedDt;
        while (true)
        {
            if (_bot?.ExitCode is { } done) return Finish(done);
            if (_options.Frames is { } cap && _world.Clock.FrameCount >= cap) return Finish(_bot is null ? 0 : 1);
            if (WindowSettings.Of(_world).QuitRequested) return Finish(_bot is null ? 0 : 1);
            _bot?.BeforeFrame();
            _world.Step(dt);
            _bot?.AfterFrameDrawn();
        }
    }

    /// <summary>The loop in a window, with the real frame time.</summary>
    public int RunWindowed()
    {
        // The player's effect switches; a low-graphics run draws none of them.
        GraphicsPreferences.Apply(_world);
        bool smooth = !_options.LowGraphics && (_world.RenderSettings.Effects & RenderEffects.AntiAliasing) != 0;
        using var host = OpenWindow(smooth);
        if (host is null) return 1;
        StartPhysicsWarmUp();
        using var audio = new RaylibAudioOutput(_world.Clock);
        _world.Audio.Output = audio;
        try
        {
            using var loop = new WindowedLoop(host);
            if (_options.LowGraphics) loop.Scene.AllowedEffects = RenderEffects.None;
            string? shots = _options.ScreenshotDir is { } dir ? Directory.CreateDirectory(dir).FullName : null;
            if (!LoadScene(name => { if (shots is not null) loop.RequestScreenshot(Path.Combine(shots, name)); })) return 1;
            var orbit = _options.Orbit ? new SteadyOrbit(_world) : null;
            loop.FeedPointer = _bot is null && orbit is null;
            loop.BeforeStep = _ =>
            {
                _bot?.BeforeFrame();
                orbit?.BeforeFrame();
            };
            _world.Keyboard.Listen("F2");
            PhotoCapture.Of(_world).PathFor = name => Path.Combine(_dataDir, "photos", $"{name}-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            loop.AfterStep = w =>
            {
                audio.Update();
                // F2 keeps a picture of the game for the player, in the data folder.
                if (w.Keyboard.WentDown("F2")) loop.RequestScreenshot(Path.Combine(_dataDir, "screenshots", $"vantage-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
            };
            var stats = _options.FrameStats ? new FrameStats() : null;
            try
            {
                while (!host.CloseRequested && !WindowSettings.Of(_world).QuitRequested)
                {
                    if (_bot?.ExitCode is { } done) return Finish(done);
                    if (_options.Frames is { } cap && _world.Clock.FrameCount >= cap) return Finish(_bot is null ? 0 : 1);
                    loop.RunFrame(_world);
                    // The first frame's time is the window opening, not drawing.
                    if (stats is not null && _world.Clock.FrameCount > 1) stats.Add(loop.FrameTime);
                    // Screenshots asked for during this frame are taken at the end of the next one, fully drawn.
                    _bot?.AfterFrameDrawn();
                }
                return Finish(_bot is null ? 0 : 1);
            }
            finally
            {
                if (stats is not null)
                    Console.WriteLine($"{stats.Summary()} shadow maps {loop.Scene.ShadowMapsDrawn} depth-normals {loop.Scene.DepthNormalsDrawn}");
            }
        }
        finally
        {
            _world.Audio.Output = new SilentAudioOutput();
        }
    }

    private RaylibHost? OpenWindow(bool multisampling)
    {
        // Reading every text of the content takes tens of milliseconds: done while the window opens.
        var glyphs = Task.Run(() => FontGlyphs.For(ShippedTexts.Collect(_content.Source)));
        try
        {
            return OpenWhilePreloading(new HostSettings
            {
                VSync = !_options.NoVsync,
                Multisampling = multisampling,
                FontData = _content.Source.Exists("fonts/DejaVuSans.ttf") ? _content.Source.ReadAllBytes("fonts/DejaVuSans.ttf") : null,
                FontCodepoints = () => glyphs.GetAwaiter().GetResult(),
                WindowFailed = SayNoWindow,
            });
        }
        catch (NoWindowException e)
        {
            SayNoWindow(e.Message);
            return null;
        }
    }

    private static void SayNoWindow(string why) => Console.Error.WriteLine($"Vantage: cannot open the window: {why}. --headless runs without one.");

    // Opening the window takes as long as reading the levels: the scene's assets are read meanwhile on a
    // thread of their own, which touches neither the window nor anything live; the scene's load then finds them.
    private RaylibHost OpenWhilePreloading(HostSettings settings)
    {
        StartModelWarmUp();
        var preload = new Thread(() =>
        {
            try { _content.PreloadAssetsOf(GameApp.GameScenePath, _world); }
            catch (Exception e) { Log.Exception(e, "reading the game scene's assets ahead"); }
        })
        { Name = "content preload", IsBackground = true };
        preload.Start();
        try { return new RaylibHost(settings); }
        finally { preload.Join(); }
    }

    // Compiles the physics step off the loop's thread, so the first level with bodies does not wait for it.
    private static void StartPhysicsWarmUp() => new Thread(static () =>
    {
        try { PhysicsWorld.WarmUp(); }
        catch (Exception e) { Log.Exception(e, "warming up the physics"); }
    })
    { Name = "physics warm-up", IsBackground = true }.Start();

    // Figures rounded for reading; NaN (a group without its model) is no JSON number.
    private static Dictionary<string, object?> SilhouetteRow(GroupSilhouette g) => new()
    {
        ["group"] = g.Group,
        ["priority"] = g.Priority,
        ["farAway"] = g.FarAway,
        ["intactCells"] = g.IntactCells,
        ["start"] = Figure(g.Start),
        ["startShape"] = Figure(g.StartShape),
        ["solved"] = Figure(g.Solved),
        ["handover"] = g.Handover is { } h ? Figure(h) : null,
        ["handoverShape"] = g.HandoverShape is { } hs ? Figure(hs) : null,
    };

    private static double? Figure(float overlap) => float.IsFinite(overlap) ? Math.Round(overlap, 3) : null;

    // Compiles the glTF reader off the loading thread while the first levels are read, before the first that names a model.
    private static void StartModelWarmUp() => new Thread(static () =>
    {
        try { ModelReader.WarmUp(); }
        catch (Exception e) { Log.Exception(e, "warming up the model reader"); }
    })
    { Name = "model reader warm-up", IsBackground = true }.Start();

    private int Finish(int code)
    {
        if (_bot is not null && _options.ReportFile is { } report)
        {
            var rows = _bot.Reports.Select(r => new Dictionary<string, object>
            {
                ["index"] = r.Index,
                ["title"] = r.Title,
                ["groups"] = r.Groups,
                ["won"] = r.Won,
                ["frames"] = r.Frames,
                ["components"] = r.Components,
                ["events"] = r.Events,
                ["panel"] = r.Panel,
                ["sounds"] = r.Sounds,
                ["chapter"] = r.Chapter,
                ["chapterTitle"] = r.ChapterTitle,
                ["finales"] = r.Finales,
                ["characters"] = r.Characters,
                ["silhouettes"] = r.Silhouettes.Select(SilhouetteRow).ToList(),
            });
            File.WriteAllText(report, JsonSerializer.Serialize(rows, ReportJson));
            var chapters = _world.FindFirst<StateGameController>()?.Chapters ?? LevelChapters.OneChapter(0);
            File.WriteAllText(RunSummary.PathFor(report), JsonSerializer.Serialize(RunSummary.Of(_bot.Reports, chapters), ReportJson));
        }
        return code;
    }
}
