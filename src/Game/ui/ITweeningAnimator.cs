using Vantage.Engine;

namespace Quarrow;

/// <summary>An animator whose animations are tween sequences.</summary>
public interface ITweeningAnimator : IAnimator<Sequence>
{
}
