namespace Vantage.Engine.Raylib;

/// <summary>
/// The window reports only whether the button is down when it is polled, so a press and release that both
/// arrive between two polls (a synthetic click, or a very fast one while a frame draws) vanish. A second
/// source that sees every press and release fills them in: a click the window never showed as down becomes
/// a press fed at once and a release fed once the world has sampled the press, so the game sees an ordinary
/// click over two frames.
/// </summary>
public sealed class QuickClickRecovery
{
    private bool _nativeDown;
    private bool _nativeWentDownLastTime;
    private bool _edgePressed;
    private bool _pressShown;
    private bool _pressOverWindow;
    private int _owed;
    private Phase _phase;

    private enum Phase
    {
        Idle,
        Pressed,
        PressSampled,
    }

    /// <summary>
    /// Called each time the host feeds the pointer, with the button as the window reports it, the edges the
    /// other source saw since the last call (in order), and whether the pointer is over the focused window.
    /// Answers what to feed: a release first (the end of a filled-in click), then the button state.
    /// </summary>
    public (bool ReleaseFirst, bool Down) Observe(bool nativeDown, ReadOnlySpan<ButtonEdge> edges, bool overWindow)
    {
        bool wentDown = nativeDown && !_nativeDown;
        if (_edgePressed && wentDown) _pressShown = true;
        foreach (var edge in edges)
        {
            if (edge == ButtonEdge.Press)
            {
                // The two connections hear of a press up to a poll apart, in either order.
                _edgePressed = true;
                _pressShown = wentDown || _nativeWentDownLastTime;
                _pressOverWindow = overWindow;
            }
            else if (_edgePressed)
            {
                // By the look that hears of the release, the window has shown the press if it ever will.
                _edgePressed = false;
                if (!_pressShown && _pressOverWindow) _owed++;
            }
        }
        _nativeWentDownLastTime = wentDown;
        _nativeDown = nativeDown;

        bool releaseFirst = false;
        if (_phase == Phase.PressSampled)
        {
            releaseFirst = true;
            _phase = Phase.Idle;
        }
        if (_phase == Phase.Idle && _owed > 0)
        {
            _owed--;
            _phase = Phase.Pressed;
        }
        return (releaseFirst, nativeDown || _phase == Phase.Pressed);
    }

    /// <summary>Called once the world has sampled the pointer: a filled-in press is released at the next feed.</summary>
    public void Sampled()
    {
        if (_phase == Phase.Pressed) _phase = Phase.PressSampled;
    }
}
