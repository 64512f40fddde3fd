using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// The primary pointer (mouse left button or first touch) as sampled at the start of each frame.
/// Positions are screen pixels with the origin at the lower-left corner, y up.
/// </summary>
public sealed class PointerState
{
    private Vector2 _fedPosition;
    private bool _fedDown;
    private bool _pressedSinceSample;
    private bool _releasedSinceSample;
    private bool _wasDown;

    /// <summary>Pointer position this frame.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>True in the frame the button went down.</summary>
    public bool WentDown { get; private set; }

    /// <summary>True while the button is held (including the frame it went down).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True in the frame the button went up.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Screen size in pixels, as the host last reported it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Asks whether a screen point lies over a UI element that takes the pointer; set by the UI.</summary>
    public Func<Vector2, bool>? OverUiTest { get; set; }

    /// <summary>True when the pointer is over a UI element that takes the pointer.</summary>
    public bool IsOverUi => OverUiTest?.Invoke(Position) ?? false;

    /// <summary>Called by the host (or a test or bot) with the pointer's current state; taken at the next frame's sample.</summary>
    public void Feed(Vector2 position, bool down)
    {
        _fedPosition = position;
        if (down && !_fedDown) _pressedSinceSample = true;
        if (!down && _fedDown) _releasedSinceSample = true;
        _fedDown = down;
    }

    /// <summary>Moves the pointer without changing the button.</summary>
    public void FeedPosition(Vector2 position) => _fedPosition = position;

    internal void Sample()
    {
        Delta = _fedPosition - Position;
        Position = _fedPosition;
        // A press and release between two frames still counts as both.
        WentDown = _pressedSinceSample || (_fedDown && !_wasDown);
        WentUp = _releasedSinceSample || (!_fedDown && _wasDown);
        IsHeld = _fedDown || (WentDown && WentUp);
        _wasDown = _fedDown;
        _pressedSinceSample = false;
        _releasedSinceSample = false;
    }
}
