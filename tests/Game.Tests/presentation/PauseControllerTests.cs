/*
 * Runs PauseController inside a real game loop and feeds it keys through the world's keyboard.
 * Start puts the controller on the loop's own controller object, gives it an overlay and begins a
 * level; Press then sends a full key stroke. The tests compare the controller's state, the time
 * scale and the overlay, which have to change together.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Presentation;

/// <summary>Escape pauses and resumes through the loop; while paused game time stands still and the overlay shows.</summary>
public sealed class PauseControllerTests
{
    private static (GameLoopFixture Loop, SceneObject Overlay) Start()
    {
        var loop = new GameLoopFixture(GameLoopFixture.LevelAsset("A"));
        var overlay = new SceneObject("Paused");
        ContentFields.Set(loop.Controller.SceneObject.AddComponent<PauseController>(), "m_PauseOverlay", overlay);
        loop.Controller.StartNextLevel();
        loop.Step();
        return (loop, overlay);
    }

    /// <summary>
    /// The key is down for one step and up for the next. Without the release, a second Escape would
    /// not be a new press; the extra step also shows that letting go does not undo the pause.
    /// </summary>
    private static void Press(GameLoopFixture loop, string key)
    {
        loop.World.Keyboard.Feed(key, true);
        loop.Step();
        loop.World.Keyboard.Feed(key, false);
        loop.Step();
    }

    [Fact]
    public void Escape_PausesAndResumes_StoppingGameTimeAndShowingTheOverlay()
    {
        var (loop, overlay) = Start();
        var heard = new List<string>();
        // Subscribed once the level is running, since Level is the loop's current one. The final
        // list holds one entry of each kind, so one key stroke may not raise an event twice.
        loop.Level!.LevelPaused += _ => heard.Add("paused");
        loop.Level!.LevelResumed += _ => heard.Add("resumed");
        Assert.Equal(StateGameController.State.Playing, loop.Controller.CurrentState);
        Assert.False(overlay.ActiveSelf);

        Press(loop, "Escape");
        Assert.Equal(StateGameController.State.Pause, loop.Controller.CurrentState);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(overlay.ActiveSelf);
        double frozen = loop.World.Clock.Time;
        // Thirty steps still run the world, but at time scale 0 the clock must not advance at all,
        // so the times are compared exactly.
        loop.Step(30);
        Assert.Equal(frozen, loop.World.Clock.Time);

        Press(loop, "Escape");
        Assert.Equal(StateGameController.State.Playing, loop.Controller.CurrentState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(new[] { "paused", "resumed" }, heard);
    }

    [Fact]
    public void Escape_OnTheGameOverPanel_DoesNothing()
    {
        var (loop, overlay) = Start();
        loop.EndLevelAndStep();
        // The game has ended, so Escape must neither pause nor stop time: the state stays
        // GameEnded and the scale stays 1.
        Press(loop, "Escape");
        Assert.Equal(StateGameController.State.GameEnded, loop.Controller.CurrentState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void ItListensForEscapeAndTheAudioKeys_SoAHostThatFeedsOnlyThoseStillPauses()
    {
        var (loop, overlay) = Start();
        var asked = new HashSet<string>();

        // The callback is asked about a key and answers whether it is down. Recording the
        // questions shows which keys the game listens for, while answering true for Escape alone
        // makes this a pause press.
        loop.World.Keyboard.FeedListened(key =>
        {
            asked.Add(key);
            return key == "Escape";
        });
        loop.Step();

        // The first argument is the set that must be contained in the second, so listening for
        // further keys does not break the test.
        Assert.Superset(new HashSet<string> { "Escape", "M", "N" }, asked);
        Assert.Equal(StateGameController.State.Pause, loop.Controller.CurrentState);
        Assert.True(overlay.ActiveSelf);
    }
}
