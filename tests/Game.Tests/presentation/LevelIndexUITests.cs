/*
 * Checks which level number LevelIndexUI writes and when it is visible. Two tests run a real game
 * loop through GameLoopFixture, because the number depends on the controller's achieved level and
 * on whether a level is being replayed. The last one uses the fixture only for its world and
 * raises its own channels to test showing and hiding.
 */
using Pelmora;
using Vantage.Engine;
using Vantage.Game.Tests.Core;

namespace Vantage.Game.Tests.Presentation;

public class LevelIndexUITests
{
    [Theory]
    [InlineData(-1, "Level 01")]
    [InlineData(8, "Level 10")]
    [InlineData(10, "Level 12")]
    [InlineData(121, "Level 123")]
    public void WhenALevelPlays_TheNumberIsTheAchievedIndexPlusTwo_WithAtLeastTwoDigits(int achieved, string text)
    {
        var loop = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"));
        // The shown number is this value plus 2: -1 gives 01, 8 gives 10 and 121 gives 123, padded
        // to two digits but never cut. The fixture holds a single level, so the number cannot come
        // from a position in its list.
        loop.Controller.playerAchievedLevel.Value = achieved;
        var label = SceneObject.CreateDetached("Label").AddComponent<Label>();
        var ui = label.SceneObject.AddComponent<LevelIndexUI>();
        ContentFields.Set(ui, "m_TextLabel", label);
        loop.World.ActiveScene.Add(label.SceneObject);

        loop.Controller.StartNextLevel();
        loop.Step(2);

        Assert.Equal(StateGameController.State.Playing, loop.Controller.CurrentState);
        Assert.Equal(text, label.text);
    }

    [Fact]
    public void AReplay_ShowsTheNumberOfTheReplayedLevel_AndNextTheOneAfterIt()
    {
        var loop = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1"), GameLoopFixture.LevelAsset("L2"));
        var label = SceneObject.CreateDetached("Label").AddComponent<Label>();
        var ui = label.SceneObject.AddComponent<LevelIndexUI>();
        ContentFields.Set(ui, "m_TextLabel", label);
        loop.World.ActiveScene.Add(label.SceneObject);
        var shown = new List<string>();
        loop.Controller.StateChanged += () =>
        {
            // Read at the moment Playing is announced, so the label must already hold the new
            // number by then; a later correction would not be seen.
            if (loop.Controller.CurrentState == StateGameController.State.Playing) shown.Add(label.text);
        };

        loop.Controller.StartNextLevel();
        loop.Step(2);
        loop.EndLevelAndStep();
        loop.Controller.StartNextLevel();
        loop.Step(3);
        loop.EndLevelAndStep();
        // The ended session is still the current one here, so its asset is the second level. By
        // now the achieved level alone would give 03, yet the replay must show 02 again.
        loop.Controller.StartLevel(loop.Controller.CurrentSession!.LevelAsset);
        loop.Step(3);
        loop.EndLevelAndStep();
        loop.Controller.StartNextLevel();
        loop.Step(3);

        Assert.Equal(["Level 01", "Level 02", "Level 02", "Level 03"], shown);
    }

    [Fact]
    public void TheNumberShowsOnLevelStart_AndHidesOnAWin()
    {
        var loop = new GameLoopFixture(GameLoopFixture.LevelAsset("L0"));
        var started = DataAsset.Create<ParamsEventChannelSO>();
        var win = DataAsset.Create<VoidEventChannelSO>();
        var o = SceneObject.CreateDetached("Number");
        var group = o.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var ui = o.AddComponent<LevelIndexUI>();
        ContentFields.Set(ui, "m_TextCanvasGroup", group);
        ContentFields.Set(ui, "m_OnLevelStarted", started);
        ContentFields.Set(ui, "m_OnLevelWin", win);
        loop.World.ActiveScene.Add(o);

        // Without durations set, both fades complete inside the call.
        started.RaiseEvent(null);
        float shown = group.alpha;
        win.RaiseEvent();

        Assert.Equal(1f, shown);
        Assert.Equal(0f, group.alpha);
    }
}
