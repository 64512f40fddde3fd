namespace Vantage.Engine;

/// <summary>
/// Something that changes over time once started: waits its delay, runs its cycles (loops), then completes.
/// Made by a <see cref="TweenSystem"/>, which advances it at the start of every frame, by game time or,
/// with <see cref="SetUpdate"/>, by real time. A tween linked to an owner dies with it: once the owner is
/// destroyed it is killed without a further value or callback.
/// </summary>
public abstract class Tween
{
    // Frame times add up with rounding: this close to a boundary counts as on it.
    private const float Epsilon = 1e-5f;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private EngineObject? _owner;
    private int _cycleRendered = -1;
    private bool _started;
    private bool _completeFired;

    /// <summary>Seconds of one cycle, after the delay.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds before the first cycle.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of cycles; -1 runs for ever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How a new cycle begins.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>The shape of each cycle's progress.</summary>
    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>True when it runs by real time, deaf to the time scale.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Seconds run so far, the delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True while it is neither killed nor completed.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>True once paused and not played again.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once every cycle has run.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once killed (a completed tween outside a sequence is killed too).</summary>
    public bool IsKilled { get; private set; }

    /// <summary>The sequence that drives it, or null when its system does.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Delay plus every cycle; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Sets the wait before the first cycle (negative counts as none).</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Sets the number of cycles (-1 for ever; 0 counts as 1) and how each new one begins.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Sets the easing of each cycle.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>True runs it by real time (menus while the game is paused); false by game time.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Ties it to an object: when that is destroyed the tween is killed, silently.</summary>
    public Tween SetLink(EngineObject? owner)
    {
        _owner = owner;
        return this;
    }

    /// <summary>Adds a callback run after every change of the values.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    /// <summary>Adds a callback run once, when the last cycle ends.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Adds a callback run once, when it is killed (after completing, too), unless its owner has gone.</summary>
    public Tween OnKill(Action callback)
    {
        _onKill += callback;
        return this;
    }

    /// <summary>Stops advancing it until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    /// <summary>Lets a paused tween advance again.</summary>
    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Kills it; with <paramref name="complete"/>, its values jump to the end and it completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete && !OwnerGone && Loops >= 0) Goto(FullDuration);
        if (IsKilled) return;
        IsKilled = true;
        OnKilled();
        if (!OwnerGone) Invoke(_onKill, "kill");
    }

    /// <summary>Kills it without completing or a callback (its owner has gone).</summary>
    internal void KillSilently()
    {
        if (IsKilled) return;
        IsKilled = true;
        OnKilled();
    }

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    internal bool Started => _started;

    /// <summary>True when it is linked to an owner that has been destroyed.</summary>
    public bool OwnerGone => _owner is not null && (!_owner.IsAlive || _owner is Component { SceneObject.IsAlive: false });

    /// <summary>Advances it by <paramref name="seconds"/>; its system calls this every frame.</summary>
    internal void Advance(float seconds)
    {
        if (!IsPlaying) return;
        Goto(Elapsed + MathF.Max(0f, seconds));
    }

    /// <summary>Puts it at a time of its own timeline (delay included), firing what it passes.</summary>
    internal void Goto(float time)
    {
        if (IsKilled) return;
        if (OwnerGone)
        {
            KillSilently();
            return;
        }
        Elapsed = MathF.Max(0f, time);
        if (Elapsed < Delay - Epsilon)
        {
            // Run back past its start inside a yoyo sequence: show the start again.
            if (_started) Render(0f, 0);
            return;
        }
        if (!_started)
        {
            _started = true;
            OnStarting();
        }

        float t = MathF.Max(0f, Elapsed - Delay);
        int cycle;
        float local;
        bool finished = false;
        if (Duration <= 0f)
        {
            cycle = Loops < 0 ? 0 : Loops - 1;
            local = 1f;
            finished = Loops >= 0;
        }
        else
        {
            cycle = (int)MathF.Floor((t + Epsilon) / Duration);
            local = MathF.Max(0f, (t - cycle * Duration) / Duration);
            // Cycle k ends exactly at k durations: that instant shows its end, not the next start.
            if (local * Duration <= Epsilon && cycle > 0)
            {
                cycle--;
                local = 1f;
            }
            if (Loops >= 0 && (cycle >= Loops || (cycle == Loops - 1 && local >= 1f)))
            {
                cycle = Loops - 1;
                local = 1f;
                finished = true;
            }
        }
        if (LoopType == LoopType.Restart && cycle != _cycleRendered && _cycleRendered >= 0 && cycle > _cycleRendered) OnCycleRestart();
        _cycleRendered = cycle;
        float position = LoopType == LoopType.Yoyo && cycle % 2 == 1 ? 1f - local : local;
        Render(position, cycle);
        if (IsKilled) return;
        Invoke(_onUpdate, "update");

        if (finished && !_completeFired)
        {
            _completeFired = true;
            IsComplete = Parent is null;
            Invoke(_onComplete, "completion");
            if (Parent is null) Kill();
        }
        else if (!finished && _completeFired && Parent is not null)
        {
            // A sequence running back past our end lets us complete again.
            _completeFired = false;
        }
    }

    /// <summary>Lets it run its timeline again with the start values it took (a sequence's next cycle does this to its parts).</summary>
    internal void Rewind()
    {
        _completeFired = false;
        _cycleRendered = -1;
        Elapsed = 0f;
        OnRewind();
    }

    /// <summary>Called once when the delay has passed, before the first values: capture start values here.</summary>
    protected virtual void OnStarting() { }

    /// <summary>Called once when it is killed, before the kill callbacks.</summary>
    protected virtual void OnKilled() { }

    /// <summary>Called when a restart loop begins its next cycle.</summary>
    protected virtual void OnCycleRestart() { }

    /// <summary>Called when it is rewound to start over.</summary>
    protected virtual void OnRewind() { }

    /// <summary>Shows the linear progress <paramref name="position"/> (0..1) of cycle <paramref name="cycle"/>.</summary>
    protected abstract void Render(float position, int cycle);

    private void Invoke(Action? callbacks, string what)
    {
        if (callbacks is null) return;
        foreach (var d in callbacks.GetInvocationList())
        {
            // A callback into an object that is gone is no callback at all.
            if (EngineObject.IsOwnerDestroyed(d)) continue;
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, $"tween {what} callback"); }
        }
    }
}
