/*
 * Plays levels through a real StateGameController and checks which events the
 * StateBasedAnalyticsEmitter sends as the game changes state. The constructor wires three test
 * levels, the controller and the emitter into the test bed's world. PlayNext and EndCurrent move
 * the game on and assert the state reached, so a stalled game fails there and not in the journal
 * comparison. A ProbeService writes each event it receives into the bed's journal.
 */
using Pelmora;
using Pelmora.Template;
using Vantage.Engine;

namespace Vantage.Game.Tests.Analytics;

[Collection("process environment")]
public sealed class StateBasedAnalyticsEmitterTests : IDisposable
{
    private readonly AnalyticsTestBed _bed = new();
    private readonly LevelStorage _storage = DataAsset.Create<LevelStorage>();
    private readonly StateGameController _game;

    public StateBasedAnalyticsEmitterTests()
    {
        _storage.LevelAssets = [DataAsset.Create<TestLevelAsset>("First"), DataAsset.Create<TestLevelAsset>("Second"), DataAsset.Create<TestLevelAsset>("Third")];
        var root = SceneObject.CreateDetached("Game");
        _game = root.AddComponent<StateGameController>();
        // The level storage is set through the serialized-field lookup, the way content would fill
        // it, before the object enters the scene.
        SerializedFields.Find(typeof(StateGameController), "levelStorage")!.SetValue(_game, _storage);
        var emitter = SceneObject.CreateDetached("Analytics Emitter");
        emitter.AddComponent<StateBasedAnalyticsEmitter>().gameController = _game;
        // Both objects join the scene only after they are wired, so neither starts without its
        // references.
        _bed.World.ActiveScene.AddAll([root, emitter]);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The cast holds because each level in the storage is a TestLevelAsset, which loads a
    /// TestLevelController.
    /// </summary>
    private TestLevelController Current => (TestLevelController)_game.CurrentSession!.LevelController!;

    private void PlayNext()
    {
        _game.StartNextLevel();
        _bed.StepFrames(2);
        Assert.Equal(StateGameController.State.Playing, _game.CurrentState);
    }

    private void EndCurrent(bool won)
    {
        // The outcome has to be set before the level ends, as the controller answers IsVictory
        // from it.
        Current.Won = won;
        Current.EndLevel();
        _bed.StepFrames(2);
        Assert.Equal(StateGameController.State.GameEnded, _game.CurrentState);
    }

    [Fact]
    public void AFreshInstall_ReportsItsLevelsFromZero_StartedThenAchievedOrFailed()
    {
        _bed.Manager(typeof(ProbeService));

        PlayNext();
        EndCurrent(won: true);
        PlayNext();
        EndCurrent(won: false);

        Assert.Equal(
        [
            "ProbeService: level_started level_index=0(Int32)",
            "ProbeService: level_achieved level_index=0(Int32)",
            "ProbeService: level_started level_index=1(Int32)",
            "ProbeService: level_failed level_index=1(Int32)",
        ], _bed.Journal);
    }

    [Fact]
    public void PastTheEndOfTheList_TheNumberIsThePositionOfTheLevelPlayed_NotTheProgressCounter()
    {
        _bed.Manager(typeof(ProbeService));
        // Progress of 7 lies far beyond the three levels, so the game has to pick one from the
        // list.
        _game.playerAchievedLevel.Value = 7;

        PlayNext();

        int position = _storage.GetLevelIndex(_game.CurrentSession!.LevelAsset);
        // Valid positions are 0 to 2; a reported progress counter would fall outside them.
        Assert.InRange(position, 0, 2);
        Assert.Equal([$"ProbeService: level_started level_index={position}(Int32)"], _bed.Journal);
    }

    [Fact]
    public void PauseAndResume_SendASecondLevelStarted()
    {
        _bed.Manager(typeof(ProbeService));
        PlayNext();

        // Resuming returns to the playing state, which reports the same level index again without
        // a new level being loaded.
        _game.Pause();
        _game.Resume();

        Assert.Equal(
        [
            "ProbeService: level_started level_index=0(Int32)",
            "ProbeService: level_started level_index=0(Int32)",
        ], _bed.Journal);
    }

    [Fact]
    public void WithoutAManager_NothingIsSent_AndNothingIsLogged()
    {
        PlayNext();
        EndCurrent(won: true);

        // Confirms that no manager was left registered by another test, which would make the empty
        // journal meaningless.
        Assert.Null(Pelmora.Analytics.AnalyticsManager.Instance);
        Assert.Empty(_bed.Journal);
        Assert.DoesNotContain(_bed.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
