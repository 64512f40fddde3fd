/*
 * Gives UI tests a world of their own, a captured log and helpers that build canvases, boxes and
 * buttons. Input goes through Frame, which feeds the pointer and steps the world once, and Tap is
 * two such frames. Buttons made by ButtonBox append their clicks to Journal, which a test can read
 * afterwards.
 */
using System.Numerics;

namespace Vantage.Engine.Tests.UI;

/// <summary>A fresh world with a 1280x720 screen (canvas units are pixels) and helpers to build and poke UI.</summary>
public abstract class UiTest : IDisposable
{
    protected readonly World World = new();
    protected readonly LogCapture Logged = new();
    protected readonly List<string> Journal = new();

    protected UiTest()
    {
        // A static switch, so it holds for the whole process until Dispose sets it back to true.
        Log.WriteToConsole = false;
        World.Pointer.ScreenSize = new Vector2(1280, 720);
    }

    public void Dispose()
    {
        Logged.Dispose();
        Log.WriteToConsole = true;
    }

    protected static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle placed by its lower-left corner in its parent, in canvas units.</summary>
    protected static SceneObject Box(Component parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        var r = o.AddComponent<RectTransform>();
        // With anchors and pivot at zero, anchoredPosition is the lower-left corner and sizeDelta
        // the full size: x 50 with w 200 covers 50 to 250.
        r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
        r.anchoredPosition = new Vector2(x, y);
        r.sizeDelta = new Vector2(w, h);
        return o;
    }

    protected static Image ImageBox(Component parent, string name, float x, float y, float w, float h) =>
        Box(parent, name, x, y, w, h).AddComponent<Image>();

    protected Button ButtonBox(Component parent, string name, float x, float y, float w = 100, float h = 50)
    {
        var image = ImageBox(parent, name, x, y, w, h);
        var button = image.SceneObject.AddComponent<Button>();
        button.onClick.AddListener(() => Journal.Add($"{name} clicked"));
        return button;
    }

    /// <summary>Feeds the pointer and runs one frame.</summary>
    protected void Frame(float x, float y, bool down)
    {
        // Fed before the step, so that this frame already sees the new position and button state.
        World.Pointer.Feed(new Vector2(x, y), down);
        World.Step(1f / 60);
    }

    protected void Tap(float x, float y)
    {
        // Press and release take a frame each, so the world gets to see both states.
        Frame(x, y, true);
        Frame(x, y, false);
    }

    protected IReadOnlyList<string> Errors => Logged.Messages(LogLevel.Exception);
}
