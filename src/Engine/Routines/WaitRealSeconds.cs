namespace Vantage.Engine;

/// <summary>Yield to wait seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    /// <summary>How long to wait.</summary>
    public float Duration { get; } = seconds;
}
