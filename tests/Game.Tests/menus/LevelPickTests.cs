/*
 * Checks what happens to progress when a level is picked by its position instead of being reached
 * in order, and how a row's state follows from that progress. Most tests run a four-level game:
 * set the progress, start a level, step, end it and read the progress again. Progress and
 * positions are both zero-based, with -1 for nothing won. The last test asks LevelRecord directly,
 * without a game.
 */
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Menus;

public sealed class LevelPickTests
{
    private static GameLoopFixture Loop() =>
        new(GameLoopFixture.LevelAsset("A"), GameLoopFixture.LevelAsset("B"), GameLoopFixture.LevelAsset("C"), GameLoopFixture.LevelAsset("D"));

    [Theory]
    [InlineData(2, 0, 2)]     // replaying an early level leaves the progress alone
    [InlineData(2, 3, 3)]     // the next unplayed one counts as usual
    [InlineData(-1, 0, 0)]
    [InlineData(0, 2, 2)]     // a level past the next (opened another way) counts up to itself, not one more
    public void WinningAPickedLevel_CountsProgressUpToThatLevelAtMost(int achieved, int picked, int after)
    {
        var loop = Loop();
        loop.Controller.playerAchievedLevel.Value = achieved;
        loop.Controller.StartLevelAt(picked);
        loop.Step();
        Assert.Equal(picked, loop.Controller.ChosenLevelIndex);
        loop.EndLevelAndStep();
        Assert.Equal(after, loop.Achieved);
    }

    [Fact]
    public void RestartingAPickedLevel_StillCountsAsPicked_AndTheNextLevelCountsAsBefore()
    {
        var loop = Loop();
        loop.Controller.playerAchievedLevel.Value = 2;
        loop.Controller.StartLevelAt(0);
        loop.Step();
        // The restart must keep the pick. If it were lost, winning the first level again could
        // count as an ordinary win and raise the progress from 2 to 3.
        loop.Controller.RestartLevel();
        loop.Step(2);
        Assert.Equal("A", loop.Controller.CurrentSession!.LevelAsset.Name);
        loop.EndLevelAndStep();
        Assert.Equal(2, loop.Achieved);

        // Starting the next level drops the pick. With progress 2 that level is index 3, "D", and
        // winning it raises the progress to 3.
        loop.Controller.StartNextLevel();
        loop.Step(2);
        Assert.Equal("D", loop.Controller.CurrentSession!.LevelAsset.Name);
        Assert.Null(loop.Controller.ChosenLevelIndex);
        loop.EndLevelAndStep();
        Assert.Equal(3, loop.Achieved);
    }

    /// <summary>
    /// The two positions lie just outside a list of four, whose valid range is 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void APickOutsideTheList_IsReported_AndStartsNothing(int index)
    {
        // Capturing starts before the game is built, so the error is caught whenever it is logged.
        using var logged = new LogCapture();
        var loop = Loop();
        loop.Controller.StartLevelAt(index);
        loop.Step();
        Assert.Null(loop.Controller.CurrentSession);
        Assert.Contains(logged.Messages(LogLevel.Error), m => m.Contains($"position {index}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only a level just past the progress can be open or started, and the started mark decides
    /// which. With progress 1 that is index 2; with -1 it is index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, LevelEntryState.Done)]
    [InlineData(1, 1, false, LevelEntryState.Done)]
    [InlineData(2, 1, false, LevelEntryState.Open)]
    [InlineData(2, 1, true, LevelEntryState.Started)]
    [InlineData(3, 1, false, LevelEntryState.Locked)]
    [InlineData(0, -1, false, LevelEntryState.Open)]
    [InlineData(1, -1, false, LevelEntryState.Locked)]
    public void ARowShows_DoneUpToTheProgress_OpenOnePast_LockedBeyond(int index, int achieved, bool started, LevelEntryState state)
    {
        var store = new MemoryPreferencesStore();
        if (started) LevelRecord.MarkStarted(store, index);
        Assert.Equal(state, LevelRecord.StateOf(store, index, achieved));
    }
}
