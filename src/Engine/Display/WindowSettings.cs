using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// What the game wants of its window, and what the window host last saw of it. The game sets
/// <see cref="Fullscreen"/> and may place the window; the host applies the wishes after each frame and
/// reports the windowed size and position back, so they can be remembered. Vsync and the frame-rate cap
/// are the clock's (<see cref="Clock.VSyncCount"/>, <see cref="Clock.TargetFrameRate"/>). Headless, nothing reads it.
/// </summary>
public sealed class WindowSettings
{
    private bool _fullscreen;
    private Vector2? _requestedSize;
    private Vector2? _requestedPosition;

    /// <summary>The world's window settings, made on first use.</summary>
    public static WindowSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static _ => new WindowSettings());
    }

    /// <summary>True for a window that covers the screen.</summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            _fullscreen = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The smallest window, in pixels, at which the game's screens still fit.</summary>
    public Vector2 MinimumSize { get; set; } = new(640, 480);

    /// <summary>The windowed size the host last reported, in pixels; null until it has.</summary>
    public Vector2? WindowSize { get; private set; }

    /// <summary>The windowed top-left position on the desktop the host last reported; null until it has.</summary>
    public Vector2? WindowPosition { get; private set; }

    /// <summary>True once something asked the program to end (a menu's Quit).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when a wish changes (fullscreen) or the host reports a new windowed size or position.</summary>
    public event Action? Changed;

    /// <summary>Asks the program to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Asks for a windowed size and position (a remembered one); sizes below the minimum grow to it, non-finite values are ignored.</summary>
    public void PlaceWindow(Vector2? size, Vector2? position)
    {
        if (size is { } s && float.IsFinite(s.X) && float.IsFinite(s.Y)) _requestedSize = Vector2.Max(s, MinimumSize);
        if (position is { } p && float.IsFinite(p.X) && float.IsFinite(p.Y)) _requestedPosition = p;
    }

    /// <summary>The host takes the placement asked for since it last looked (each at most once).</summary>
    public (Vector2? Size, Vector2? Position) TakePlacement()
    {
        var placed = (_requestedSize, _requestedPosition);
        _requestedSize = null;
        _requestedPosition = null;
        return placed;
    }

    /// <summary>The host reports the window as it is while windowed.</summary>
    public void ReportWindow(Vector2 size, Vector2 position)
    {
        if (WindowSize == size && WindowPosition == position) return;
        WindowSize = size;
        WindowPosition = position;
        Changed?.Invoke();
    }
}
