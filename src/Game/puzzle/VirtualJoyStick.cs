using System.Numerics;
using Vantage.Engine;

/// <summary>Feeds the primary pointer into a <see cref="VirtualJoyStickSharedData"/> asset every frame.</summary>
public class VirtualJoyStick : Behaviour, VirtualJoyStickSharedData.Source
{
    /// <summary>The shared asset this joystick feeds.</summary>
    public VirtualJoyStickSharedData? data;

    private Vector3 current;
    private Vector3 mouseDown;
    private bool dragging;
    private float touchTime;

    public Vector3 GetCurrent() => current;

    public Vector3 GetMouseDown() => mouseDown;

    public bool GetDragging() => dragging;

    public float GetTouchTime() => touchTime;

    protected override void OnCreated()
    {
        // The last joystick made wins when several share one asset.
        data?.SetSource(this);
    }

    protected override void OnUpdate()
    {
        var position = new Vector3(Pointer.Position, 0f);
        if (Pointer.IsHeld)
        {
            current = position;
            touchTime += Clock.DeltaTime;
        }
        if (Pointer.WentDown)
        {
            dragging = true;
            mouseDown = position;
        }
        if (Pointer.WentUp)
        {
            dragging = false;
            touchTime = 0f;
        }
        if (data is not null && data.MouseDownFollow)
        {
            var offset = current - mouseDown;
            float length = offset.Length();
            if (length > data.DragSize) mouseDown = current - data.DragSize * (offset / length);
        }
    }

    protected override void OnDestroyed()
    {
        // A destroyed joystick would go on reporting its last touch, held for ever.
        if (data is not null && data.IsSource(this)) data.SetSource(null);
    }
}
