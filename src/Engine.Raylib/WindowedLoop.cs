namespace Vantage.Engine.Raylib;

/// <summary>
/// One windowed frame after another: input in, the world stepped by the real frame time, then the
/// sky, the 3D scene with its particles and the UI drawn, and a requested screenshot saved.
/// </summary>
public sealed class WindowedLoop : IDisposable
{
    private readonly RaylibHost _host;
    private readonly SceneRenderer _scene;
    private readonly WorldViewRenderer _views = new();
    private readonly List<string> _screenshots = new();
    private readonly FramePacer _pacer;
    private readonly Action _poll;
    private World? _polled;
    private float _frameTime;

    /// <summary>The length of the last frame in seconds, as the loop measured and paced it.</summary>
    public float FrameTime => _frameTime;
    private bool _first = true;

    /// <summary>Loads the scene shader into the host's open window.</summary>
    public WindowedLoop(RaylibHost host)
    {
        _host = host;
        _scene = new SceneRenderer { ScreenSpaceAntiAliasing = !host.Multisampled };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _pacer = new FramePacer(() => clock.Elapsed.TotalSeconds, s => Thread.Sleep(TimeSpan.FromSeconds(s)));
        _poll = () => { if (_polled is not null) _host.PollInput(_polled, FeedPointer); };
    }

    /// <summary>The window.</summary>
    public RaylibHost Host => _host;

    /// <summary>The 3D drawing, with its counts of the last frame.</summary>
    public SceneRenderer Scene => _scene;

    /// <summary>True while a requested screenshot waits for the end of the next frame.</summary>
    public bool ScreenshotPending => _screenshots.Count > 0;

    /// <summary>False when something else than the mouse drives the pointer (the autoplay bot).</summary>
    public bool FeedPointer { get; set; } = true;

    /// <summary>Runs after the window's input is fed and before the world steps: a bot or a replay may feed its own.</summary>
    public Action<World>? BeforeStep { get; set; }

    /// <summary>Runs right after the world has stepped (sound output updates, tools).</summary>
    public Action<World>? AfterStep { get; set; }

    /// <summary>Raised right after a requested screenshot was written (true) or failed (false, logged).</summary>
    public event Action<string, bool>? ScreenshotSaved;

    /// <summary>Saves the next frame, once it is fully drawn, as a PNG at <paramref name="path"/>; several requests all get the same frame.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshots.Add(path);
    }

    /// <summary>Runs one frame of <paramref name="world"/> and shows it.</summary>
    public void RunFrame(World world)
    {
        _host.FeedInput(world, FeedPointer);
        BeforeStep?.Invoke(world);
        // The first frame's time includes opening the window; count it as one ordinary frame.
        world.Step(_first ? 1f / 60f : _frameTime);
        _host.InputSampled();
        _first = false;
        AfterStep?.Invoke(world);
        int rate = _host.ApplyFrameRate(world.Clock);
        _host.ApplyWindow(world);

        // Input is also polled between the long stretches of a frame: where nothing but the window hears the
        // mouse (off X11), a click whose press and release it reports in one poll is lost, so the fewer
        // milliseconds a poll covers the better.
        _polled = world;
        _poll();
        _views.Prepare(world);
        _host.BeginFrame();
        _scene.DrawSky(world);
        _scene.DrawScene(world);
        // A photo is the scene alone, taken before the UI is drawn over it.
        if (world.GetService<PhotoCapture>() is { } photos && photos.TakePending() is { } photo)
            photos.ReportSaved(photo, _host.SaveScreenshot(photo));
        _poll();
        UiPainter.Draw(world, _host, _views);
        if (_screenshots.Count > 0)
        {
            var paths = _screenshots.ToArray();
            _screenshots.Clear();
            foreach (var path in paths)
            {
                bool saved = _host.SaveScreenshot(path);
                ScreenshotSaved?.Invoke(path, saved);
            }
        }
        // Showing the frame polls the window again, which forgets the keys pressed since the last poll: they
        // are taken first.
        _host.FeedInput(world, FeedPointer);
        _host.EndFrame();
        _frameTime = _pacer.EndFrame(rate, _poll);
    }

    /// <summary>Runs frames until the window is closed or <paramref name="keepRunning"/> says no (tested before each frame).</summary>
    public void Run(World world, Func<bool>? keepRunning = null)
    {
        while (!_host.CloseRequested && (keepRunning?.Invoke() ?? true)) RunFrame(world);
    }

    /// <summary>Gives the GPU resources back; call before the host closes the window.</summary>
    public void Dispose()
    {
        _views.Dispose();
        _scene.Dispose();
    }
}
