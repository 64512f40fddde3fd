using System.Numerics;
using Vantage.Engine;

namespace Quarrow;

/// <summary>Shows by growing from nothing to its full scale; hides by shrinking to nothing, then deactivates.</summary>
public class ScaleTweeningAnimator : AbstractTweeningAnimator
{
    public Vector3 originLocalScale = Vector3.One;

    public override Sequence Show()
    {
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        var config = showAnimationConfig;
        var s = NewSequence();
        s.Append(Transform.TweenLocalScale(originLocalScale, DurationOf(config)).SetEase(EaseOf(config)));
        return s;
    }

    public override Sequence Hide()
    {
        Transform.LocalScale = originLocalScale;
        var config = hideAnimationConfig;
        var s = NewSequence();
        s.Append(Transform.TweenLocalScale(Vector3.Zero, DurationOf(config)).SetEase(EaseOf(config)));
        s.OnComplete(() => SceneObject.SetActive(false));
        return s;
    }

    /// <summary>Takes the current scale as the full one (the editor's action).</summary>
    public void StoreCurrentScale() => originLocalScale = Transform.LocalScale;
}
