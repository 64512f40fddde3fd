/*
 * Loads the game scene from the shipped content folder and checks its pointer finger as placed
 * there, not one built in code. The finger is switched on by hand, a press is fed in, and half a
 * second of frames lets the hand catch up.
 */
using System.Numerics;
using Vantage.Engine;
using Vantage.Game.Tests.Analytics;

namespace Vantage.Game.Tests.Util;

public sealed class RecordingFingerSceneTests : IDisposable
{
    private readonly World world = new();
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void TheShippedScenesFinger_IsOffUntilSwitchedOn_ThenShowsUnderAPressAndFollowsIt()
    {
        var library = new ContentLibrary(new DirectoryContentSource(ShippedContent.Folder));
        world.Content = library;
        var scene = library.LoadScene("scenes/game.scene.json", world);
        Assert.NotNull(scene.Value);
        // In play, not on the title screen, whose level waits with its time stopped.
        world.FindFirst<GameMenus>()?.SkipTitle();
        var finger = world.Find("/Finger")!;
        var hand = world.Find("/Finger/Hand")!;
        // Has to be read before the test switches the finger on.
        var offAtStart = finger.ActiveSelf;

        finger.SetActive(true);
        world.Step(1 / 60f);
        world.Pointer.Feed(new Vector2(400, 300), down: true);
        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        var rect = hand.GetComponent<RectTransform>()!.ScreenRect;

        Assert.False(offAtStart);
        Assert.True(hand.ActiveInHierarchy);
        // The fingertip is a point inside the hand's rectangle, 42% across and 92% up from Min. A
        // 100 by 100 rectangle at (358, 208) puts it at (400, 300).
        var tip = rect.Min + rect.Size * new Vector2(0.42f, 0.92f);
        Assert.True(Vector2.Distance(new Vector2(400, 300), tip) < 1f, $"fingertip at {tip}");
    }
}
