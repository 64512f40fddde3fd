/*
 * Drives StateGameController frame by frame through loading, playing, pausing, ending and
 * replaying levels, with GameLoopFixture supplying the world, the level list and a record of state
 * changes. A request such as StartNextLevel or EndLevel takes effect in later frames, so the tests
 * step the world before they look at the result. The achieved index starts at -1, and the next
 * level is the one after it. Each recorded change holds the state, the achieved index and the
 * level name as they were when the change was raised.
 */
using Pelmora;
using Vantage.Engine;
using State = Pelmora.StateGameController.State;

namespace Vantage.Game.Tests.Core;

public class StateGameControllerTests
{
    /// <summary>
    /// StartNextLevel creates the level straight away, but the state and the session follow one
    /// step later. With -1 achieved, the next index is 0, which is L0.
    /// </summary>
    [Fact]
    public void AFreshInstall_PlaysTheFirstLevel_AfterOneFrameOfLoading()
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"));

        game.Controller.StartNextLevel();

        // Instantiated at once, but the loop waits on the load handle until the next frame.
        Assert.Equal(1, game.LiveLevels);
        Assert.Equal(State.Prepare, game.Controller.CurrentState);
        Assert.Null(game.Controller.CurrentSession);

        game.Step();

        Assert.Equal(State.Playing, game.Controller.CurrentState);
        Assert.Same(game.Storage.LevelAssets[0], game.Controller.CurrentSession!.LevelAsset);
        Assert.True(game.Level!.IsAlive);
        // The level number the HUD shows.
        Assert.Equal(1, game.Controller.playerAchievedLevel.Value + 2);
        // A single entry shows that loading raised no change of its own.
        Assert.Equal(["Playing achieved=-1 level=L0"], game.Changes);
    }

    [Fact]
    public void EndingALevel_ReachesGameEndedAtTheNextFrame_AndListenersStillReadTheOldIndex()
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"));
        game.Controller.StartNextLevel();
        game.Step();

        game.Level!.EndLevel();

        // EndLevel by itself does not move the state; the loop picks the end up in the next step.
        Assert.Equal(State.Playing, game.Controller.CurrentState);

        game.Step();

        Assert.Equal(State.GameEnded, game.Controller.CurrentState);
        // The change was recorded with -1 while the index reads 0 after the same step, so
        // listeners are told before the index moves. A listener that needs the number of the ended
        // level relies on this order.
        Assert.Equal("GameEnded achieved=-1 level=L0", game.Changes[^1]);
        Assert.Equal(0, game.Achieved);
    }

    /// <summary>
    /// Counting alone decides the index: a lost level that counts moves -1 to 0, while a won level
    /// that does not count leaves it at -1.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, -1)]
    [InlineData(false, false, -1)]
    public void AnEndedLevel_AdvancesTheSavedIndex_ExactlyWhenItCounts(bool victory, bool counts, int expectedAchieved)
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0", victory, counts), GameLoopFixture.LevelAsset("L1"));
        // Nullable, so that a GameEnded change that never came fails the rows expecting false as
        // well.
        bool? victorySeen = null;
        game.Controller.StateChanged += () =>
        {
            if (game.Controller.CurrentState == State.GameEnded) victorySeen = game.Controller.CurrentSession!.LevelController!.IsVictory();
        };
        game.Controller.StartNextLevel();
        game.Step();

        game.EndLevelAndStep();
        // Extra frames after the end show that the level is not counted again while the loop sits
        // in GameEnded.
        game.Step(3);

        Assert.Equal(victory, victorySeen);
        Assert.Equal(expectedAchieved, game.Achieved);
        // The fallback of -1 means that the rows which do not count pass whether -1 was written or
        // the key is absent.
        Assert.Equal(expectedAchieved, Preferences.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
    }

    [Fact]
    public void TheNextLevel_UnloadsTheEndedOne_AndComesFromTheAdvancedIndex()
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"));
        game.Controller.StartNextLevel();
        game.Step();
        // Kept now because game.Level will refer to another level once the next one is running.
        var first = game.Level!;
        game.EndLevelAndStep();

        game.Controller.StartNextLevel();
        // Unlike a first start, going on from an ended level needs two steps: after this one the
        // old level is gone, and the next brings the new session.
        game.Step();

        // While the next level loads, the state and the session stay those of the ended level.
        Assert.False(first.IsAlive);
        Assert.Equal(State.GameEnded, game.Controller.CurrentState);
        Assert.Same(first, game.Controller.CurrentSession!.LevelController);

        game.Step();

        Assert.Equal(State.Playing, game.Controller.CurrentState);
        Assert.Same(game.Storage.LevelAssets[1], game.Controller.CurrentSession!.LevelAsset);
        Assert.Equal(1, game.LiveLevels);
        // The second Playing entry already carries 0, the index advanced by the end of L0, and 0 +
        // 1 picks L1.
        Assert.Equal(
            ["Playing achieved=-1 level=L0", "GameEnded achieved=-1 level=L0", "Playing achieved=0 level=L1"],
            game.Changes);
    }

    /// <summary>
    /// A level started over a running one replaces it without a GameEnded, so the replaced level
    /// leaves no trace in the index or in the changes.
    /// </summary>
    [Fact]
    public void StartingALevelWhilePlaying_ReplacesItWithoutCountingIt_AndRaisesNothing()
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"));
        game.Controller.StartNextLevel();
        game.Step();
        var first = game.Level!;

        game.Controller.StartLevel(game.Storage.LevelAssets[1]);
        game.Step(3);

        Assert.False(first.IsAlive);
        Assert.Same(game.Storage.LevelAssets[1], game.Controller.CurrentSession!.LevelAsset);
        Assert.Equal(State.Playing, game.Controller.CurrentState);
        // The state is Playing before and after the swap, so listeners hear nothing about the new
        // level; code that depends on StateChanged alone would miss it.
        Assert.Equal(["Playing achieved=-1 level=L0"], game.Changes);
        Assert.Equal(-1, game.Achieved);

        // Only the level that is still played is counted when it ends.
        game.EndLevelAndStep();
        game.Step(3);
        // L1 stands at 1 in the list, but the index only goes from -1 to 0: a level started by
        // hand counts for the place in the run that the replaced one held.
        Assert.Equal(0, game.Achieved);
        Assert.Equal("GameEnded achieved=-1 level=L1", game.Changes[^1]);
    }

    /// <summary>
    /// A replay keeps the index of the level it repeats. L0 is counted once as 0, and two more
    /// endings, won or lost, leave it there, so next gives L1 and not a later level.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReplayedLevel_IsCountedOnce_AndNextGoesOnFromIt(bool replayWins)
    {
        var game = new GameLoopFixture(
            GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"), GameLoopFixture.LevelAsset("L2"));
        game.Controller.StartNextLevel();
        game.Step();
        game.EndLevelAndStep();
        Assert.Equal(0, game.Achieved);

        // Replayed twice, won or lost.
        for (int i = 0; i < 2; i++)
        {
            // The session of the ended level is still readable in GameEnded, which is where a
            // replay gets its asset from.
            game.Controller.StartLevel(game.Controller.CurrentSession!.LevelAsset);
            game.Step(3);
            Assert.Equal("L0", game.Controller.CurrentSession!.LevelAsset.Name);
            Assert.Equal(0, game.Controller.CurrentLevelIndex);
            // The outcome is set on the new level object, since each replay loads a fresh one.
            game.Level!.victory = replayWins;
            game.EndLevelAndStep();
            Assert.Equal(0, game.Achieved);
        }

        game.Controller.StartNextLevel();
        game.Step(3);

        Assert.Equal("L1", game.Controller.CurrentSession!.LevelAsset.Name);
        Assert.Equal(1, game.Controller.CurrentLevelIndex);
        game.EndLevelAndStep();
        Assert.Equal(1, game.Achieved);
    }

    [Fact]
    public void PastTheEndOfTheList_AReplayedRandomLevel_KeepsItsPlaceInTheRun()
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"));
        // With two levels the last list index is 1, so 4 achieved makes the next index 5, well
        // past the end, where the level can no longer be found by its position.
        game.Controller.playerAchievedLevel.Value = 4;
        game.Controller.StartNextLevel();
        game.Step();
        game.EndLevelAndStep();
        Assert.Equal(5, game.Achieved);

        game.Controller.StartLevel(game.Controller.CurrentSession!.LevelAsset);
        game.Step(3);
        // The asset sits at 0 or 1 in the list, so 5 cannot be derived from it; the controller has
        // to keep the place of the ended level. Otherwise the replay would move the saved index.
        Assert.Equal(5, game.Controller.CurrentLevelIndex);
        game.EndLevelAndStep();

        Assert.Equal(5, game.Achieved);
    }

    /// <summary>
    /// Requests made during a load are dropped and not queued: a queued one would show up as a
    /// second live level or an extra change.
    /// </summary>
    [Fact]
    public void ASecondStartWhileALevelLoads_IsDropped()
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"), GameLoopFixture.LevelAsset("L2"));

        game.Controller.StartNextLevel();
        game.Controller.StartNextLevel();
        game.Step(3);

        Assert.Equal(1, game.LiveLevels);
        Assert.Equal(["Playing achieved=-1 level=L0"], game.Changes);

        // The next button pressed twice.
        game.EndLevelAndStep();
        game.Controller.StartNextLevel();
        // One step puts the loop in the middle of the load, with the state still GameEnded, so the
        // second press cannot be refused on the state alone.
        game.Step();
        game.Controller.StartNextLevel();
        game.Step(3);

        Assert.Equal(1, game.LiveLevels);
        Assert.Same(game.Storage.LevelAssets[1], game.Controller.CurrentSession!.LevelAsset);
        // The three changes are Playing and GameEnded for L0, then Playing for L1.
        Assert.Equal(3, game.Changes.Count);
    }

    [Fact]
    public void PauseThenResume_ReachTheLevel_AndChangeTheStateTwice()
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"));
        game.Controller.StartNextLevel();
        game.Step();
        var level = game.Level!;
        var calls = new List<string>();
        // The handlers check the sender as well, so a call raised for another level would read
        // differently in the list.
        level.LevelPaused += c => calls.Add(c == level ? "paused" : "paused by another");
        level.LevelResumed += c => calls.Add(c == level ? "resumed" : "resumed by another");

        game.Controller.Pause();
        Assert.Equal(State.Pause, game.Controller.CurrentState);
        game.Controller.Resume();

        Assert.Equal(State.Playing, game.Controller.CurrentState);
        Assert.Equal(["paused", "resumed"], calls);
        // Each entry starts with the state name, so the text before the first space is enough to
        // compare the order of states.
        Assert.Equal(["Playing", "Pause", "Playing"], game.Changes.Select(c => c.Split(' ')[0]));

        // A paused level that ends goes straight to GameEnded.
        game.Controller.Pause();
        game.EndLevelAndStep();
        // Skips the three changes checked above. No Playing appears between Pause and GameEnded,
        // so the end of a level need not be preceded by Resume.
        Assert.Equal(["Pause", "GameEnded"], game.Changes.Skip(3).Select(c => c.Split(' ')[0]));
    }

    /// <summary>
    /// Pause and Resume are ignored in Prepare and GameEnded, and Resume also while already
    /// Playing. Neither the level's events nor the recorded changes may show a trace of them.
    /// </summary>
    [Fact]
    public void PauseAndResume_OutsideTheirStates_DoNothing()
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"));

        game.Controller.Pause();
        game.Controller.Resume();
        Assert.Equal(State.Prepare, game.Controller.CurrentState);

        game.Controller.StartNextLevel();
        game.Step();
        int paused = 0, resumed = 0;
        game.Level!.LevelPaused += _ => paused++;
        game.Level!.LevelResumed += _ => resumed++;
        game.Controller.Resume();
        Assert.Equal(State.Playing, game.Controller.CurrentState);

        game.EndLevelAndStep();
        game.Controller.Pause();
        game.Controller.Resume();

        Assert.Equal(State.GameEnded, game.Controller.CurrentState);
        Assert.Equal((0, 0), (paused, resumed));
        // Playing and GameEnded, the changes of a normal run.
        Assert.Equal(2, game.Changes.Count);
    }

    /// <summary>
    /// A missing list is a warning and an empty one, in the next test, an error; in both cases the
    /// controller stays in Prepare and can still be asked again.
    /// </summary>
    [Fact]
    public void WithoutALevelList_StartNextLevelWarnsAndDoesNothing()
    {
        var game = GameLoopFixture.WithoutStorage();
        using var log = new LogCapture();

        game.Controller.StartNextLevel();
        game.Step(2);

        Assert.Contains("LevelStorage is null", log.Messages(LogLevel.Warning));
        Assert.Equal(State.Prepare, game.Controller.CurrentState);
        Assert.Null(game.Controller.CurrentSession);
    }

    [Fact]
    public void WithAnEmptyLevelList_StartNextLevelReportsAnErrorAndDoesNothing()
    {
        // No assets are passed, so the storage exists but its list is empty.
        var game = new GameLoopFixture();
        using var log = new LogCapture();

        game.Controller.StartNextLevel();
        game.Step(2);

        Assert.NotEmpty(log.Messages(LogLevel.Error));
        Assert.Equal(State.Prepare, game.Controller.CurrentState);
        Assert.Empty(game.Changes);
    }

    /// <summary>
    /// L0 ends at index 0, which makes the broken level at 1 the next. It is counted, moving the
    /// index to 1, and the loop goes on to index 2, L2, within the same request.
    /// </summary>
    [Fact]
    public void ABrokenLevel_IsCountedAndSkipped_WithoutAnEndOfLevelPresentation()
    {
        var broken = BrokenLevelAsset.Create("levels/L1.level", ["/L1/Cup: m_CorrectCameraEuler is not a vector"]);
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), broken, GameLoopFixture.LevelAsset("L2"));
        game.Controller.StartNextLevel();
        game.Step();
        game.EndLevelAndStep();
        using var log = new LogCapture();

        game.Controller.StartNextLevel();
        // More steps than a normal start gets, because skipping the broken level and loading the
        // one behind it both happen in this run.
        game.Step(4);

        Assert.Contains("levels/L1.level: /L1/Cup: m_CorrectCameraEuler is not a vector", log.Messages(LogLevel.Error));
        Assert.Same(game.Storage.LevelAssets[2], game.Controller.CurrentSession!.LevelAsset);
        // The index jumps from -1 in the GameEnded entry to 1 in the next Playing entry, and no
        // entry names the broken level, so listeners never show an end screen for it.
        Assert.Equal(
            ["Playing achieved=-1 level=L0", "GameEnded achieved=-1 level=L0", "Playing achieved=1 level=L2"],
            game.Changes);
        Assert.Equal(1, game.LiveLevels);

        game.EndLevelAndStep();
        Assert.Equal(2, game.Achieved);
    }

    /// <summary>
    /// Without a limit the loop would skip from one broken level to another endlessly, since
    /// indexes past the end of the list still yield levels.
    /// </summary>
    [Fact]
    public void AListOfOnlyBrokenLevels_IsReported_InsteadOfSkippedForEver()
    {
        var game = new GameLoopFixture(BrokenLevelAsset.Create("levels/A.level", ["bad"]), BrokenLevelAsset.Create("levels/B.level", ["bad"]));
        using var log = new LogCapture();

        game.Controller.StartNextLevel();
        game.Step(5);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("every level is broken"));
        Assert.Equal(State.Prepare, game.Controller.CurrentState);
        // One more than the starting -1, although both levels in the list are broken.
        Assert.Equal(0, game.Achieved);
    }

    [Fact]
    public void ALevelThatLoadsNoController_IsReportedAndEndsLost_SoThePlayerCanGoOn()
    {
        // The asset has no prefab assigned, so loading it yields no level controller.
        var empty = DataAsset.Create<PrefabBasedLevelAsset>("Empty");
        var game = new GameLoopFixture(empty, GameLoopFixture.LevelAsset("L1"));
        using var log = new LogCapture();

        game.Controller.StartNextLevel();
        game.Step();

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("'Empty'") && m.Contains("no live level controller"));
        Assert.Equal(State.GameEnded, game.Controller.CurrentState);
        Assert.Null(game.Controller.CurrentSession!.LevelController);
        // The failed level is counted even though it is lost. If the index stayed at -1, the next
        // start would pick the same empty level again and the player would be stuck.
        Assert.Equal(0, game.Achieved);

        game.Controller.StartNextLevel();
        game.Step(2);

        Assert.Equal(State.Playing, game.Controller.CurrentState);
        Assert.Same(game.Storage.LevelAssets[1], game.Controller.CurrentSession!.LevelAsset);
    }

    /// <summary>
    /// The level object disappears without EndLevel being called. Pause and Resume then report an
    /// error and leave the state as it was, and the next step ends the session as lost, from
    /// Playing and from Pause alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelDestroyedBeforeItEnds_IsReportedAndEndsLost(bool paused)
    {
        var game = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"));
        game.Controller.StartNextLevel();
        game.Step();
        if (paused) game.Controller.Pause();
        using var log = new LogCapture();

        Objects.DestroyImmediate(game.Level!.SceneObject);
        game.Controller.Pause();
        game.Controller.Resume();

        // No frame has run since the destruction, so this error is there before the loop itself
        // looks at the level.
        Assert.NotEmpty(log.Messages(LogLevel.Error));
        Assert.Equal(paused ? State.Pause : State.Playing, game.Controller.CurrentState);

        game.Step();

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("'L0'") && m.Contains("no live level controller"));
        Assert.Equal(State.GameEnded, game.Controller.CurrentState);
        Assert.Null(game.Controller.CurrentSession!.LevelController);
        // The lost level still counts, which is why the next start goes on to L1.
        Assert.Equal(0, game.Achieved);

        game.Controller.StartNextLevel();
        game.Step(2);
        Assert.Same(game.Storage.LevelAssets[1], game.Controller.CurrentSession!.LevelAsset);
        Assert.Equal(State.Playing, game.Controller.CurrentState);
    }

    /// <summary>
    /// No level is started here, so the runner must exist as soon as the fixture is built. Being a
    /// child of the controller's object ties it to that object in the hierarchy.
    /// </summary>
    [Fact]
    public void TheLoadingRunner_HangsUnderTheController()
    {
        var game = new GameLoopFixture();

        var runner = game.Controller.SceneObject.GetComponentInChildren<CoroutineRunner>();

        Assert.NotNull(runner);
        Assert.Equal("Coroutine-Runner", runner.SceneObject.Name);
        Assert.Same(game.Controller.Transform, runner.Transform.Parent);
    }
}
