/*
 * Runs the file store against real files: values must come back with their types, the JSON layout
 * is pinned by parsing the file directly, and failed reads or writes must not cost data. A setter
 * writes the file at once, so most tests make a change and then open a second store on the same
 * path to see what reached the disk. The failure tests use the file system itself, with a file
 * where a folder belongs or an exclusive handle, and check the log along with the data.
 */
using System.Text.Json;

namespace Vantage.Engine.Tests;

public sealed class FilePreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public FilePreferencesStoreTests() => _path = _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A new store reads the file afresh, so checks on it see what was written and not what the
    /// first store holds in memory.
    /// </summary>
    private FilePreferencesStore Reopen() => new(_path);

    [Fact]
    public void Every_type_survives_a_reopen_with_its_type()
    {
        var store = new FilePreferencesStore(_path);
        store.SetInt("level", 12);
        // The ends of the int range reveal a detour through float, which would turn 2147483647
        // into 2147483648.
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("volume", 0.8f);
        store.SetString("name", "Zoë \"the\" \\ 名前\n\ttab 🎲");
        store.SetString("empty", "");
        store.SetString("key with \"quotes\" and ünïcode", "v");
        store.SetInt("", 5);

        var reopened = Reopen();

        Assert.Equal(12, reopened.GetInt("level"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(0.8f, reopened.GetFloat("volume"));
        Assert.Equal("Zoë \"the\" \\ 名前\n\ttab 🎲", reopened.GetString("name"));
        Assert.True(reopened.HasKey("empty"));
        // The default differs from the stored value, so an empty string that was lost or treated
        // as missing would show up as "missing".
        Assert.Equal("", reopened.GetString("empty", "missing"));
        Assert.Equal("v", reopened.GetString("key with \"quotes\" and ünïcode"));
        Assert.Equal(5, reopened.GetInt(""));
        // The type comes back too, not just something that parses as one.
        Assert.Equal(-1f, reopened.GetFloat("level", -1f));
        // A read that converted 0.8 to an int would give 0, so the -1 shows that the stored type
        // is respected.
        Assert.Equal(-1, reopened.GetInt("volume", -1));
    }

    [Fact]
    public void The_file_maps_each_key_to_its_type_and_value()
    {
        var store = new FilePreferencesStore(_path);
        store.SetInt("i", 3);
        store.SetFloat("f", 0.5f);
        store.SetString("s", "x");

        using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
        var root = doc.RootElement;

        // The names are sorted before the comparison, so the order of entries in the file is left
        // open.
        Assert.Equal(["f", "i", "s"], root.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(("int", 3), (root.GetProperty("i").GetProperty("type").GetString(), root.GetProperty("i").GetProperty("value").GetInt32()));
        Assert.Equal(("float", 0.5f), (root.GetProperty("f").GetProperty("type").GetString(), root.GetProperty("f").GetProperty("value").GetSingle()));
        Assert.Equal(("string", "x"), (root.GetProperty("s").GetProperty("type").GetString(), root.GetProperty("s").GetProperty("value").GetString()));
    }

    /// <summary>
    /// Values that a careless text format would lose: both zeros, the smallest subnormals, the
    /// smallest normal number, both ends of the range, 16777216 (2 to the 24th, beyond which floats
    /// skip whole numbers) and the three non-finite values.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, 0f, -0f, float.Epsilon, -float.Epsilon, 1.17549435E-38f, float.MaxValue, float.MinValue,
        16777216f, 123456.79f, 3.4e-39f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_read_back_bit_for_bit(float value)
    {
        new FilePreferencesStore(_path).SetFloat("f", value);

        // The default 42 is not among the test values, so an entry that failed to load cannot pass
        // for a good one.
        var back = Reopen().GetFloat("f", 42f);

        // NaN has many bit patterns, so it is only checked for being NaN. The others are compared
        // by bits because 0f == -0f is true and would hide a lost sign.
        if (float.IsNaN(value)) Assert.True(float.IsNaN(back), $"read back {back}");
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void Non_finite_floats_are_written_as_strings(float value, string written)
    {
        new FilePreferencesStore(_path).SetFloat("f", value);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
        var stored = doc.RootElement.GetProperty("f").GetProperty("value");

        // JSON has no number form for NaN or the infinities, so the value must be a string.
        Assert.Equal(JsonValueKind.String, stored.ValueKind);
        Assert.Equal(written, stored.GetString());
    }

    [Fact]
    public void Every_change_leaves_one_complete_file_its_backup_and_no_temporary_file()
    {
        var store = new FilePreferencesStore(_path);
        // Text of the main file after the previous change. It is null before the first one, when
        // there is nothing to back up yet.
        string? before = null;
        // The order covers a new key, a change of type on "a", a delete, and a Save with nothing
        // new to write. That Save must still renew the backup, since the loop expects it to match
        // the text left by DeleteKey.
        var changes = new Action[]
        {
            () => store.SetInt("a", 1),
            () => store.SetFloat("b", 2.5f),
            () => store.SetString("c", "three"),
            () => store.SetString("a", "replaced"),
            () => store.DeleteKey("b"),
            () => store.Save(),
            () => store.DeleteAll(),
            () => store.SetInt("d", 4),
        };

        foreach (var change in changes)
        {
            change();

            // The listing is compared whole, so a leftover temporary file fails here. The backup
            // appears from the second change on.
            Assert.Equal(before is null ? ["preferences.json"] : ["preferences.json", "preferences.json.bak"], _folder.Listing());
            if (before is not null) Assert.Equal(before, File.ReadAllText(store.BackupPath));
            before = File.ReadAllText(_path);
            // Parse throws on incomplete JSON, so the call is the check and its result is not
            // needed.
            using (JsonDocument.Parse(File.ReadAllBytes(_path))) { }
            var reopened = Reopen();
            // Both stores must agree on all four keys after each step. The float under "b" is
            // compared only through HasKey, because the string and int reads both give their
            // defaults for it.
            foreach (var key in new[] { "a", "b", "c", "d" })
            {
                Assert.Equal(store.HasKey(key), reopened.HasKey(key));
                Assert.Equal(store.GetString(key, "?"), reopened.GetString(key, "?"));
                Assert.Equal(store.GetInt(key, -1), reopened.GetInt(key, -1));
            }
        }
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_a_word_and_is_not_created_by_reading()
    {
        using var log = new LogCapture();

        var store = new FilePreferencesStore(_path);

        Assert.False(store.HasKey("anything"));
        Assert.Empty(log.Entries);
        // Opening and reading must leave the folder empty: a file appears only with the first
        // write.
        Assert.Empty(_folder.Listing());
    }

    [Fact]
    public void Missing_folders_are_created_on_the_first_write()
    {
        var nested = _folder.File("data", "player", "preferences.json");

        new FilePreferencesStore(nested).SetInt("level", 2);

        Assert.Equal(2, new FilePreferencesStore(nested).GetInt("level"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_keeps_the_values_and_is_retried_by_the_next_change()
    {
        // A plain file takes the name of the folder that the store needs, so each write fails
        // until the file is deleted.
        var blocker = _folder.File("data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var path = Path.Combine(blocker, "preferences.json");
        using var log = new LogCapture();

        var store = new FilePreferencesStore(path);
        store.SetInt("level", 3);
        store.SetString("name", "Ada");
        store.Save();

        // Three calls run while the path is blocked, but only one error may be logged.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(path, error);
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal("Ada", store.GetString("name"));

        File.Delete(blocker);
        // With the blocker gone, this one change must write everything held in memory, including
        // the level and name whose own writes failed.
        store.SetFloat("volume", 0.5f);

        var reopened = new FilePreferencesStore(path);
        Assert.Equal((3, "Ada", 0.5f), (reopened.GetInt("level"), reopened.GetString("name"), reopened.GetFloat("volume")));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_overwritten()
    {
        const string progress = """{ "level": { "type": "int", "value": 17 } }""";
        File.WriteAllText(_path, progress);
        using var log = new LogCapture();

        FilePreferencesStore store;
        // The exclusive handle is held only while the store is constructed. Later writes would
        // succeed as far as the system is concerned, so the store itself must remember the failed
        // read and hold back, or the 17 on disk would be replaced by 1.
        using (new FileStream(_path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = new FilePreferencesStore(_path);
        store.SetInt("level", 1);
        store.Save();

        Assert.Equal(progress, File.ReadAllText(_path));
        // Changes still take effect in memory, so the running program sees its own values.
        Assert.Equal(1, store.GetInt("level"));
        Assert.Contains(_path, Assert.Single(log.Messages(LogLevel.Error)));
        // No backup, temporary file or set-aside copy may appear either.
        Assert.Equal(["preferences.json"], _folder.Listing());
    }
}
