/*
 * Checks when a press or drag counts as the start of real play, by configuring the scene's tracker
 * and counting its OnDraggingStarted entries in the journal. Each test sets the two limits first,
 * then plays presses, moves and releases frame by frame. The signal comes once and stays silent
 * until a level start with a payload arms it again.
 */
using System.Numerics;
using Vantage.Game.Tests.Core;
using Vostrel.Events;

namespace Vantage.Game.Tests.Puzzle;

/// <summary>The once-per-level signal that the player has really started dragging.</summary>
public sealed class LevelDragTrackerTests : IDisposable
{
    private const float Frame = 1f / 20f;
    private readonly PuzzleScene _scene = new(Frame);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Writes the tracker's fields by their names as text, so renaming either field breaks these
    /// tests at run time and not at compile time.
    /// </summary>
    private void Configure(float touchTime, float threshold)
    {
        ContentFields.Set(_scene.Tracker, "m_touchTime", touchTime);
        ContentFields.Set(_scene.Tracker, "m_touchThreshold", threshold);
    }

    private int Signals => _scene.Journal.Count(e => e == "OnDraggingStarted");

    [Fact]
    public void WithNoTouchTime_TheFirstHeldFrameSignals_EvenWithoutMovement()
    {
        Configure(0f, 5f);
        _scene.Press();

        // The press frame does not move and stays below the threshold of 5, yet a required time of
        // 0 is already met.
        Assert.Equal(1, Signals);
    }

    [Theory]
    [InlineData(4.9f, 0)]
    [InlineData(5f, 1)]
    public void OnlyFramesMovingAtLeastTheThreshold_AddUpToTheTouchTime(float pixelsPerFrame, int expected)
    {
        // Three moving frames of 0.05 s make 0.15 s.
        Configure(0.15f, 5f);
        _scene.Press();
        for (int i = 0; i < 3; i++) _scene.Move(new Vector2(pixelsPerFrame, 0));
        // Five resting frames add nothing: they neither lift the 4.9 pixel case to the touch time
        // nor raise a second signal in the 5 pixel case, where reaching the threshold exactly is
        // enough.
        _scene.Step(5);

        Assert.Equal(expected, Signals);
    }

    [Fact]
    public void LiftingTheFinger_StartsTheCountAgain()
    {
        Configure(0.15f, 5f);
        _scene.Press();
        _scene.Move(new Vector2(10, 0));
        _scene.Move(new Vector2(10, 0));
        _scene.Release();
        _scene.Press();
        _scene.Move(new Vector2(10, 0));
        _scene.Move(new Vector2(10, 0));
        // Each press has gathered 2 x 0.05 = 0.10 s. Carried over the release, the sum would be
        // 0.20 s and would already have signalled; the third move brings this press alone to 0.15
        // s.
        Assert.Equal(0, Signals);

        _scene.Move(new Vector2(10, 0));
        Assert.Equal(1, Signals);
    }

    [Fact]
    public void ASecondDrag_SignalsAgainOnlyAfterALevelStartWithPayload()
    {
        Configure(0f, 0f);
        _scene.Press();
        _scene.Release();
        _scene.Press();
        _scene.Release();
        Assert.Equal(1, Signals);

        // An empty payload does not count as a level start for the tracker, so the next press
        // stays silent.
        GameEventHandler.Invoke(LevelEventCode.OnLevelStarted, null, []);
        _scene.Press();
        _scene.Release();
        Assert.Equal(1, Signals);

        GameEventHandler.Invoke(LevelEventCode.OnLevelStarted, null, ["Next"]);
        _scene.Press();
        Assert.Equal(2, Signals);
    }
}
