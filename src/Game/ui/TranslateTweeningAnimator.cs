using System.Numerics;
using Vantage.Engine;

namespace Quarrow;

/// <summary>Shows by sliding from its hidden to its shown local position; hides by sliding back, then deactivates.</summary>
public class TranslateTweeningAnimator : AbstractTweeningAnimator
{
    public Vector3 originLocalPosition;
    public Vector3 destinationLocalPosition;

    public override Sequence Show()
    {
        SceneObject.SetActive(true);
        Transform.LocalPosition = originLocalPosition;
        var config = showAnimationConfig;
        var s = NewSequence();
        s.Append(Transform.TweenLocalPosition(destinationLocalPosition, DurationOf(config)).SetEase(EaseOf(config)));
        return s;
    }

    public override Sequence Hide()
    {
        Transform.LocalPosition = destinationLocalPosition;
        var config = hideAnimationConfig;
        var s = NewSequence();
        s.Append(Transform.TweenLocalPosition(originLocalPosition, DurationOf(config)).SetEase(EaseOf(config))
            .OnComplete(() => SceneObject.SetActive(false)));
        return s;
    }

    /// <summary>The editor's first touch: both positions still zero take the object's current one.</summary>
    public void OnEdited()
    {
        if (originLocalPosition == Vector3.Zero && destinationLocalPosition == Vector3.Zero)
            originLocalPosition = destinationLocalPosition = Transform.LocalPosition;
    }
}
