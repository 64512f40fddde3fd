namespace Vantage.Engine;

/// <summary>
/// The loop's time. Only the loop advances it, from the real frame time the host hands in;
/// nothing in the simulation reads the wall clock.
/// </summary>
public sealed class Clock
{
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (after the clamp to <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time at the start of this frame, in seconds.</summary>
    public double Time => _time;

    /// <summary>Scaled game time at the start of this frame, in seconds, as a float.</summary>
    public float GameTime => (float)_time;

    /// <summary>Real time since the loop started, in seconds, as a float.</summary>
    public float RealTime => (float)_unscaledTime;

    /// <summary>Real time since the loop started, in seconds.</summary>
    public double UnscaledTime => _unscaledTime;

    /// <summary>Scaled time of the physics steps taken so far.</summary>
    public double FixedTime => _fixedTime;

    /// <summary>Factor from real to game time; 0 stands game time still.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
    }
    private float _timeScale = 1f;

    /// <summary>True while game time stands still (time scale 0), as it does while the game is paused.</summary>
    public bool IsGameTimeStopped => _timeScale == 0f;

    /// <summary>Game seconds of one physics step; the time scale changes how many steps a frame has, not their length.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "fixed step must be positive");
    }
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Longest real frame time the loop accepts; a longer pause (a debugger, a dragged window) counts as this.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "maximum frame time must be positive");
    }
    private float _maximumDeltaTime = 1f / 3f;

    /// <summary>Frames the host should aim for per second; -1 lets the host choose (vsync).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the host should wait for the display's refresh (0 = off).</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics steps run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Starts a frame of the given real length and returns how many physics steps it calls for.</summary>
    internal int BeginFrame(float realDeltaTime)
    {
        if (!float.IsFinite(realDeltaTime) || realDeltaTime < 0) realDeltaTime = 0;
        realDeltaTime = MathF.Min(realDeltaTime, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = realDeltaTime;
        FrameDeltaTime = realDeltaTime * TimeScale;
        _unscaledTime += realDeltaTime;
        _time += FrameDeltaTime;
        int steps = 0;
        // A small tolerance so that 1/60 s frames over a 1/60 s step do not drift into a skipped step.
        while (_fixedTime + FixedDeltaTime <= _time + 1e-7)
        {
            _fixedTime += FixedDeltaTime;
            steps++;
        }
        return steps;
    }
}
