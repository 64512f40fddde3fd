namespace Vantage.Engine;

/// <summary>Yield to wait until a condition holds; it is tested once per frame, from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
