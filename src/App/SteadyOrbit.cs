using System.Numerics;
using Pelmora;
using Vantage.Engine;

namespace Vantage.App;

/// <summary>
/// Holds the pointer down once a level plays and moves it round a circle without letting go, so the
/// camera turns every frame and no group is ever solved: the frame time of a moving camera, repeatably.
/// </summary>
public sealed class SteadyOrbit
{
    /// <summary>Turns of the circle a second.</summary>
    public const float TurnsPerSecond = 0.5f;

    private readonly World _world;
    private StateGameController? _game;
    private double? _pressedAt;

    public SteadyOrbit(World world) => _world = world;

    /// <summary>Feeds this frame's pointer; call before the world steps.</summary>
    public void BeforeFrame()
    {
        _game ??= _world.FindFirst<StateGameController>();
        var screen = _world.Pointer.ScreenSize;
        if (_game?.CurrentState != StateGameController.State.Playing)
        {
            _pressedAt = null;
            _world.Pointer.Feed(screen * 0.5f, false);
            return;
        }
        _pressedAt ??= _world.Clock.RealTime;
        _world.Pointer.Feed(PointerAt(_world.Clock.RealTime - _pressedAt.Value, screen), true);
    }

    /// <summary>
    /// Where the pointer is <paramref name="seconds"/> after the press: on a circle about the screen's
    /// centre, a fifth of its height across, starting at its rightmost point.
    /// </summary>
    public static Vector2 PointerAt(double seconds, Vector2 screen)
    {
        float radius = screen.Y * 0.1f;
        double angle = 2 * Math.PI * TurnsPerSecond * seconds;
        return screen * 0.5f + radius * new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
    }
}
