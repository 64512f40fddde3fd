using System.Numerics;
using Vantage.Engine;

/// <summary>
/// For recording gameplay videos: a finger picture follows the pointer through a lazy transform,
/// shows while the pointer is down and shrinks a little under the press. The picture is a UI
/// rectangle on a screen canvas, so its eased position (screen pixels) and scale are given to its rectangle.
/// </summary>
public class VideoRecordingFingerController : Behaviour
{
    public SceneObject? handVisualControl;
    public LazyTransform? lazyTransform;
    public float mouseDownScale = 0.9f;

    private Vector2 fullSize;

    protected override void OnStart()
    {
        handVisualControl?.SetActive(false);
        if (handVisualControl?.GetComponent<RectTransform>() is { } rect) fullSize = rect.sizeDelta;
    }

    protected override void OnUpdate()
    {
        if (lazyTransform is null) return;
        var pointer = World.Pointer;
        lazyTransform.Position = new Vector3(pointer.Position, 0f);
        if (pointer.WentDown)
        {
            lazyTransform.LocalScale = Vector3.One * mouseDownScale;
            handVisualControl?.SetActive(true);
        }
        if (pointer.WentUp)
        {
            lazyTransform.LocalScale = Vector3.One;
            handVisualControl?.SetActive(false);
        }
    }

    protected override void OnLateUpdate()
    {
        if (lazyTransform is null || handVisualControl?.GetComponent<RectTransform>() is not { } rect) return;
        float k = rect.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var t = lazyTransform.Transform;
        rect.anchoredPosition = new Vector2(t.Position.X, t.Position.Y) / k;
        rect.sizeDelta = fullSize * t.LocalScale.X;
    }
}
