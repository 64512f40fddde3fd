using System.Collections;
using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Shows and hides by fading a canvas group; the container object is active exactly while the group
/// is visible at all. A fade that is under way follows a new target instead of starting again.
/// </summary>
public class CanvasGroupVisibility : Behaviour, IUIVisibilityController
{
    private readonly SubscriptionEvent onStartShow = new();
    private readonly SubscriptionEvent onEndShow = new();
    private readonly SubscriptionEvent onStartHide = new();
    private readonly SubscriptionEvent onEndHide = new();

    [Serialized] private RectTransform? _Container;
    [Serialized] private CanvasGroup? _CanvasGroup;
    [Serialized] private float _AnimationTime = 0.5f;
    [Serialized] private bool _ShowByDefault;

    private Routine? mAlphaUpdating;
    private float mTargetAlpha;

    private float Alpha
    {
        get => _CanvasGroup?.alpha ?? 0f;
        set
        {
            if (_CanvasGroup is not null) _CanvasGroup.alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    private bool ContainerActive
    {
        get => _Container?.SceneObject.ActiveSelf ?? false;
        set => _Container?.SceneObject.SetActive(value);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        mTargetAlpha = _ShowByDefault ? 1f : 0f;
        Alpha = mTargetAlpha;
        ContainerActive = Alpha > 0f;
    }

    public void Show()
    {
        mTargetAlpha = 1f;
        StartFade();
    }

    public void Hide()
    {
        mTargetAlpha = 0f;
        StartFade();
    }

    public void ShowImmediately()
    {
        if (_CanvasGroup is not null) _CanvasGroup.interactable = true;
        Alpha = 1f;
        ContainerActive = true;
    }

    public void HideImmediately()
    {
        if (_CanvasGroup is not null) _CanvasGroup.interactable = false;
        Alpha = 0f;
        ContainerActive = false;
    }

    public SubscriptionEvent GetOnStartShowEvent() => onStartShow;

    public SubscriptionEvent GetOnEndShowEvent() => onEndShow;

    public SubscriptionEvent GetOnStartHideEvent() => onStartHide;

    public SubscriptionEvent GetOnEndHideEvent() => onEndHide;

    private void StartFade()
    {
        // A fade cut short by deactivation leaves its handle behind; it must not block the next one.
        if (mAlphaUpdating is { IsFinished: false }) return;
        if (!SceneObject.IsLive)
        {
            ApplyAtOnce();
            return;
        }
        mAlphaUpdating = StartRoutine(AlphaUpdatingCR());
    }

    private IEnumerator AlphaUpdatingCR()
    {
        InvokeStartNotification();
        while (Alpha != mTargetAlpha)
        {
            yield return null;
            // Set to the target from outside meanwhile (shown or hidden at once): nothing left to fade.
            if (Alpha == mTargetAlpha) break;
            float direction = mTargetAlpha - Alpha >= 0f ? 1f : -1f;
            Alpha += direction * Clock.DeltaTime / (_AnimationTime + float.Epsilon);
            ContainerActive = Alpha > 0f;
        }
        mAlphaUpdating = null;
        InvokeEndNotification();
    }

    private void ApplyAtOnce()
    {
        InvokeStartNotification();
        Alpha = mTargetAlpha;
        ContainerActive = Alpha > 0f;
        mAlphaUpdating = null;
        InvokeEndNotification();
    }

    private void InvokeStartNotification()
    {
        if (mTargetAlpha == 1f && Alpha == 0f) onStartShow.Invoke();
        if (mTargetAlpha == 0f && Alpha == 1f) onStartHide.Invoke();
    }

    private void InvokeEndNotification()
    {
        if (!ContainerActive) onEndHide.Invoke();
        else onEndShow.Invoke();
    }
}
