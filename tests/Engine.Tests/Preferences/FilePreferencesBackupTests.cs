/*
 * Puts a preferences file into a damaged, locked, oversized or shared state, then checks which
 * values a store opened on it has, what it logs and what is left in the folder. Many tests begin
 * with two SetInt calls: each one saves, and the save before it becomes the backup, so the file
 * holds 5 and the backup 4. The level read by a reopened store then tells which of the two it came
 * from. A fixed clock is passed in where a file may be moved aside, because the time becomes part
 * of its new name.
 */
namespace Vantage.Engine.Tests;

/// <summary>The file store's backup, its copies of its own, and games that share one folder.</summary>
public sealed class FilePreferencesBackupTests : IDisposable
{
    /// <summary>
    /// Gives the suffix 20240305-170509 that the tests look for, with month, day and each part of
    /// the time padded to two digits.
    /// </summary>
    private static readonly DateTime Now = new(2024, 3, 5, 17, 5, 9, DateTimeKind.Local);
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public FilePreferencesBackupTests() => _path = _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first row breaks off in the middle of an entry. The second is complete JSON, but an
    /// array where the store needs an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": { \"type\": \"int\", \"value\": 9")]
    [InlineData("[1, 2]")]
    public void A_damaged_file_is_moved_aside_and_its_backup_read_instead(string damage)
    {
        var store = new FilePreferencesStore(_path);
        store.SetInt("level", 4);
        store.SetInt("level", 5);
        File.WriteAllText(_path, damage);
        using var log = new LogCapture();

        var reopened = new FilePreferencesStore(_path, () => Now);

        Assert.Equal(4, reopened.GetInt("level"));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("read its backup", warning);
        Assert.Contains("preferences.json.bad-20240305-170509", warning);
        Assert.Equal(damage, File.ReadAllText(_folder.File("preferences.json.bad-20240305-170509")));
        // The next save writes the backup's values back as the file.
        reopened.Save();
        Assert.Equal(4, new FilePreferencesStore(_path).GetInt("level"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_its_backups_values_and_is_left_as_it_is()
    {
        var store = new FilePreferencesStore(_path);
        store.SetInt("level", 4);
        store.SetInt("level", 5);
        using var log = new LogCapture();

        FilePreferencesStore reopened;
        // The exclusive handle makes reading fail although the content is good. It is released
        // before the SetInt below, so a lock cannot be what keeps 9 out of the file.
        using (new FileStream(_path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            reopened = new FilePreferencesStore(_path, () => Now);
        Assert.Equal(4, reopened.GetInt("level"));
        reopened.SetInt("level", 9);

        // The file still has 5: a store that could not read its file does not write over it, as
        // the values there may be newer than the backup's.
        Assert.Equal(5, new FilePreferencesStore(_path).GetInt("level"));
        Assert.Contains("read its backup", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_starts_from_defaults_and_says_both()
    {
        File.WriteAllText(_path, "{");
        File.WriteAllText(_path + ".bak", "nope");
        using var log = new LogCapture();

        var store = new FilePreferencesStore(_path, () => Now);

        Assert.False(store.HasKey("level"));
        // One warning has to cover both files, so a reader of the log sees the whole outcome in
        // one place.
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("backup", warning);
        Assert.Contains("damaged too", warning);
        Assert.Contains("started with defaults", warning);
    }

    [Fact]
    public void Four_games_saving_into_one_folder_never_fail_a_save()
    {
        var errors = new List<string>();
        using var sink = Log.AddSink(e =>
        {
            // Only messages that name this test's file count, so errors logged elsewhere do not
            // matter. The lock is needed because the four threads can log at the same time.
            if (e.Level >= LogLevel.Error && e.Message.Contains(_path, StringComparison.Ordinal))
                lock (errors) errors.Add(e.Message);
        });

        var games = Enumerable.Range(0, 4).Select(g => new Thread(() =>
        {
            // Each thread opens its own store, so the four share nothing but the folder, as
            // separate games would.
            var store = new FilePreferencesStore(_path);
            for (int i = 0; i < 150; i++) store.SetInt("game" + g, i);
        })).ToList();
        games.ForEach(t => t.Start());
        games.ForEach(t => t.Join());

        Assert.Empty(errors);
        var last = new FilePreferencesStore(_path);
        // One game's final value is enough, since the games save over one shared file. The default
        // of -1 keeps a missing entry from passing as a number that was saved.
        Assert.Contains(Enumerable.Range(0, 4), g => last.GetInt("game" + g, -1) == 149);
        Assert.DoesNotContain(_folder.Listing(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_left_by_a_killed_game_is_removed_and_a_running_games_copy_kept()
    {
        // The number in the name is a process id. The first stands for a game no longer running,
        // the second is this test's own process and therefore alive.
        var dead = _folder.File("preferences.json.99999999-0a1b2c3d.tmp");
        var running = _folder.File($"preferences.json.{Environment.ProcessId}-0a1b2c3d.tmp");
        File.WriteAllText(dead, "{}");
        File.WriteAllText(running, "{}");

        // Opening a store is enough to clear the dead copy, without any save.
        _ = new FilePreferencesStore(_path);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(running));
    }

    /// <summary>
    /// The limit is 1 &lt;&lt; 20 = 1,048,576 characters: an entry of exactly that length is kept,
    /// and one more character drops it.
    /// </summary>
    [Theory]
    [InlineData(1 << 20, true)]
    [InlineData((1 << 20) + 1, false)]
    public void A_huge_entry_is_written_back_whole_or_dropped_at_load_never_a_run_of_failed_saves(int length, bool kept)
    {
        const string head = "{ \"level\": { \"type\": \"int\", \"value\": 3 }, \"blob\": { \"type\": \"string\", \"value\": \"";
        var original = head + new string('x', length) + "\" } }";
        File.WriteAllText(_path, original);
        using var log = new LogCapture();

        var store = new FilePreferencesStore(_path, () => Now);
        store.SetInt("level", 4);
        store.SetInt("level", 5);

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(kept, store.HasKey("blob"));
        var reopened = new FilePreferencesStore(_path);
        // Read through a new store, this shows that the later saves reached the disk, with the big
        // entry either whole or gone.
        Assert.Equal((5, kept), (reopened.GetInt("level"), reopened.HasKey("blob")));
        if (!kept)
        {
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("'blob'", StringComparison.Ordinal) && m.Contains("characters long", StringComparison.Ordinal));
            // Dropping an entry at load loses nothing for good: the file as it was is kept under
            // the dated name.
            Assert.Equal(original, File.ReadAllText(_folder.File("preferences.json.bad-20240305-170509")));
        }
    }

    [Fact]
    public void A_file_past_the_size_a_store_loads_is_moved_aside_and_its_backup_read()
    {
        var store = new FilePreferencesStore(_path);
        store.SetInt("level", 4);
        store.SetInt("level", 5);
        // Growing the file leaves its old start in place, so level 5 is still in there. Getting 4
        // below shows that the size alone, one byte over, turned the store to the backup.
        using (var file = new FileStream(_path, FileMode.Open)) file.SetLength(FilePreferencesStore.MaxFileBytes + 1);
        using var log = new LogCapture();

        var reopened = new FilePreferencesStore(_path, () => Now);

        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Contains("may hold", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Equal(FilePreferencesStore.MaxFileBytes + 1, new FileInfo(_folder.File("preferences.json.bad-20240305-170509")).Length);
    }
}
