using Vantage.Engine;
using Vantage.Engine.Raylib;

namespace Vantage.App;

/// <summary>One run of the game scene: loads it and drives the loop until the run ends.</summary>
public sealed class GameRun
{
    private readonly World _world;
    private readonly ContentLibrary _content;
    private readonly AppOptions _options;

    public GameRun(World world, ContentLibrary content, AppOptions options)
    {
        _world = world;
        _content = content;
        _options = options;
    }

    /// <summary>Set when the run should stop at the end of the current frame, with this exit code.</summary>
    public int? ExitCode { get; set; }

    /// <summary>Loads the game scene into the world; false (with the problems logged) when it cannot be read.</summary>
    public bool LoadScene()
    {
        var result = _content.LoadScene(GameApp.GameScenePath, _world);
        return result.Value is not null;
    }

    /// <summary>The loop without a window, at a fixed frame time, as fast as it can.</summary>
    public int RunHeadless()
    {
        Log.QuietInfo = true;
        if (!LoadScene()) return 1;
        float dt = _options.FixedDt;
        while (ExitCode is null)
        {
            if (_options.Frames is { } cap && _world.Clock.FrameCount >= cap) return 0;
            _world.Step(dt);
        }
        return ExitCode.Value;
    }

    /// <summary>The loop in a window, with the real frame time.</summary>
    public int RunWindowed()
    {
        using var host = new RaylibHost(new HostSettings
        {
            VSync = !_options.NoVsync,
            FontData = _content.Source.Exists("fonts/DejaVuSans.ttf") ? _content.Source.ReadAllBytes("fonts/DejaVuSans.ttf") : null,
        });
        if (!LoadScene()) return 1;
        bool first = true;
        while (ExitCode is null && !host.CloseRequested)
        {
            if (_options.Frames is { } cap && _world.Clock.FrameCount >= cap) return 0;
            host.ApplyFrameRate(_world.Clock);
            host.FeedInput(_world);
            // The first frame's time includes opening the window; count it as one ordinary frame.
            _world.Step(first ? 1f / 60f : host.FrameTime);
            first = false;
            host.BeginFrame();
            host.DrawBackground(new Color(0.55f, 0.75f, 0.95f), new Color(0.95f, 0.9f, 0.85f));
            host.EndFrame();
        }
        return ExitCode ?? 0;
    }
}
