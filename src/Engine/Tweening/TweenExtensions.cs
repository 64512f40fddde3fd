/*
 * Each method pairs a getter and a setter over one property, hands them to the tween system of the
 * target's world, and links the result to its owner. The start value is read only once the tween's
 * delay has passed, so changes made before then count. The returned tween is already registered
 * and moves from the system's next tick.
 */
using System.Numerics;

namespace Vantage.Engine;

/// <summary>Tweens of the usual targets, made in the target's own world and linked to it, so they die with it.</summary>
public static class TweenExtensions
{
    /// <summary>Tweens the local position.</summary>
    public static ValueTween<Vector3> TweenLocalPosition(this Transform transform, Vector3 to, float duration)
    {
        var t = System(transform.SceneObject).To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);
        // SetLink returns the base Tween, so it is called apart to keep the typed result, which
        // From needs.
        t.SetLink(transform.SceneObject);
        return t;
    }

    /// <summary>Tweens the local scale.</summary>
    public static ValueTween<Vector3> TweenLocalScale(this Transform transform, Vector3 to, float duration)
    {
        var t = System(transform.SceneObject).To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration);
        t.SetLink(transform.SceneObject);
        return t;
    }

    /// <summary>Tweens the anchored position.</summary>
    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration)
    {
        var t = System(rect.SceneObject).To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, to, duration);
        // Linked to a component, the tween dies when either the component or its scene object is
        // destroyed.
        t.SetLink(rect);
        return t;
    }

    /// <summary>Tweens the fill amount.</summary>
    public static ValueTween<float> TweenFillAmount(this Image image, float to, float duration)
    {
        // The amount shows only while the image's filled flag is set, which this leaves alone.
        var t = System(image.SceneObject).To(() => image.fillAmount, v => image.fillAmount = v, to, duration);
        t.SetLink(image);
        return t;
    }

    /// <summary>Tweens the colour.</summary>
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color to, float duration)
    {
        var t = System(graphic.SceneObject).To(() => graphic.color, v => graphic.color = v, to, duration);
        t.SetLink(graphic);
        return t;
    }

    /// <summary>Tweens the group's alpha.</summary>
    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float to, float duration)
    {
        // Fading to 0 leaves interactable and blocksRaycasts as they were.
        var t = System(group.SceneObject).To(() => group.alpha, v => group.alpha = v, to, duration);
        t.SetLink(group);
        return t;
    }

    /// <summary>
    /// Throws when the tween is requested, not on a later frame.
    /// </summary>
    private static TweenSystem System(SceneObject owner) =>
        TweenSystem.Of(owner.World ?? throw new InvalidOperationException($"'{owner.Name}' is in no world; it cannot be tweened"));
}
