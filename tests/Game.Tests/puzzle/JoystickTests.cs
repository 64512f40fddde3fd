/*
 * Feeds pointer frames to a scene joystick and checks what it writes into the shared data asset,
 * and what the on-screen picture reads back from it. A test first puts a joystick into the scene,
 * then calls Step or DragRight, which hand the pointer state to the world and advance it one frame
 * at a time. The assertions read the asset, not the joystick, because the asset is the only link
 * between the joystick and the picture.
 */
using System.Numerics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>The shared joystick asset fed by the scene joystick, and the picture that shows it.</summary>
public sealed class JoystickTests : IDisposable
{
    private static readonly Vector2 Start = new(400, 300);
    private readonly World _world = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so settings such as Clamp do not
    /// leak from one test into the next; Dispose destroys the asset afterwards.
    /// </summary>
    private readonly VirtualJoyStickSharedData _data = DataAsset.Create<VirtualJoyStickSharedData>();
    /// <summary>
    /// Keeps the last fed position, so Step(false) lifts the pointer where the drag ended rather
    /// than back at Start.
    /// </summary>
    private Vector2 _pointer = Start;

    public void Dispose() => _data.Destroy();

    /// <summary>
    /// Assigns the asset while the holder is still detached, so the component already has its data
    /// when it enters the active scene.
    /// </summary>
    private VirtualJoyStick Joystick()
    {
        var holder = SceneObject.CreateDetached("Joystick");
        holder.AddComponent<VirtualJoyStick>().data = _data;
        return _world.ActiveScene.Add(holder).GetComponent<VirtualJoyStick>()!;
    }

    /// <summary>
    /// The pointer is fed before the world steps, so the frame being run sees this position and
    /// button state.
    /// </summary>
    private void Step(bool down, Vector2? at = null)
    {
        _pointer = at ?? _pointer;
        _world.Pointer.Feed(_pointer, down);
        _world.Step(1f / 60f);
    }

    /// <summary>
    /// Presses at Start for one frame, then moves in equal parts and leaves the pointer held.
    /// DragRight(300) runs 11 frames, moves 30 pixels in each of the last ten and ends at (700,
    /// 300).
    /// </summary>
    private void DragRight(float pixels, int frames = 10)
    {
        Step(true, Start);
        for (int i = 1; i <= frames; i++) Step(true, Start + new Vector2(pixels * i / frames, 0));
    }

    private static Vector3 V(float x, float y) => new(x, y, 0);

    [Fact]
    public void WithoutASource_EverythingReadsZeroAndNotDragging()
    {
        Assert.Equal(Vector3.Zero, _data.MouseDown);
        Assert.Equal(Vector3.Zero, _data.CurrentMouse);
        Assert.Equal(0f, _data.TouchTime);
        Assert.False(_data.Dragging);
        Assert.Equal(Vector3.Zero, _data.RawDragVector);
        Assert.Equal(Vector3.Zero, _data.NormalizedDrag);
        Assert.Equal(Vector3.Zero, _data.ClampedCurrentMouse);
    }

    [Fact]
    public void OnThePressFrame_TheDragIsZero_AndTheKnobSitsOnThePressPoint()
    {
        Joystick();
        Step(true, Start);

        Assert.True(_data.Dragging);
        Assert.Equal(Vector3.Zero, _data.RawDragVector);
        Assert.Equal(V(400, 300), _data.ClampedCurrentMouse);
        // The press frame itself counts towards the touch time, so one step already gives 1/60 s.
        Assert.Equal(1f / 60f, _data.TouchTime, 5);
    }

    /// <summary>
    /// The expected values imply a drag size of 200 pixels: unclamped, 300 / 200 gives a deflection
    /// of 1.5 with the knob at 400 + 300 = 700; clamped, the deflection stops at 1 and the knob at
    /// 400 + 200 = 600. RawDragVector stays at 300 either way.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 600f)]
    [InlineData(false, 1.5f, 700f)]
    public void A300PixelDrag_IsClampedToTheDragSize_OnlyWhenClampIsSet(bool clamp, float deflection, float knobX)
    {
        _data.Clamp = clamp;
        Joystick();
        DragRight(300);

        Assert.Equal(V(300, 0), _data.RawDragVector);
        Assert.Equal(deflection, _data.NormalizedDrag.X, 5);
        Assert.Equal(0f, _data.NormalizedDrag.Y);
        Assert.Equal(V(knobX, 300), _data.ClampedCurrentMouse);
    }

