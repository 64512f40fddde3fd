/*
 * Writes preference files by hand, opens a file store on them, and checks what loads, what is
 * logged and what is left in the folder. Damage to single entries costs only those entries, while
 * a file that does not parse as one JSON object is moved aside and the store starts empty. The
 * store reads its file as it is constructed, so a test writes to _path first and calls Open after
 * that, with the log capture already running. Each test works in its own temporary folder, which
 * Dispose removes.
 */
using System.Text;

namespace Vantage.Engine.Tests;

/// <summary>What the file store makes of damaged, hand-edited and unreadable files.</summary>
public sealed class FilePreferencesLoadTests : IDisposable
{
    /// <summary>
    /// The clock given to the store is fixed so that the name of the set-aside copy can be
    /// predicted: hour 17, minute 5 and second 9 become the 170509 at the end of BadName.
    /// </summary>
    private static readonly DateTime Now = new(2024, 3, 5, 17, 5, 9, DateTimeKind.Local);
    private const string BadName = "preferences.json.bad-20240305-170509";

    // Good entries mixed with one of each kind of damage.
    private const string DamagedFile = """
        {
          "level":          { "type": "int", "value": 12 },
          "volume":         { "type": "float", "value": 0.25 },
          "silence":        { "type": "float", "value": "-Infinity" },
          "name":           { "type": "string", "value": "Ada" },
          "wholeDecimal":   { "type": "int", "value": 3.0 },
          "extraFields":    { "type": "int", "value": 1, "note": "ignored" },
          "notAnObject":    5,
          "noType":         { "value": 1 },
          "typeNotText":    { "type": 1, "value": 1 },
          "unknownType":    { "type": "bool", "value": true },
          "noValue":        { "type": "int" },
          "intAsText":      { "type": "int", "value": "5" },
          "intFraction":    { "type": "int", "value": 2.5 },
          "intTooBig":      { "type": "int", "value": 2147483648 },
          "intTooSmall":    { "type": "int", "value": -2147483649 },
          "floatAsBool":    { "type": "float", "value": true },
          "floatBadWord":   { "type": "float", "value": "nan" },
          "floatTooBig":    { "type": "float", "value": 1e39 },
          "stringAsNumber": { "type": "string", "value": 5 },
          "stringNull":     { "type": "string", "value": null },
          "badText":        { "type": "string", "value": "\udc00" }
        }
        """;

    private readonly TempFolder _folder = new();
    private readonly string _path;

    public FilePreferencesLoadTests() => _path = _folder.File("preferences.json");

    public void Dispose() => _folder.Dispose();

    private FilePreferencesStore Open() => new(_path, () => Now);

    /// <summary>
    /// Keys in DamagedFile that must not load, each with a piece of the reason its warning has to
    /// give. The row count also sets the expected number of warnings, so a new damaged entry in
    /// DamagedFile needs a row here as well.
    /// </summary>
    public static TheoryData<string, string> DroppedEntries => new()
    {
        { "notAnObject", "not an object" },
        { "noType", "no \"type\"" },
        { "typeNotText", "no \"type\"" },
        { "unknownType", "unknown type \"bool\"" },
        { "noValue", "no \"value\"" },
        { "intAsText", "int value is a string" },
        { "intFraction", "not a whole number" },
        { "intTooBig", "out of range" },
        { "intTooSmall", "out of range" },
        { "floatAsBool", "float value is a boolean" },
        { "floatBadWord", "\"nan\" is not" },
        { "floatTooBig", "out of range" },
        { "stringAsNumber", "string value is a number" },
        { "stringNull", "string value is null" },
        { "badText", "not valid text" },
    };

