/*
 * Drives the menus as a player would, through fed keys and pointer clicks, and checks the screen
 * shown against the game's state. The constructor builds a three-level game with the menus on top
 * and starts a level behind the title, so most tests first click Continue to reach play. Input
 * takes effect only when the loop steps, which is why the helpers step after each change of key or
 * button. The tests cover pausing, settings, picking levels, the all-done card and the window
 * requests.
 */
using System.Numerics;
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Menus;

public sealed class GameMenusTests
{
    private readonly GameLoopFixture loop = new(GameLoopFixture.LevelAsset("A"), GameLoopFixture.LevelAsset("B"), GameLoopFixture.LevelAsset("C"));
    private readonly GameMenus menus;

    public GameMenusTests()
    {
        loop.World.Pointer.ScreenSize = new Vector2(1280, 720);
        var o = SceneObject.CreateDetached("Menus");
        menus = o.AddComponent<GameMenus>();
        // The controller is assigned before the object joins the scene, so the menus have it from
        // their first step.
        ContentFields.Set(menus, "m_GameController", loop.Controller);
        loop.World.ActiveScene.Add(o);
        loop.Controller.StartNextLevel();
        loop.Step();
    }

    /// <summary>
    /// Press and release each get their own step, so the game sees the key go down and come up.
    /// Other keys already held stay held.
    /// </summary>
    private void Press(string key)
    {
        loop.World.Keyboard.Feed(key, true);
        loop.Step();
        loop.World.Keyboard.Feed(key, false);
        loop.Step();
    }

    /// <summary>
    /// Aims at the centre of the button's current screen rectangle, so the button must be on a
    /// shown, laid-out screen. The release comes one step after the press at the same point.
    /// </summary>
    private void Click(Button button)
    {
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        loop.World.Pointer.Feed(at, true);
        loop.Step();
        loop.World.Pointer.Feed(at, false);
        loop.Step();
    }

    [Fact]
    public void TheTitle_ShowsAtStart_HoldingTheLevelThatCameUpBehindIt_AndContinueLetsItRun()
    {
        Assert.Equal(MenuScreen.Title, menus.Current);
        // The level has started but is held paused as long as the title is up.
        Assert.Equal(StateGameController.State.Pause, loop.Controller.CurrentState);

        Click(menus.Title!.Continue);

        Assert.Equal(MenuScreen.None, menus.Current);
        Assert.Equal(StateGameController.State.Playing, loop.Controller.CurrentState);
        Assert.False(menus.Title.Root.ActiveSelf);
    }

    [Fact]
    public void Escape_PausesIntoThePauseMenu_AndResumesFromIt()
    {
        Click(menus.Title!.Continue);

        Press("Escape");
        Assert.Equal(MenuScreen.Pause, menus.Current);
        Assert.Equal(StateGameController.State.Pause, loop.Controller.CurrentState);
        Assert.True(menus.PauseMenu!.Root.ActiveSelf);

        Press("Escape");
        Assert.Equal(MenuScreen.None, menus.Current);
        Assert.Equal(StateGameController.State.Playing, loop.Controller.CurrentState);
    }

    /// <summary>
    /// Leaving the settings returns to the screen that opened them and not to play, so Escape must
    /// close one screen at a time without resuming the level.
    /// </summary>
    [Fact]
    public void SettingsOpenedFromThePause_GoBackToIt_AndTheLevelStaysPaused()
    {
        Click(menus.Title!.Continue);
        Press("Escape");
        Click(menus.PauseMenu!.Settings);
        Assert.Equal(MenuScreen.Settings, menus.Current);

        Press("Escape");
        Assert.Equal(MenuScreen.Pause, menus.Current);
        Assert.Equal(StateGameController.State.Pause, loop.Controller.CurrentState);
    }