    [Fact]
    public void WithMouseDownFollow_ThePressPointTrailsTheDragByTheDragSize()
    {
        _data.MouseDownFollow = true;
        Joystick();
        DragRight(300);

        // The pointer ends at x 700 and the press point is pulled to 200 pixels behind it, so 700
        // - 200 = 500.
        Assert.Equal(V(500, 300), _data.MouseDown);
        Assert.Equal(200f, _data.RawDragVector.Length(), 4);
    }

    [Fact]
    public void AfterRelease_NotDraggingAndNoTouchTime_ButTheLastPositionsRemain()
    {
        Joystick();
        DragRight(120);
        Step(false);

        Assert.False(_data.Dragging);
        Assert.Equal(0f, _data.TouchTime);
        // The remembered positions still lie 120 pixels apart, so the zero comes from the drag
        // having ended, not from subtracting them.
        Assert.Equal(Vector3.Zero, _data.RawDragVector);
        Assert.Equal(V(520, 300), _data.CurrentMouse);
        Assert.Equal(V(400, 300), _data.MouseDown);
    }

    [Fact]
    public void TheLastJoystickCreated_FeedsTheAsset_AndADestroyedOneStopsReportingItsTouch()
    {
        var first = Joystick();
        var second = Joystick();
        Step(true, Start);
        // Destroying the joystick that no longer feeds the asset must not interrupt the touch
        // reported by the second one.
        Objects.DestroyImmediate(first.SceneObject);
        Assert.True(_data.Dragging);

        Objects.DestroyImmediate(second.SceneObject);

        Assert.False(_data.Dragging);
        // Unlike a release, which keeps the last positions, losing the feeding joystick brings the
        // position back to zero.
        Assert.Equal(Vector3.Zero, _data.CurrentMouse);
    }

    [Fact]
    public void ThePicture_ShowsBaseAndKnobOnlyWhileDragging_InCanvasUnits()
    {
        // A screen 1440 pixels high over a reference height of 720 gives the canvas scale of 2
        // that the expected positions rely on.
        _world.Pointer.ScreenSize = new Vector2(1280, 1440);
        Joystick();
        var canvas = SceneObject.CreateDetached("Canvas");
        canvas.AddComponent<Canvas>().referenceHeight = 720;
        Image Picture(string name)
        {
            var o = SceneObject.CreateDetached(name);
            o.Transform.SetParent(canvas.Transform);
            o.AddComponent<RectTransform>();
            return o.AddComponent<Image>();
        }
        var baseImage = Picture("Base");
        var knob = Picture("Knob");
        var visualObject = SceneObject.CreateDetached("Visual");
        visualObject.Transform.SetParent(canvas.Transform);
        var visual = visualObject.AddComponent<VirtualJoyStickVisual>();
        visual.data = _data;
        visual.mouseDownImage = baseImage;
        visual.mouseCurrImage = knob;
        _world.ActiveScene.Add(canvas);

        // Both pictures are anchored at zero once the canvas is in the scene, so a screen position
        // only has to be divided by the scale to become an anchored position.
        Assert.Equal(Vector2.Zero, baseImage.Rect!.anchorMin);
        Assert.Equal(Vector2.Zero, knob.Rect!.anchorMax);
        Step(false);
        Assert.False(baseImage.Enabled);

        DragRight(300);
        Assert.True(baseImage.Enabled && knob.Enabled);
        // Scale factor 2: pixels halve.
        Assert.Equal(new Vector2(200, 150), baseImage.Rect.anchoredPosition);
        // The pointer is at x 700, but the asset's default clamping holds the knob at 600, and 600
        // / 2 = 300.
        Assert.Equal(new Vector2(300, 150), knob.Rect.anchoredPosition);

        Step(false);
        Assert.False(knob.Enabled);
    }
}