    [Fact]
    public void Damaged_entries_are_dropped_and_the_rest_kept()
    {
        File.WriteAllText(_path, DamagedFile);
        using var log = new LogCapture();

        var store = Open();

        Assert.Equal(12, store.GetInt("level"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        // The exact word "-Infinity" in quotes is a valid float value, while the lowercase "nan"
        // of floatBadWord is dropped.
        Assert.Equal(float.NegativeInfinity, store.GetFloat("silence"));
        Assert.Equal("Ada", store.GetString("name"));
        // An int is judged by its value and not by its spelling: 3.0 is whole and loads as 3,
        // while 2.5 is dropped.
        Assert.Equal(3, store.GetInt("wholeDecimal"));
        Assert.Equal(1, store.GetInt("extraFields"));
        foreach (var (key, _) in DroppedEntries.Select(row => ((string)row[0], (string)row[1])))
            Assert.False(store.HasKey(key), key);
        // One warning per dropped entry, and one for the copy of the file kept aside before a save drops them.
        Assert.Equal(DroppedEntries.Count + 1, log.Messages(LogLevel.Warning).Count);
        // The summary warning has to give the total, 15 for the rows above, and the name of the
        // copy.
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains($"{DroppedEntries.Count} damaged entries dropped", StringComparison.Ordinal) && m.Contains(BadName, StringComparison.Ordinal));
        Assert.Empty(log.Messages(LogLevel.Error));
        // The file is copied here, not moved: the original stays in place because its good entries
        // are still in use.
        Assert.Equal(["preferences.json", BadName], _folder.Listing());
        Assert.Equal(DamagedFile, File.ReadAllText(_folder.File(BadName)));
    }

    [Theory]
    [MemberData(nameof(DroppedEntries))]
    public void Each_dropped_entry_gets_one_warning_naming_file_key_and_reason(string key, string reason)
    {
        File.WriteAllText(_path, DamagedFile);
        using var log = new LogCapture();

        Open();

        // Matching the key in single quotes finds just the entry's own warning. It holds only
        // while the summary warning does not quote dropped keys.
        var warning = Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains($"'{key}'"));
        Assert.Contains(_path, warning);
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void A_key_that_is_not_valid_text_is_dropped_with_a_warning()
    {
        // In a raw string literal the backslash stays, so the file holds the JSON escape of a lone
        // high surrogate. The file's bytes are plain ASCII, and only turning the key into text
        // fails.
        File.WriteAllText(_path, """{ "a\ud800": { "type": "int", "value": 1 }, "b": { "type": "int", "value": 2 } }""");
        using var log = new LogCapture();

        var store = Open();

        Assert.Equal(2, store.GetInt("b"));
        // The key cannot be printed as it stands, so the warning is found by its reason instead.
        Assert.Contains(_path, Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("not valid text", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // With this encoding WriteAllText puts the bytes EF BB BF before the opening brace, and
        // the parser must not stumble over them.
        File.WriteAllText(_path, """{ "level": { "type": "int", "value": 4 } }""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(4, Open().GetInt("level"));
    }

    /// <summary>
    /// Contents that are not one JSON object. The first five are empty, broken, cut short, followed
    /// by extra text or left with a trailing comma. The last four are valid JSON with the wrong
    /// kind of root, so parsing without an error is not enough.
    /// </summary>
    public static TheoryData<string> Unparseable => new()
    {
        "",
        "not json at all",
        """{ "level": { "type": "int", "value": 1 }""",
        """{ "level": { "type": "int", "value": 1 } } trailing""",
        """{ "level": { "type": "int", "value": 1 }, }""",
        """[ { "level": { "type": "int", "value": 1 } } ]""",
        "42",
        "\"level\"",
        "null",
    };

    [Theory]
    [MemberData(nameof(Unparseable))]
    public void An_unparseable_file_is_moved_aside_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(_path, contents);
        using var log = new LogCapture();

        var store = Open();

        Assert.False(store.HasKey("level"));
        // The whole file is moved, so until the next write no preferences.json exists.
        Assert.Equal([BadName], _folder.Listing());
        Assert.Equal(contents, File.ReadAllText(_folder.File(BadName)));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains(_path, warning);
        Assert.Contains(_folder.File(BadName), warning);
        Assert.Empty(log.Messages(LogLevel.Error));

        // The store must be writable after the move: this change creates a new file beside the
        // kept one and leaves that one alone.
        store.SetInt("level", 2);

        Assert.Equal(["preferences.json", BadName], _folder.Listing());
        Assert.Equal(2, Open().GetInt("level"));
    }

    [Fact]
    public void A_taken_bad_file_name_gets_the_next_free_number()
    {
        // The plain name and the one ending in -1 are both taken, so the search has to go on to -2
        // without overwriting either.
        File.WriteAllText(_folder.File(BadName), "older");
        File.WriteAllText(_folder.File(BadName + "-1"), "older still");
        File.WriteAllText(_path, "garbage");

        Open();

        Assert.Equal("garbage", File.ReadAllText(_folder.File(BadName + "-2")));
        Assert.Equal("older", File.ReadAllText(_folder.File(BadName)));
        Assert.Equal("older still", File.ReadAllText(_folder.File(BadName + "-1")));
        Assert.False(File.Exists(_path));
    }
}
