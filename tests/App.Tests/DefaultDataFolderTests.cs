/*
 * Runs the game without --data-dir, with XDG_DATA_HOME pointed at a temporary path in place of the
 * player's own. The variable belongs to the whole process, so each test puts it back in a finally
 * block, and the class shares a collection with the other tests that change the environment.
 */
namespace Vantage.App.Tests;

[Collection("process environment")]
public class DefaultDataFolderTests
{
    [Fact]
    public void The_bot_without_a_data_folder_leaves_the_players_save_as_it_was()
    {
        var home = AppRunner.TempDir();
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        try
        {
            var playerData = DataFolder.Default();
            // Shows that the override took hold before anything is written; otherwise the lines
            // below could overwrite a real save.
            Assert.StartsWith(home, playerData);
            Directory.CreateDirectory(playerData);
            var prefs = Path.Combine(playerData, "preferences.json");
            // A run that read this save would start at level 5, so "level 0" below shows that it
            // did not.
            const string save = """{ "PLAYER_ACHIEVED_LEVEL": { "type": "int", "value": 4 } }""";
            File.WriteAllText(prefs, save);

            var r = AppRunner.Run("--headless", "--autoplay", "1", "--seed", "1");
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            // It neither reads nor moves the player's progress.
            Assert.StartsWith("level 0 ", r.Out);
            Assert.Equal(save, File.ReadAllText(prefs));
            Assert.False(File.Exists(Path.Combine(playerData, "analytics.jsonl")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void An_unusable_default_data_folder_is_reported_and_the_game_plays_on_in_memory()
    {
        // A plain file stands where a folder is expected, so no data folder can be created beneath
        // it.
        var blocker = Path.Combine(AppRunner.TempDir(), "a-file");
        File.WriteAllText(blocker, "");
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", blocker);
        try
        {
            var r = AppRunner.Run("--headless", "--frames", "30", "--seed", "1");
            Assert.True(r.ExitCode == 0, r.Out + r.Err);
            Assert.Contains("warning: the data folder ", r.Err);
            Assert.Contains("kept only until the game quits", r.Err);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
