namespace Vantage.Engine;

/// <summary>Yield to wait while a condition holds; it is tested once per frame, from the next frame on.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