    [Fact]
    public void TheLevelSelect_LocksLevelsPastTheNextUnplayedOne_AndStartsAPickedOne()
    {
        // Progress 0 means the first level is won: index 0 is done, index 1 is open and index 2 is
        // locked.
        loop.Controller.playerAchievedLevel.Value = 0;
        Click(menus.Title!.Levels);
        Assert.Equal(MenuScreen.Levels, menus.Current);
        Assert.Equal([LevelEntryState.Done, LevelEntryState.Open, LevelEntryState.Locked], menus.Levels!.Entries.Select(e => e.State));
        loop.Step(2);

        var rows = menus.Levels.Lists[0].GetAllView();
        Assert.Equal(3, rows.Count);
        Assert.False(rows[2].GetComponent<Button>()!.interactable);
        Click(rows[1].GetComponent<Button>()!);
        loop.Step(2);

        Assert.Equal(MenuScreen.None, menus.Current);
        Assert.Equal("B", loop.Controller.CurrentSession!.LevelAsset.Name);
        Assert.Equal(StateGameController.State.Playing, loop.Controller.CurrentState);
        // Picking the level also records it as started under its index, which the list can show
        // later.
        Assert.True(LevelRecord.IsStarted(loop.World.Preferences, 1));
    }

    [Fact]
    public void WinningTheLastLevel_ShowsTheAllDoneCardOnce()
    {
        Click(menus.Title!.Continue);
        // With progress 1 the next level is index 2, the last of three, so winning it completes
        // the list.
        loop.Controller.playerAchievedLevel.Value = 1;
        loop.Controller.StartNextLevel();
        loop.Step(2);
        Assert.Equal("C", loop.Controller.CurrentSession!.LevelAsset.Name);

        loop.EndLevelAndStep();
        Assert.Equal(MenuScreen.AllDone, menus.Current);
        Click(menus.AllDone!.Ok);
        Assert.Equal(MenuScreen.None, menus.Current);

        // Wins the last level a second time. The card must stay away, although the same level ends
        // the list again.
        loop.Controller.StartLevelAt(2);
        loop.Step(2);
        loop.EndLevelAndStep();
        Assert.Equal(MenuScreen.None, menus.Current);
    }

    /// <summary>
    /// A level on trial is not in the list, so winning it must not count as finishing the list,
    /// either the first time or after a restart.
    /// </summary>
    [Fact]
    public void ALevelOnTrial_WonAndWonAgain_NeverClaimsTheListIsDone()
    {
        Click(menus.Title!.Continue);
        loop.Controller.PlayOnTrial(GameLoopFixture.LevelAsset("Tried"));
        loop.Controller.StartNextLevel();
        loop.Step(2);
        Assert.Equal("Tried", loop.Controller.CurrentSession!.LevelAsset.Name);

        loop.EndLevelAndStep();
        Assert.Equal(MenuScreen.None, menus.Current);
        loop.Controller.RestartLevel();
        loop.Step(2);
        loop.EndLevelAndStep();
        Assert.Equal(MenuScreen.None, menus.Current);
        // The flag must stay unset too; otherwise the real last win would later find the card
        // already shown.
        Assert.Equal(0, loop.World.Preferences.GetInt(GameMenus.AllDoneShownKey, 0));
    }

    [Fact]
    public void TheAllDoneCard_CountsTheListAsItIsWhenTheLastLevelIsWon()
    {
        // The list read after the menus were built (the content's own list is longer than the one they saw).
        loop.Storage.LevelAssets.Add(GameLoopFixture.LevelAsset("D"));
        Click(menus.Title!.Continue);
        // Index 3 exists only because of the level added above. The text must then say 4, which
        // rules out a count taken when the menus were built with three levels.
        loop.Controller.StartLevelAt(3);
        loop.Step(2);

        loop.EndLevelAndStep();
        Assert.Equal(MenuScreen.AllDone, menus.Current);
        Assert.StartsWith("You solved all 4 levels.", menus.AllDone!.Body.text);
    }

    [Fact]
    public void Quit_AsksTheProgramToEnd()
    {
        Click(menus.Title!.Quit);
        // Quitting only sets a request on the world's window settings, which the test can read
        // without the process ending.
        Assert.True(WindowSettings.Of(loop.World).QuitRequested);
    }

    [Fact]
    public void F11_AndAltEnter_SwitchFullscreen()
    {
        Press("F11");
        Assert.True(WindowSettings.Of(loop.World).Fullscreen);
        // Alt is fed directly and not released, so it is still down when Press sends Enter. The
        // first shortcut turned fullscreen on and this one turns it off, so both switch the same
        // setting.
        loop.World.Keyboard.Feed("LeftAlt", true);
        Press("Enter");
        Assert.False(WindowSettings.Of(loop.World).Fullscreen);
    }
}
