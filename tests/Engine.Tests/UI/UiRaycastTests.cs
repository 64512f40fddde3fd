/*
 * Checks which graphic a pointer position lands on, and when the pointer counts as being over the
 * UI. The first theory builds its canvases with the UiTest helpers and asks the world's UiSystem
 * for a raycast directly; the other tests run a whole frame through Frame and then read the static
 * Pointer.IsOverUi. Positions are screen pixels counted from the lower-left corner, and they equal
 * canvas units unless a test changes the reference height.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.UI;

public class UiRaycastTests : UiTest
{
    // Two overlapping images on one canvas, "Back" first and "Front" second; the point lies in both.
    [Theory]
    [InlineData("", "Front")]
    [InlineData("front not a raycast target", "Back")]
    [InlineData("front inactive", "Back")]
    [InlineData("front disabled", "Back")]
    [InlineData("front group lets rays through", "Back")]
    [InlineData("front group faded out", "Back")]
    [InlineData("front group nearly faded out", "Front")]
    [InlineData("front group disabled", "Front")]
    [InlineData("front colour transparent", "Front")]
    [InlineData("front moved behind back", "Back")]
    [InlineData("canvas group lets rays through", null)]
    [InlineData("overlay canvas made first", "Overlay")]
    [InlineData("underlay canvas made last", "Front")]
    public void TheTopmostGraphicThatTakesThePointer_IsHit(string change, string? expected)
    {
        // The overlay canvas has to exist before the main one, so that a hit on "Overlay" can come
        // only from its sortingOrder of 1 and not from being made last.
        Canvas? early = change == "overlay canvas made first" ? NewCanvas("Top", sortingOrder: 1) : null;
        if (early is not null) ImageBox(early, "Overlay", 0, 0, 400, 400);
        var canvas = NewCanvas();
        var back = ImageBox(canvas, "Back", 0, 0, 200, 200);
        var front = ImageBox(canvas, "Front", 50, 50, 200, 200);
        switch (change)
        {
            case "front not a raycast target": front.raycastTarget = false; break;
            case "front inactive": front.SceneObject.SetActive(false); break;
            case "front disabled": front.Enabled = false; break;
            case "front group lets rays through": front.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "front group faded out": front.SceneObject.AddComponent<CanvasGroup>().alpha = 0f; break;
            case "front group nearly faded out": front.SceneObject.AddComponent<CanvasGroup>().alpha = 0.01f; break;
            case "front group disabled":
                // A disabled group must stop counting: blocksRaycasts is false, yet Front is still
                // expected to be hit.
                var g = front.SceneObject.AddComponent<CanvasGroup>();
                g.blocksRaycasts = false;
                g.Enabled = false;
                break;
            case "front colour transparent": front.color = Color.White.WithAlpha(0f); break;
            case "front moved behind back": front.Transform.SetSiblingIndex(0); break;
            case "canvas group lets rays through": canvas.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            // Made last and covering the point, but sorted at -1 below the main canvas at 0, so
            // Front still wins.
            case "underlay canvas made last": ImageBox(NewCanvas("Under", sortingOrder: -1), "Underlay", 0, 0, 400, 400); break;
        }
        _ = back;

        // No frame has run since the switch, so the raycast must already see the change just made.
        var hit = UiSystem.Of(World)!.Raycast(new Vector2(100, 100));

        Assert.Equal(expected, hit?.Name);
    }

    [Theory]
    [InlineData(30, 30, 720f, true)]     // scale 1: the box covers 10..60 pixels
    [InlineData(110, 110, 720f, false)]
    [InlineData(110, 110, 360f, true)]   // scale 2: the box covers 20..120 pixels
    [InlineData(130, 130, 360f, false)]
    [InlineData(300, 300, 720f, false)]  // over a label only
    public void IsOverUi_AnswersForThePointerPosition_InScreenPixels(float x, float y, float referenceHeight, bool over)
    {
        var canvas = NewCanvas();
        // The scale is the screen height of 720 divided by this value, so 360 gives 2.
        canvas.referenceHeight = referenceHeight;
        ImageBox(canvas, "Box", 10, 10, 50, 50);
        // The label covers 200 to 600 both ways, so (300, 300) lies on it and on nothing else.
        var label = Box(canvas, "Caption", 200, 200, 400, 400).AddComponent<Label>();
        label.text = "labels let the pointer through";

        Frame(x, y, false);

        Assert.Equal(over, Pointer.IsOverUi);
    }

    [Fact]
    public void WithoutAnyCanvas_ThePointerIsNeverOverUi()
    {
        Frame(10, 10, true);

        Assert.False(Pointer.IsOverUi);
        // Running a frame must not create a UiSystem when the world has no canvas.
        Assert.Null(UiSystem.Of(World));
    }

    [Fact]
    public void ACanvasSwitchedOff_TakesNoPointer()
    {
        var canvas = NewCanvas();
        ImageBox(canvas, "Box", 0, 0, 100, 100);
        // Only the component is disabled; its object and the box under the pointer stay active.
        canvas.Enabled = false;

        Frame(50, 50, false);

        Assert.False(Pointer.IsOverUi);
    }
}
