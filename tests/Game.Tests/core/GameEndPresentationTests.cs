/*
 * Plays the end of a level through the whole game loop and checks what the player sees, hears and
 * can choose. Each test builds a GameEndScene over three levels, calls Begin to reach Playing,
 * ends the level and steps time, then taps buttons or presses keys. Results are read from the
 * panel, the sounds heard, the loop's recorded state changes and the current session. Together
 * they require that a choice counts once, that it cancels the waiting win effects, and that the
 * panel is gone before the next level appears.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public class GameEndPresentationTests
{
    /// <summary>
    /// Only the outcome of the first level, L0, is chosen here; L1 and L2 keep the fixture's
    /// default.
    /// </summary>
    private static GameEndScene Scene(bool firstWins = true) => new(
        GameLoopFixture.LevelAsset("L0", victory: firstWins),
        GameLoopFixture.LevelAsset("L1"),
        GameLoopFixture.LevelAsset("L2"));

    /// <summary>
    /// Next is switched by the level's victory flag as soon as play starts, although the panel's
    /// container is still inactive. Replay is on in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheFirstPlaying_ThePanelIsHidden_AndTheNextButtonAlreadyFollowsTheNewLevel(bool victory)
    {
        var scene = Scene(firstWins: victory);

        scene.Begin();

        Assert.Equal(StateGameController.State.Playing, scene.Loop.Controller.CurrentState);
        Assert.Equal(0f, scene.PanelGroup.alpha);
        Assert.False(scene.Container.ActiveSelf);
        Assert.Equal(victory, scene.NextButton.SceneObject.ActiveSelf);
        Assert.True(scene.ReplayButton.SceneObject.ActiveSelf);
        Assert.Empty(GameEndScene.Heard);
    }

    [Fact]
    public void AWin_ShowsThePanelWithNext_FiresBothConfetti_AndPlaysTheJingleAfterTheDelay()
    {
        var scene = Scene();
        scene.Begin();

        scene.Loop.EndLevelAndStep();
        // Sounds are sampled right after the end, just before the delay runs out and just after
        // it, then compared together below. The two steps land 0.05 s either side of the delay, so
        // a right pop or jingle that came early or late would show.
        var heardAtEnd = GameEndScene.Heard;
        scene.StepSeconds(GameEndScene.ConfettiDelay - 0.05f);
        var heardBeforeDelay = GameEndScene.Heard;
        scene.StepSeconds(0.1f);

        Assert.Equal(StateGameController.State.GameEnded, scene.Loop.Controller.CurrentState);
        Assert.Equal([SoundBank.ConfettiPopLeft], heardAtEnd);
        Assert.Equal([SoundBank.ConfettiPopLeft], heardBeforeDelay);
        Assert.Equal([SoundBank.ConfettiPopLeft, SoundBank.ConfettiPopRight, SoundBank.WinJingle], GameEndScene.Heard);
        Assert.True(scene.Container.ActiveSelf);
        Assert.Equal(1f, scene.PanelGroup.alpha);
        Assert.True(scene.NextButton.SceneObject.ActiveSelf);
        Assert.True(scene.LeftConfetti.ParticleCount > 0);
        Assert.True(scene.RightConfetti.ParticleCount > 0);
    }

    [Fact]
    public void ALoss_ShowsThePanelWithoutNext_AndPlaysOnlyTheLoseSound()
    {
        var scene = Scene(firstWins: false);
        scene.Begin();

        scene.Loop.EndLevelAndStep();
        scene.StepSeconds(1f);

        Assert.Equal([SoundBank.LoseSound], GameEndScene.Heard);
        Assert.True(scene.Container.ActiveSelf);
        Assert.False(scene.NextButton.SceneObject.ActiveSelf);
        Assert.True(scene.ReplayButton.SceneObject.ActiveSelf);
        // Counts both emitters together, so a loss may not fire either side.
        Assert.Equal(0, scene.LeftConfetti.ParticleCount + scene.RightConfetti.ParticleCount);
    }

    [Fact]
    public void OnATrial_AWinOffersReplayAndNoNextLevel()
    {
        var scene = Scene();
        // Asked for before Begin, so the first session already runs the trial level instead of L0.
        scene.Loop.Controller.PlayOnTrial(GameLoopFixture.LevelAsset("Tried"));
        scene.Begin();
        Assert.Equal("Tried", scene.Loop.Controller.CurrentSession!.LevelAsset.Name);

        scene.Loop.EndLevelAndStep();
        scene.StepSeconds(1f);
        Assert.True(scene.Container.ActiveSelf);
        Assert.False(scene.NextButton.SceneObject.ActiveSelf);
        Assert.True(scene.ReplayButton.SceneObject.ActiveSelf);
        // Enter picks the next level on an ordinary win; with no Next on offer it must leave the
        // game in GameEnded.
        scene.PressKey("Enter");
        Assert.Equal(StateGameController.State.GameEnded, scene.Loop.Controller.CurrentState);

        // Replay reloads the trial level itself and does not fall back to the level list.
        scene.PressKey("R");
        scene.Loop.Step(2);
        Assert.Equal(StateGameController.State.Playing, scene.Loop.Controller.CurrentState);
        Assert.Equal("Tried", scene.Loop.Controller.CurrentSession!.LevelAsset.Name);
    }

    [Fact]
    public void LeavingGameEnded_WhileTheWinRoutineWaits_CancelsTheSecondConfettiAndTheJingle()
    {
        var scene = Scene();
        scene.Begin();
        scene.Loop.EndLevelAndStep();
        // Only the left pop has been heard at this point; the right pop and the jingle are still
        // waiting in the win routine.
        scene.StepSeconds(0.2f);

        scene.Tap(GameEndScene.NextAt);
        // Gives the cancelled routine time in which it would have played. The click must stay the
        // last sound, and the left pop is cut off too.
        scene.StepSeconds(1f);

        Assert.Equal(StateGameController.State.Playing, scene.Loop.Controller.CurrentState);
        Assert.Equal([SoundBank.ConfettiPopLeft, SoundBank.Click], GameEndScene.Heard);
        Assert.False(scene.ConfettiLeftSound.IsPlaying);
        Assert.Equal(0f, scene.PanelGroup.alpha);
        Assert.False(scene.Container.ActiveSelf);
        // Nothing stops the confetti that is already flying.
        Assert.True(scene.LeftConfetti.ParticleCount > 0);
    }

    [Fact]
    public void TheNextButton_PlaysItsClickBeforeTheLoopIsAskedForTheNextLevel()
    {
        var scene = Scene();
        // Stays null if the event is never raised or nothing was heard before it, so the
        // comparison with the click covers both.
        string? lastHeardWhenAsked = null;
        // Subscribed before the manager's own answer, so it runs first.
        scene.Panel.Next += () => lastHeardWhenAsked = GameEndScene.Heard.LastOrDefault();
        scene.Begin();
        scene.Loop.EndLevelAndStep();
        scene.StepSeconds(1f);

        scene.Tap(GameEndScene.NextAt);
        scene.Loop.Step(2);

        Assert.Equal(SoundBank.Click, lastHeardWhenAsked);
        Assert.Equal("L1", scene.Loop.Controller.CurrentSession!.LevelAsset.Name);
        Assert.Equal(StateGameController.State.Playing, scene.Loop.Controller.CurrentState);
    }

    /// <summary>
    /// Covers each pairing of first and second choice, since a repeated press and a change of mind
    /// must both be refused.
    /// </summary>
    [Theory]
    [InlineData("next", "next")]
    [InlineData("next", "replay")]
    [InlineData("replay", "replay")]
    [InlineData("replay", "next")]
    public void OnceAChoiceIsMade_ThePanelTakesNoMoreInput_UntilTheNextLevelEnds(string first, string second)
    {
        var scene = Scene();
        scene.Begin();
        scene.Loop.EndLevelAndStep();
        scene.StepSeconds(1f);
        var firstAt = first == "next" ? GameEndScene.NextAt : GameEndScene.ReplayAt;
        var secondAt = second == "next" ? GameEndScene.NextAt : GameEndScene.ReplayAt;

        scene.Tap(firstAt);
        scene.Loop.Step(3);
        // Keeps the level instance the first choice loaded. A later replay would load the same
        // asset as a new instance, which the name alone would not reveal.
        var started = scene.Loop.Level;
        Assert.Equal(StateGameController.State.Playing, scene.Loop.Controller.CurrentState);
        // Tries the second choice by tap and by key, as both ways in must be closed.
        scene.Tap(secondAt);
        scene.PressKey(second == "next" ? "Enter" : "R");
        scene.StepSeconds(1f);

        var expected = first == "next" ? "L1" : "L0";
        Assert.Equal(expected, scene.Loop.Controller.CurrentSession!.LevelAsset.Name);
        Assert.Same(started, scene.Loop.Level);
        // One Playing entry comes from Begin and one from the first choice; a third would mean the
        // second choice got through.
        Assert.Equal(2, scene.Loop.Changes.Count(c => c.StartsWith("Playing", StringComparison.Ordinal)));
        Assert.Single(GameEndScene.Heard, SoundBank.Click);

        // The next end offers the choice again.
        scene.Loop.EndLevelAndStep();
        // L1 has ended now, so the panel must accept input again: the click count rises to two and
        // the Playing count to three.
        scene.StepSeconds(1f);
        scene.Tap(GameEndScene.NextAt);
        Assert.Equal(2, GameEndScene.Heard.Count(c => c == SoundBank.Click));
        scene.Loop.Step(3);
        Assert.Equal(3, scene.Loop.Changes.Count(c => c.StartsWith("Playing", StringComparison.Ordinal)));
    }

    /// <summary>
    /// After a loss R still replays but Enter does nothing, as Next is not on offer; a key without
    /// a meaning is ignored after a win as well.
    /// </summary>
    [Theory]
    [InlineData(true, "Enter", "next")]
    [InlineData(true, "Space", "next")]
    [InlineData(true, "KpEnter", "next")]
    [InlineData(true, "R", "replay")]
    [InlineData(false, "R", "replay")]
    [InlineData(false, "Enter", "nothing")]
    [InlineData(true, "X", "nothing")]
    public void ThePanelAnswersTheKeyboard_LikeItsButtons(bool won, string key, string answer)
    {
        var scene = Scene(firstWins: won);
        scene.Begin();
        var first = scene.Loop.Level;
        scene.Loop.EndLevelAndStep();
        scene.StepSeconds(1f);

        scene.PressKey(key);
        scene.Loop.Step(3);

        var now = scene.Loop.Level;
        // The same instance means no answer. A new one is told apart by its name: L1 is the next
        // level, anything else counts as a replay.
        string seen = now == first ? "nothing" : now!.Name.StartsWith("L1", StringComparison.Ordinal) ? "next" : "replay";
        Assert.Equal(answer, seen);
        Assert.Equal(answer == "nothing" ? 0 : 1, GameEndScene.Heard.Count(c => c == SoundBank.Click));
    }

    [Fact]
    public void WhileALevelPlays_TheKeysOfThePanelDoNothing()
    {
        var scene = Scene();
        scene.Begin();
        var first = scene.Loop.Level;

        scene.PressKey("Enter");
        scene.PressKey("R");
        scene.Loop.Step(3);

        Assert.Same(first, scene.Loop.Level);
        // The single recorded change is the Playing entry from Begin.
        Assert.Single(scene.Loop.Changes);
    }

    /// <summary>
    /// The 0.1 s row chooses while the panel is still fading in, so a fade in progress must not
    /// leave it visible over the new level.
    /// </summary>
    [Theory]
    [InlineData("next", 1f)]
    [InlineData("replay", 1f)]
    [InlineData("next", 0.1f)]
    public void AfterAChoice_ThePanelIsGoneBeforeTheNewLevelShows(string choice, float afterEnd)
    {
        var scene = Scene();
        scene.Begin();
        var first = scene.Loop.Level!;
        scene.Loop.EndLevelAndStep();
        // Chosen once the panel is up, or while it still fades in.
        scene.StepSeconds(afterEnd);

        scene.Tap(choice == "next" ? GameEndScene.NextAt : GameEndScene.ReplayAt);
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            // Looks for any level other than the first in each of 40 frames, so the panel is
            // checked from the first frame the new one exists, not just at the end.
            bool newLevel = Objects.FindAll<TestLevel>().Any(l => l != first);
            if (newLevel) seen.Add($"alpha={scene.PanelGroup.alpha} content={scene.Container.ActiveSelf}");
            scene.Loop.Step();
        }

        // Assert.All passes on an empty list, so this makes sure a new level was really seen.
        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.Equal("alpha=0 content=False", s));
    }

    [Fact]
    public void ASecondPressInTheSameFrame_IsDropped()
    {
        var scene = Scene();
        scene.Begin();
        scene.Loop.EndLevelAndStep();
        scene.StepSeconds(1f);
        var host = RoutineHost.Create();
        int frames = 0;
        // Clicks from inside a frame, because separate taps would be spread over several. The
        // counter lets only the first call through, and both clicks then arrive before the loop
        // can move on.
        host.EveryFrame = () =>
        {
            if (frames++ != 0) return;
            scene.NextButton.Click();
            scene.NextButton.Click();
        };

        scene.Loop.Step(4);

        Assert.Equal(1, GameEndScene.Heard.Count(c => c == SoundBank.Click));
        // A second accepted press could leave two levels alive or skip on to L2, so the level
        // count and the session name are both checked.
        Assert.Equal(1, scene.Loop.LiveLevels);
        Assert.Equal("L1", scene.Loop.Controller.CurrentSession!.LevelAsset.Name);
        Assert.Equal(2, scene.Loop.Changes.Count(c => c.StartsWith("Playing", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheReplayButton_PlaysTheClick_AndLoadsTheSameLevelAgain_WithoutCuttingTheLoseSound()
    {
        var scene = Scene(firstWins: false);
        scene.Begin();
        var first = scene.Loop.Level;
        scene.Loop.EndLevelAndStep();
        scene.StepSeconds(0.5f);

        scene.Tap(GameEndScene.ReplayAt);
        scene.Loop.Step(2);

        Assert.Equal([SoundBank.LoseSound, SoundBank.Click], GameEndScene.Heard);
        Assert.Equal("L0", scene.Loop.Controller.CurrentSession!.LevelAsset.Name);
        // The asset is the same but the instance must be new, which tells a reload from simply
        // carrying on.
        Assert.NotSame(first, scene.Loop.Level);
        Assert.Equal(StateGameController.State.Playing, scene.Loop.Controller.CurrentState);
        // Unlike the left confetti pop after a win, the lose sound keeps playing when the player
        // leaves the end screen.
        Assert.True(scene.LoseSound.IsPlaying);
    }

    [Fact]
    public void TheNextButton_CannotBePressedThroughTheHiddenPanel()
    {
        var scene = Scene();
        scene.Begin();

        // L0 is a win, so the button's own object is active during play; the hidden panel around
        // it has to keep the tap from landing.
        scene.Tap(GameEndScene.NextAt);
        scene.Loop.Step(2);

        Assert.Empty(GameEndScene.Heard);
        Assert.Equal("L0", scene.Loop.Controller.CurrentSession!.LevelAsset.Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void SetButtonGroup_ShowsEachButtonOnlyWhenItsAnswerIsOnOffer(bool replay, bool next)
    {
        // Begin is not called, so the visibility comes from SetButtonGroup alone. The four rows
        // show that neither flag affects the other button.
        var scene = Scene();

        scene.Panel.SetButtonGroup(replay, next);

        Assert.Equal(replay, scene.ReplayButton.SceneObject.ActiveSelf);
        Assert.Equal(next, scene.NextButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SetTitle_WritesThePanelsTitle()
    {
        var scene = Scene();

        // Also called without Begin: the text must reach the title directly, with no level played.
        scene.Panel.SetTitle("YOU WIN");

        Assert.Equal("YOU WIN", scene.Title.text);
    }
}
