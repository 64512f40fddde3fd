/*
 * Tests movement that is spread over frames: a write to a LazyTransform sets a target and a dirty
 * flag, and each world step then carries the object part of the way until the flag clears. The
 * tests write a target, step the world by 20 milliseconds at a time and read the flags and the
 * transform. Two more tests cover an object that is put back when it strays and a pointer finger
 * that is moved by a LazyTransform.
 */
using System.Numerics;
using Vantage.Engine;

namespace Vantage.Game.Tests.Util;

public sealed class LazyTransformTests
{
    private readonly World world = new();

    private LazyTransform Lazy(float delay = 0.5f)
    {
        var lazy = new SceneObject("Lazy").AddComponent<LazyTransform>();
        lazy.delayTime = delay;
        // One frame passes with no target written, so the first step a test takes after its write
        // is the first that eases.
        world.Step(0.02f);
        return lazy;
    }

    [Fact]
    public void ATargetAUnitAway_IsReachedAfter116FramesOf20Milliseconds()
    {
        var lazy = Lazy();
        lazy.Position = Vector3.UnitX;

        int frames = 0;
        var trail = new List<float>();
        // The cap keeps a target that is never reached from hanging the test; the frame count
        // below would then fail.
        while (lazy.positionDirty && frames < 1000)
        {
            world.Step(0.02f);
            frames++;
            trail.Add(lazy.Transform.Position.X);
        }

        Assert.Equal(116, frames);
        // Each frame covers 0.02 / 0.5 = 0.04 of what is left, so the object stands at 0.04 and
        // then at 0.0784. That alone would leave about 0.009 after 116 frames, yet the final
        // position must equal the target, so the easing has to end by landing on it.
        Assert.Equal(0.04f, trail[0], 5);
        Assert.Equal(0.04f + 0.96f * 0.04f, trail[1], 5);
        Assert.Equal(Vector3.UnitX, lazy.Transform.Position);
    }

    [Fact]
    public void InImmediateMode_AWorldWriteMovesAtOnce_AndLeavesNothingPending()
    {
        var lazy = Lazy();
        lazy.updateMode = LazyTransform.UpdateMode.Immediately;

        lazy.Position = new Vector3(3, 0, 0);

        // No step has run since the write, so the move must happen in the setter itself.
        Assert.Equal(new Vector3(3, 0, 0), lazy.Transform.Position);
        Assert.False(lazy.positionDirty);
        Assert.False(lazy.keepWPositionTarget);
    }

    [Fact]
    public void WritingTheWorldScaleAfterTheLocalOne_ReturnsTheChannelToWorldEasing()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var lazy = Lazy();
        lazy.Transform.SetParent(parent.Transform, keepWorld: false);

        lazy.LocalScale = new Vector3(3, 3, 3);
        // Read now, because the world write on the next line sets the flag again.
        var local = lazy.keepWScaleTarget;
        lazy.Scale = new Vector3(4, 4, 4);
        for (int i = 0; i < 400 && lazy.scaleDirty; i++) world.Step(0.02f);

        Assert.False(local);
        Assert.True(lazy.keepWScaleTarget);
        // A world scale of 4 under a parent scaled by 2 is a local scale of 2. Had the earlier
        // local target won, this would be 3.
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), lazy.Transform.LocalScale) < 1e-4f);
    }

    [Fact]
    public void ARotationTarget_IsReached_AndStopEndsEveryEasingWhereTheObjectIs()
    {
        var lazy = Lazy();
        var target = Rotations.FromEuler(0, 90, 0);
        lazy.Rotation = target;
        for (int i = 0; i < 400 && lazy.rotationDirty; i++) world.Step(0.02f);
        var reached = Rotations.Angle(target, lazy.Transform.Rotation);

        lazy.Position = new Vector3(5, 0, 0);
        world.Step(0.02f);
        // One step covers only 0.2 of the 5 units, so without Stop the next step would carry the
        // object further.
        var at = lazy.Transform.Position;
        lazy.Stop();
        world.Step(0.02f);

        Assert.True(reached < 0.1f, $"{reached} degrees off");
        Assert.False(lazy.positionDirty);
        Assert.Equal(at, lazy.Transform.Position);
        Assert.Equal(LazyTransform.UpdateMode.Lazy, lazy.updateMode);
    }

    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5f, true)]
    public void AnObjectThatStraysFiveUnits_IsPutBack(float distance, bool reset)
    {
        var keeper = new SceneObject("Ball").AddComponent<ResetPosition>();
        // This step runs while the ball is still at the origin, the place it is expected to return
        // to. The limit includes 5 itself.
        world.Step(0.02f);

        keeper.Transform.Position = new Vector3(0, 0, distance);
        world.Step(0.02f);

        Assert.Equal(reset ? Vector3.Zero : new Vector3(0, 0, distance), keeper.Transform.Position);
    }

    [Fact]
    public void TheFinger_ShowsAndShrinksWhilePressed_AndFollowsThePointer()
    {
        var canvas = new SceneObject("Finger");
        canvas.AddComponent<Canvas>();
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = hand.AddComponent<RectTransform>();
        // With both anchors at the zero corner, anchoredPosition counts from that corner and can
        // be compared with the pointer's coordinates.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(60, 60);
        var lazy = hand.AddComponent<LazyTransform>();
        lazy.delayTime = 0.05f;
        var finger = canvas.AddComponent<VideoRecordingFingerController>();
        finger.handVisualControl = hand;
        finger.lazyTransform = lazy;
        world.Pointer.ScreenSize = new Vector2(1280, 720);
        world.Step(0.02f);
        var hiddenAtStart = !hand.ActiveSelf;

        world.Pointer.Feed(new Vector2(300, 200), down: true);
        for (int i = 0; i < 60; i++) world.Step(0.02f);
        // Copied before the release, since the next step hides the hand. The pressed width of 54
        // is nine tenths of 60.
        var pressed = (hand.ActiveSelf, rect.sizeDelta.X, rect.anchoredPosition);
        world.Pointer.Feed(new Vector2(300, 200), down: false);
        world.Step(0.02f);

        Assert.True(hiddenAtStart);
        Assert.True(pressed.ActiveSelf);
        Assert.Equal(54f, pressed.X, 2);
        Assert.True(Vector2.Distance(new Vector2(300, 200), pressed.anchoredPosition) < 0.01f, $"{pressed.anchoredPosition}");
        Assert.False(hand.ActiveSelf);
    }
}
