namespace Vantage.Engine;

/// <summary>Yield to wait seconds of scaled game time; the routine resumes in the first later frame at or past that time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    /// <summary>How long to wait.</summary>
    public float Duration { get; } = seconds;
}
