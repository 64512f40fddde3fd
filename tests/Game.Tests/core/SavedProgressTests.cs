/*
 * Checks how SavedProgress.Mend treats the saved level index in a preferences store. Damaged
 * entries go through a FilePreferencesStore on a real temporary file, sound ones through a
 * MemoryPreferencesStore, and the last test starts the game loop on a damaged index to see which
 * level follows. Warnings are read from a LogCapture opened before Mend runs, so it has to exist
 * first. The file tests share a folder that the constructor creates and Dispose removes.
 */
using Pelmora;
using Vantage.Engine;

namespace Vantage.Game.Tests.Core;

public sealed class SavedProgressTests : IDisposable
{
    /// <summary>
    /// A fixed clock handed to the store, so the name of the kept copy can be predicted: 2024-03-05
    /// 17:05:09 becomes the suffix 20240305-170509.
    /// </summary>
    private static readonly DateTime Now = new(2024, 3, 5, 17, 5, 9, DateTimeKind.Local);
    private const string BadName = "preferences.json.bad-20240305-170509";
    /// <summary>
    /// xUnit builds a new instance for each case, so the Guid gives each one its own folder and no
    /// file is left over from a previous case.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantage-progress-" + Guid.NewGuid().ToString("N"));
    private readonly string _path;

    public SavedProgressTests()
    {
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, "preferences.json");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The saved entry as written in the file, and the index the loop then reads (-1: nothing achieved).
    public static TheoryData<string, int> DamagedEntries => new()
    {
        { """{ "type": "float", "value": 5 }""", -1 },
        { """{ "type": "string", "value": "five" }""", -1 },
        { """{ "type": "int", "value": "5" }""", -1 },
        { """{ "type": "int", "value": -5 }""", -1 },
        { """{ "type": "int", "value": -2147483648 }""", -1 },
        { """{ "type": "int", "value": 2147483647 }""", SavedProgress.Highest },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_is_reported_kept_aside_and_mended(string entry, int expected)
    {
        // With two dollar signs only doubled braces are holes, so the single ones stay as JSON.
        // The "other" entry is there to show that mending one key leaves its neighbour readable.
        var original = $$"""{ "{{SavedProgress.Key}}": {{entry}}, "other": { "type": "int", "value": 7 } }""";
        File.WriteAllText(_path, original);
        using var log = new LogCapture();
        var store = new FilePreferencesStore(_path, () => Now);

        SavedProgress.Mend(store);

        // The fallback is -1 too, so the rows expecting -1 pass whether the entry was rewritten as
        // -1 or removed.
        Assert.Equal(expected, store.GetInt(SavedProgress.Key, -1));
        Assert.Equal(7, store.GetInt("other"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(_folder, BadName)));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(SavedProgress.Key, StringComparison.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(BadName, StringComparison.Ordinal));
        // Mended in the file too, at the latest by the save at quit: the next start finds nothing to report.
        store.Save();
        using var again = new LogCapture();
        // A second store reads the file afresh, so a repair held only in the first store's memory
        // would show up here as a new warning.
        SavedProgress.Mend(new FilePreferencesStore(_path, () => Now));
        Assert.Empty(again.Entries);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(SavedProgress.Highest)]
    public void A_sound_index_is_left_alone(int saved)
    {
        var store = new MemoryPreferencesStore();
        store.SetInt(SavedProgress.Key, saved);
        using var log = new LogCapture();

        SavedProgress.Mend(store);

        Assert.Equal(saved, store.GetInt(SavedProgress.Key));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// -5 is mended to -1, and one win makes it 0. int.MaxValue is mended to Highest, and one win
    /// makes it Highest + 1 instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, SavedProgress.Highest + 1)]
    public void The_loop_starts_from_the_mended_index_and_counts_on_without_overflow(int saved, int achievedAfterWin)
    {
        var world = new World();
        world.Preferences.SetInt(SavedProgress.Key, saved);
        var storage = DataAsset.Create<LevelStorage>("Levels");
        storage.LevelAssets = [GameLoopFixture.LevelAsset("L0"), GameLoopFixture.LevelAsset("L1")];
        var holder = SceneObject.CreateDetached("Game");
        var controller = holder.AddComponent<StateGameController>();
        ContentFields.Set(controller, "levelStorage", storage);
        world.ActiveScene.Add(holder);

        controller.StartNextLevel();
        // The first step finishes loading and opens the session; the step after EndLevel is the
        // one in which the loop notices the end and counts the level.
        world.Step(GameLoopFixture.FrameTime);
        if (saved < 0) Assert.Same(storage.LevelAssets[0], controller.CurrentSession!.LevelAsset);
        ((TestLevel)controller.CurrentSession!.LevelController!).EndLevel();
        world.Step(GameLoopFixture.FrameTime);

        Assert.Equal(achievedAfterWin, controller.playerAchievedLevel.Value);
    }
}
