/*
 * Slides a container between shown and hidden by moving one normalized time and turning it into an
 * anchored position in Place. Show and Hide start a routine that steps this time frame by frame
 * and raises the start and end events; the immediate versions set it directly and raise none.
 * Either kind of call stops the previous routine first, so a single routine owns the time.
 */
using System.Collections;
using System.Numerics;
using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Shows and hides by sliding a rectangle linearly between its shown place (anchored at the origin)
/// and a hide offset. A new slide starts from wherever the last one left the rectangle.
/// </summary>
public class RectTransformTween : Behaviour, IUIVisibilityController
{
    private readonly SubscriptionEvent onStartShow = new();
    private readonly SubscriptionEvent onEndShow = new();
    private readonly SubscriptionEvent onStartHide = new();
    private readonly SubscriptionEvent onEndHide = new();

    [Serialized] private float transitionDuration = 0.3f;
    [Serialized] private Vector2 hidePosition = Vector2.Zero;
    [Serialized] private bool showByDefault;
    [Serialized] private RectTransform? container;

    private Routine? animationCr;
    /// <summary>
    /// 0 is fully shown and 1 fully hidden; a slide's last step may overshoot this range until it
    /// is snapped back.
    /// </summary>
    private float normalizedTime;
    private float targetNormalizedTime;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (showByDefault) ShowImmediately();
        else HideImmediately();
    }

    public void Show() => Slide(0f);

    public void Hide() => Slide(1f);

    public void ShowImmediately() => Jump(0f);

    public void HideImmediately() => Jump(1f);

    public SubscriptionEvent GetOnStartShowEvent() => onStartShow;

    public SubscriptionEvent GetOnEndShowEvent() => onEndShow;

    public SubscriptionEvent GetOnStartHideEvent() => onStartHide;

    public SubscriptionEvent GetOnEndHideEvent() => onEndHide;

    private void Slide(float target)
    {
        StopRoutine(animationCr);
        targetNormalizedTime = target;
        animationCr = StartRoutine(AnimationCR());
    }

    private void Jump(float to)
    {
        StopRoutine(animationCr);
        normalizedTime = to;
        Place();
    }

    private IEnumerator AnimationCR()
    {
        // Start events fire only from an exact end: a slide reversed at 0.4 raises neither.
        if (normalizedTime == 1f) onStartShow.Invoke();
        if (normalizedTime == 0f) onStartHide.Invoke();
        float direction = Sign(targetNormalizedTime - normalizedTime);
        // Runs until a step carries the time past the target and flips the sign, so no step has to
        // land on it exactly.
        while (Sign(targetNormalizedTime - normalizedTime) == direction)
        {
            yield return null;
            // With a duration of 0.3 and a frame of 0.03 seconds, each step is 0.1; a slide begun
            // halfway takes half the duration.
            normalizedTime += Clock.DeltaTime * direction / transitionDuration;
            Place();
        }
        // Snapping removes the overshoot and gives the exact 0 or 1 that the equality tests here
        // and at the next slide's start rely on.
        normalizedTime = targetNormalizedTime;
        Place();
        if (normalizedTime == 1f) onEndHide.Invoke();
        if (normalizedTime == 0f) onEndShow.Invoke();
    }

    private static float Sign(float x) => x >= 0f ? 1f : -1f;

    private void Place()
    {
        if (container is null) return;
        container.anchoredPosition = Vector2.Lerp(Vector2.Zero, hidePosition, Math.Clamp(normalizedTime, 0f, 1f));
    }
}
