using System.Numerics;

namespace Vantage.Engine;

/// <summary>
/// The tweens of one world. It makes them and advances every running one at the start of each frame,
/// before the every-frame calls, by the frame's game time (or real time for tweens that ignore the time
/// scale). A tween made during a frame first moves in the next one. With no tweens it costs nothing.
/// </summary>
public sealed class TweenSystem
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    private TweenSystem(World world)
    {
        _world = world;
        world.FrameStarted += Tick;
    }

    /// <summary>The tweens of a world, made and hooked into its frames on first use.</summary>
    public static TweenSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w => new TweenSystem(w));
    }

    /// <summary>Tweens this system advances now (not those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.Parent is null && t.IsActive) n++;
            return n;
        }
    }

    /// <summary>A tween of a float to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public ValueTween<float> To(Func<float> get, Action<float> set, float to, float duration) =>
        Add(new ValueTween<float>(get, set, to, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>A tween of a 2-D vector.</summary>
    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Add(new ValueTween<Vector2>(get, set, to, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>A tween of a 3-D vector.</summary>
    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Add(new ValueTween<Vector3>(get, set, to, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>A tween of a colour (unclamped, so overshooting easings overshoot).</summary>
    public ValueTween<Color> To(Func<Color> get, Action<Color> set, Color to, float duration) =>
        Add(new ValueTween<Color>(get, set, to, duration, static (a, b, t) =>
            new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t)));

    /// <summary>An empty sequence to append to.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="seconds"/>.</summary>
    public Sequence Delay(float seconds, Action callback)
    {
        var s = Sequence();
        s.AppendInterval(seconds).AppendCallback(callback);
        return s;
    }

    /// <summary>Kills every tween of the world, completing them first if asked.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in _tweens.ToArray())
            if (t.Parent is null) t.Kill(complete);
        _tweens.Clear();
    }

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    private void Tick()
    {
        if (_tweens.Count == 0) return;
        var clock = _world.Clock;
        bool prune = false;
        // Tweens made by callbacks during this pass are appended and wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent is not null || !t.IsActive) { prune = true; continue; }
            if (t.OwnerGone) { t.KillSilently(); prune = true; continue; }
            t.Advance(t.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
            if (!t.IsActive) prune = true;
        }
        if (prune) _tweens.RemoveAll(static t => t.Parent is not null || !t.IsActive);
    }
}
