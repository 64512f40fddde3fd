/*
 * Plays Level01 through --level with the bot and checks that the win screen offers a replay but no
 * next level. The test builds the world and steps the frames itself instead of calling the app's
 * entry point, because it needs the game controller and the two buttons afterwards.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.App.Tests;

/// <summary>A level file tried with --level, played to its win in the shipped game scene.</summary>
public class TrialRunTests
{
    [Fact]
    public void ALevelOnTrial_IsWonWithoutANextLevelOnOffer()
    {
        var data = AppRunner.TempDir();
        var file = Path.Combine(AppRunner.ContentDir(), "levels", "Level01.asset.json");
        StateGameController? game = null;
        // Filled inside the captured run and read after the world has shut down, so they are
        // declared out here.
        SceneObject? next = null, replay = null;
        var r = AppRunner.Capture(() =>
        {
            var options = AppOptions.Parse(["--level", file, "--headless", "--autoplay", "1", "--seed", "1", "--data-dir", data]);
            GameServices.RegisterContent();
            var content = GameApp.OpenContent(options);
            var world = new World { Content = content, Preferences = new MemoryPreferencesStore() };
            var run = new GameRun(world, content, options, data);
            // A scene that fails to load gives -1, which the exit code check below reports with
            // the captured output.
            if (!run.LoadScene(_ => { })) return -1;
            game = world.FindFirst<StateGameController>();
            next = world.Find("/GameOverCanvas/Panel/Content/NextButton");
            replay = world.Find("/GameOverCanvas/Panel/Content/ReplayButton");
            var bot = run.Bot!;
            try
            {
                while (bot.ExitCode is null)
                {
                    bot.BeforeFrame();
                    world.Step(1f / 60f);
                    bot.AfterFrameDrawn();
                }
                return bot.ExitCode.Value;
            }
            finally
            {
                world.Shutdown();
            }
        });

        Assert.True(r.ExitCode == 0, r.Out + r.Err);
        Assert.True(game!.IsTrial);
        // The level list holds the tried file alone, so nothing follows it.
        Assert.Single(game.LevelStorage!.LevelAssets);
        Assert.Equal(StateGameController.State.GameEnded, game.CurrentState);
        Assert.False(next!.ActiveSelf);
        Assert.True(replay!.ActiveSelf);
    }
}
