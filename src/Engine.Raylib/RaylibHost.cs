using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// The window host: opens the window, feeds pointer and keys into the world each frame with the real
/// frame time, and draws. Nothing else in the game knows raylib.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    // The game names keys as raylib does ("Escape", "Enter", "F2", "M").
    private static readonly Dictionary<string, KeyboardKey> KeysByName = Enum.GetNames<KeyboardKey>()
        .Where(name => name != nameof(KeyboardKey.Null))
        .ToDictionary(name => name, Enum.Parse<KeyboardKey>, StringComparer.Ordinal);

    private readonly HostSettings _settings;
    private readonly HashSet<string> _unknownKeys = new();
    // Made once: a method group handed over every frame would be a new delegate each time.
    private readonly Func<string, bool> _isKeyDown;
    private readonly X11RawButtons? _rawButtons;
    private readonly QuickClickRecovery _quickClicks = new();
    private Font _font;
    private bool _ownFont;
    private bool _open;
    private bool _vsyncOn;

    /// <summary>Opens the window at once. Throws <see cref="NoWindowException"/> when no window can be opened at all.</summary>
    public RaylibHost(HostSettings settings)
    {
        _settings = settings;
        _isKeyDown = IsKeyDown;
        if (DisplayProbe.WhyNoDisplay() is { } why) throw new NoWindowException(why);
        NativeLogging.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        // Multisampling is chosen by the renderer: on one that draws on the CPU every sample costs
        // CPU time (4x measured at 2.7x the frame), so the window opens without it there.
        OpenFirstWindow(flags);
        if (RL.IsWindowReady())
        {
            RendererName = GlInfo.Renderer();
            IsSoftwareRenderer = GlInfo.IsSoftware(RendererName);
            if (settings.Multisampling && (!IsSoftwareRenderer || settings.MultisamplingOnSoftware))
            {
                RL.CloseWindow();
                RL.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
                RL.InitWindow(settings.Width, settings.Height, settings.Title);
                Multisampled = RL.IsWindowReady();
                if (!Multisampled)
                {
                    // A failed open leaves nothing to close: closing it would touch a GL context that never was.
                    Log.Warning("the display offers no multisampling; the window opens without it");
                    RL.SetConfigFlags(flags);
                    RL.InitWindow(settings.Width, settings.Height, settings.Title);
                }
            }
        }
        if (RL.IsWindowReady())
            Log.Info($"GL renderer '{RendererName}'{(IsSoftwareRenderer ? " (draws on the CPU)" : "")}; multisampling {(Multisampled ? "4x" : "off")}");
        if (!RL.IsWindowReady()) throw new NoWindowException("the window could not be opened (the display offers no OpenGL 3.3?)");
        _open = true;
        _vsyncOn = settings.VSync;
        WindowIcon.Apply();
        RL.SetExitKey(KeyboardKey.Null);
        LoadFont();
        _rawButtons = X11RawButtons.TryOpen();
    }

    // raylib goes on into its GL calls when its platform fails to start (the display went away since the probe,
    // or made no window), and before any window has loaded the GL functions those calls crash the process. Its
    // log line just before is the last moment to leave: the player is told, and the process ends with exit code 1.
    private void OpenFirstWindow(ConfigFlags flags)
    {
        RL.SetConfigFlags(flags);
        NativeLogging.WatchWindowStart(
            () => RL.InitWindow(_settings.Width, _settings.Height, _settings.Title),
            line =>
            {
                _settings.WindowFailed?.Invoke(line == "GLFW: Failed to initialize GLFW"
                    ? "the display stopped answering as the window opened"
                    : "the display could not make the window (no OpenGL 3.3?)");
                Environment.Exit(1);
            });
    }

    /// <summary>The GL renderer's own name ("" when it could not be read).</summary>
    public string RendererName { get; } = "";

    /// <summary>True when the GL renderer draws on the CPU.</summary>
    public bool IsSoftwareRenderer { get; }

    /// <summary>True when the window was opened with 4x multisampling.</summary>
    public bool Multisampled { get; }

    /// <summary>True once the player asked the window to close.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Window size in pixels now.</summary>
    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>
    /// Applies the world's frame-rate wishes to the window: vsync on or off as the clock asks (always off
    /// when the host was opened without it, for measuring), and answers the rate the host should hold the
    /// frames to (0: as fast as the display or the machine allows).
    /// </summary>
    public int ApplyFrameRate(Clock clock)
    {
        // The host paces the frames itself, polling input while it waits.
        RL.SetTargetFPS(0);
        var (vsync, rate) = ChooseFrameRate(_settings.VSync, clock.TargetFrameRate, clock.VSyncCount);
        if (vsync != _vsyncOn)
        {
            if (vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            _vsyncOn = vsync;
        }
        return rate;
    }

    /// <summary>
    /// Whether to wait for the display and what rate to hold, for a host opened with or without vsync and a
    /// world's target rate (0 or less: none) and vsync count (0: off). A host opened without vsync runs as
    /// fast as it can, whatever the world asks: that is the measuring mode.
    /// </summary>
    public static (bool VSync, int Rate) ChooseFrameRate(bool hostVSync, int targetFrameRate, int vSyncCount)
    {
        if (!hostVSync) return (false, 0);
        return (vSyncCount > 0, targetFrameRate > 0 ? targetFrameRate : 0);
    }

    /// <summary>
    /// Hands the window's input of its last poll to the world, then polls again; called as often as the wait
    /// for the next frame allows, so a quick click lands as a press and a release.
    /// </summary>
    public void PollInput(World world, bool pointer)
    {
        FeedInput(world, pointer);
        RL.PollInputEvents();
    }

    private bool _fullscreen;
    private Vector2 _minimumSize;

    /// <summary>
    /// Applies the world's window wishes (fullscreen, a placement, the minimum size) and reports the
    /// windowed size and position back; call once a frame, outside drawing. Vsync and the rate are
    /// <see cref="ApplyFrameRate"/>'s.
    /// </summary>
    public void ApplyWindow(World world)
    {
        var window = world.GetService<WindowSettings>();
        if (window is null) return;
        if (window.MinimumSize != _minimumSize)
        {
            _minimumSize = window.MinimumSize;
            RL.SetWindowMinSize((int)_minimumSize.X, (int)_minimumSize.Y);
        }
        if (window.Fullscreen != _fullscreen)
        {
            // Borderless over the desktop: no mode switch, and alt-tab stays cheap.
            RL.ToggleBorderlessWindowed();
            _fullscreen = window.Fullscreen;
        }
        var (size, position) = window.TakePlacement();
        if (!_fullscreen)
        {
            if (size is { } s) RL.SetWindowSize((int)s.X, (int)s.Y);
            if (position is { } p) RL.SetWindowPosition((int)p.X, (int)p.Y);
            window.ReportWindow(new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()), RL.GetWindowPosition());
        }
    }

    /// <summary>Hands keys and screen size to the world, and the pointer unless something else drives it (a bot).</summary>
    public void FeedInput(World world, bool pointer)
    {
        var size = ScreenSize;
        world.Pointer.ScreenSize = size;
        // The window queues presses, so a key pressed and let go inside one poll still counts.
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
            if (Enum.GetName((KeyboardKey)code) is { } name) world.Keyboard.FeedPress(name);
        world.Keyboard.FeedListened(_isKeyDown);
        // Drained even when a bot drives the pointer, so the edges do not pile up.
        var edges = _rawButtons is null ? default : _rawButtons.Drain();
        if (!pointer) return;
        if (RL.GetTouchPointCount() > 0)
        {
            var touch = RL.GetTouchPosition(0);
            world.Pointer.Feed(new Vector2(touch.X, size.Y - touch.Y), true);
            return;
        }
        var mouse = RL.GetMousePosition();
        // The engine's screen origin is lower-left with y up.
        var position = new Vector2(mouse.X, size.Y - mouse.Y);
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        if (_rawButtons is not null)
        {
            // The screen's raw edges count only while the pointer is over this window and it has the focus.
            var (releaseFirst, fed) = _quickClicks.Observe(down, edges, RL.IsWindowFocused() && RL.IsCursorOnScreen());
            if (releaseFirst) world.Pointer.Feed(position, false);
            down = fed;
        }
        world.Pointer.Feed(position, down);
    }

    /// <summary>Called right after the world sampled its input: a click the window missed is let go at the next feed.</summary>
    public void InputSampled() => _quickClicks.Sampled();

    private bool IsKeyDown(string name)
    {
        if (KeysByName.TryGetValue(name, out var key)) return RL.IsKeyDown(key);
        if (_unknownKeys.Add(name)) Log.Warning($"no key is named '{name}'; it never counts as pressed");
        return false;
    }

    /// <summary>Begins drawing a frame.</summary>
    public void BeginFrame() => RL.BeginDrawing();

    /// <summary>Ends drawing a frame and shows it.</summary>
    public void EndFrame() => RL.EndDrawing();

    /// <summary>Draws text with the UI font; position in pixels from the window's top-left corner.</summary>
    public void DrawText(string text, Vector2 topLeft, float size, Engine.Color color) =>
        RL.DrawTextEx(_font, text, topLeft, size, size / 16f, ToRaylib(color));

    /// <summary>Width and height of a text in pixels.</summary>
    public Vector2 MeasureText(string text, float size) => RL.MeasureTextEx(_font, text, size, size / 16f);

    /// <summary>
    /// Saves what has been drawn so far in this frame as a PNG; call after the last drawing and before
    /// <see cref="EndFrame"/> (once the frame is shown its pixels are gone). Missing folders are made.
    /// False, with the reason logged, when the file could not be written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot '{path}' not saved: {e.Message}");
            return false;
        }
        var image = RL.LoadImageFromScreen();
        try
        {
            if (RL.ExportImage(image, path)) return true;
            Log.Error($"screenshot '{path}' not saved: the image could not be written");
            return false;
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>Converts a colour to raylib's bytes.</summary>
    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private void LoadFont()
    {
        if (_settings.FontData is { Length: > 0 } data)
        {
            var glyphs = _settings.FontCodepoints?.Invoke() ?? FontGlyphs.For([]);
            _font = RL.LoadFontFromMemory(".ttf", data, 64, glyphs, glyphs.Length);
            if (_font.Texture.Id != 0)
            {
                RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
                _ownFont = true;
                return;
            }
            Log.Warning("the UI font could not be read; using the built-in font");
        }
        _font = RL.GetFontDefault();
    }

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _rawButtons?.Dispose();
        if (_ownFont) RL.UnloadFont(_font);
        RL.CloseWindow();
        _open = false;
    }
}
