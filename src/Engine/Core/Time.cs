namespace Vantage.Engine;

/// <summary>The current world's clock, for code that has no world at hand.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => World.Current.Clock.DeltaTime;

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    /// <summary>Scaled game time in seconds.</summary>
    public static float GameTime => (float)World.Current.Clock.Time;

    /// <summary>Real seconds since the loop started.</summary>
    public static float RealTime => (float)World.Current.Clock.UnscaledTime;

    /// <summary>Game seconds of one physics step.</summary>
    public static float FixedDeltaTime => World.Current.Clock.FixedDeltaTime;

    /// <summary>Frames begun so far.</summary>
    public static long FrameCount => World.Current.Clock.FrameCount;

    /// <summary>Factor from real to game time.</summary>
    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }

    /// <summary>Frames per second the host should aim for; -1 lets the host choose.</summary>
    public static int TargetFrameRate
    {
        get => World.Current.Clock.TargetFrameRate;
        set => World.Current.Clock.TargetFrameRate = value;
    }
}
