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

    /// <summary>Loads the game scene (and a level on trial); false when the run cannot start.</summary>
    public bool LoadScene(Action<string> screenshot)
    {
        var result = _content.LoadScene(GameApp.GameScenePath, _world);
        if (result.Value is null) return false;
        var game = _world.FindFirst<StateGameController>();
        if (_options.LevelFile is { } file)
        {
            var level = _content.LoadAsset<LevelAsset>(GameApp.TrialLevelPath(file));
            if (level.Value is null || game?.LevelStorage is null)
            {
                Console.Error.WriteLine($"{file}: the level could not be read");
                return false;
            }
            game.LevelStorage.LevelAssets = new List<LevelAsset> { level.Value };
        }
        if (_options.Autoplay is { } n)
        {
            int levels = _options.AutoplayAll ? Math.Max(1, game?.LevelStorage?.LevelAssets.Count ?? 1) : n;
            if (_options.LevelFile is not null) levels = Math.Min(levels, 1);
            _bot = new AutoplayBot(_world, levels, _options.LevelTimeout, _options.LevelFile is not null, screenshot);
        }
        return true;
    }

    /// <summary>The loop without a window, at a fixed frame time, as fast as it can.</summary>
    public int RunHeadless()
    {
        Log.QuietInfo = true;
        if (_options.ScreenshotDir is not null) Log.Warning("--screenshot-dir needs the window; no screenshots are taken headless");
        if (!LoadScene(_ => { })) return 1;
        float dt = _options.FixedDt;
        while (true)
        {
            if (_bot?.ExitCode is { } done) return Finish(done);
            if (_options.Frames is { } cap && _world.Clock.FrameCount >= cap) return Finish(_bot is null ? 0 : 1);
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
        using var host = new RaylibHost(new HostSettings
        {
            VSync = !_options.NoVsync,
            Multisampling = smooth,
            FontData = _content.Source.Exists("fonts/DejaVuSans.ttf") ? _content.Source.ReadAllBytes("fonts/DejaVuSans.ttf") : null,
        });
        using var audio = new RaylibAudioOutput(_world.Clock);
        _world.Audio.Output = audio;
        try
        {
            using var loop = new WindowedLoop(host);
            if (_options.LowGraphics) loop.Scene.AllowedEffects = RenderEffects.None;
            string? shots = _options.ScreenshotDir is { } dir ? Directory.CreateDirectory(dir).FullName : null;
            if (!LoadScene(name => { if (shots is not null) loop.RequestScreenshot(Path.Combine(shots, name)); })) return 1;
            loop.FeedPointer = _bot is null;
            loop.BeforeStep = _ => _bot?.BeforeFrame();
            _world.Keyboard.Listen("F2");
            loop.AfterStep = w =>
            {
                audio.Update();
                // F2 keeps a picture of the game for the player, in the data folder.
                if (w.Keyboard.WentDown("F2")) loop.RequestScreenshot(Path.Combine(_dataDir, "screenshots", $"vantage-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
            };
            var stats = _options.FrameStats ? new FrameStats() : null;
            try
            {
                while (!host.CloseRequested)
                {
                    if (_bot?.ExitCode is { } done) return Finish(done);
                    if (_options.Frames is { } cap && _world.Clock.FrameCount >= cap) return Finish(_bot is null ? 0 : 1);
                    loop.RunFrame(_world);
                    // The first frame's time is the window opening, not drawing.
                    if (stats is not null && _world.Clock.FrameCount > 1) stats.Add(host.FrameTime);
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
            });
            File.WriteAllText(report, JsonSerializer.Serialize(rows, ReportJson));
        }
        return code;
    }
}
