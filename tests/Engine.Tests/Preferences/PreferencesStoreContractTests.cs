/*
 * Pins the behaviour that both stores share: exact keys, one typed value per key, defaults for
 * missing keys and for reads of another type, and refusal of nulls. Each theory receives the name
 * of a store kind and passes it to Open, which builds an empty store, so a rule is written once
 * and runs against both. The file store works in the test's own temporary folder, so nothing
 * carries over between cases. A further kind needs a name in Stores, an arm in Open and a place in
 * the list in NullKeyCalls.
 */
namespace Vantage.Engine.Tests;

/// <summary>Rules every store keeps, run against the in-memory store and the file store alike.</summary>
public sealed class PreferencesStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Every name other than "memory" gives the file store, so a new kind needs its own arm above
    /// the last one, or its tests would run against the file store unnoticed.
    /// </summary>
    private IPreferencesStore Open(string kind) => kind switch
    {
        "memory" => new MemoryPreferencesStore(),
        _ => new FilePreferencesStore(_folder.File("preferences.json")),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_give_the_defaults(string kind)
    {
        var store = Open(kind);

        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        // The built-in default for strings is the empty string, not null, so callers can use the
        // result directly.
        Assert.Equal("", store.GetString("k"));
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.False(store.HasKey("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holds_one_typed_value_and_other_types_read_as_default(string kind)
    {
        var store = Open(kind);
        store.SetInt("i", 3);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "text");

        // Each line reads one key through all three getters. Only the getter of the stored type
        // returns the value, and the others return the default passed in: "i" gives 3, -1 and "d".
        // Even the int 3 is not converted to 3f.
        Assert.Equal((3, -1f, "d"), (store.GetInt("i"), store.GetFloat("i", -1f), store.GetString("i", "d")));
        Assert.Equal((-1, 1.5f, "d"), (store.GetInt("f", -1), store.GetFloat("f"), store.GetString("f", "d")));
        Assert.Equal((-1, -1f, "text"), (store.GetInt("s", -1), store.GetFloat("s", -1f), store.GetString("s")));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Setting_another_type_replaces_value_and_type(string kind)
    {
        var store = Open(kind);
        store.SetInt("k", 3);
        store.SetString("k", "three");

        // The int must be gone, not kept beside the string under the same key.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("three", store.GetString("k"));

        store.SetFloat("k", 3f);

        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(3f, store.GetFloat("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void HasKey_is_true_whatever_the_type_and_DeleteKey_removes_only_that_key(string kind)
    {
        var store = Open(kind);
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        // An empty string is a value like any other, so HasKey must still be true for it.
        store.SetString("s", "");

        Assert.True(store.HasKey("i") && store.HasKey("f") && store.HasKey("s"));

        store.DeleteKey("f");
        // Deleting a key that was never set is allowed and must not throw.
        store.DeleteKey("never-set");

        Assert.False(store.HasKey("f"));
        Assert.Equal(0f, store.GetFloat("f"));
        Assert.True(store.HasKey("i") && store.HasKey("s"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteAll_empties_the_store_and_it_stays_usable(string kind)
    {
        var store = Open(kind);
        store.SetInt("i", 1);
        store.SetString("s", "x");

        store.DeleteAll();

        Assert.False(store.HasKey("i") || store.HasKey("s"));
        store.SetInt("i", 2);
        Assert.Equal(2, store.GetInt("i"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_exact_and_the_empty_key_is_ordinary(string kind)
    {
        var store = Open(kind);
        store.SetInt("", 1);
        store.SetInt("Level", 2);

        Assert.True(store.HasKey(""));
        Assert.Equal(1, store.GetInt(""));
        // Lookup respects case and does not trim, so neither "level" nor " Level" finds "Level".
        Assert.False(store.HasKey("level"));
        Assert.False(store.HasKey(" Level"));
    }

    public static TheoryData<string, string> NullKeyCalls()
    {
        // Pairs 2 kinds with 8 calls, which makes 16 cases. The call names must match the arms in
        // Null_keys_are_rejected, where any name not listed runs DeleteKey.
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "memory", "file" })
            foreach (var call in new[] { "GetInt", "SetInt", "GetFloat", "SetFloat", "GetString", "SetString", "HasKey", "DeleteKey" })
                data.Add(kind, call);
        return data;
    }

    [Theory]
    [MemberData(nameof(NullKeyCalls))]
    public void Null_keys_are_rejected(string kind, string call)
    {
        var store = Open(kind);
        string key = null!;
        // The arms only build a delegate, so nothing touches the store until Assert.Throws invokes
        // it.
        Action act = call switch
        {
            "GetInt" => () => store.GetInt(key),
            "SetInt" => () => store.SetInt(key, 1),
            "GetFloat" => () => store.GetFloat(key),
            "SetFloat" => () => store.SetFloat(key, 1f),
            "GetString" => () => store.GetString(key),
            "SetString" => () => store.SetString(key, "x"),
            "HasKey" => () => store.HasKey(key),
            _ => () => store.DeleteKey(key),
        };

        // Assert.Throws wants this exact exception type, so a plain ArgumentException would fail
        // the test.
        Assert.Throws<ArgumentNullException>(act);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_null_string_value_is_rejected_and_changes_nothing(string kind)
    {
        var store = Open(kind);
        store.SetString("s", "kept");

        Assert.Throws<ArgumentNullException>(() => store.SetString("s", null!));
        // The null has to be refused before the old value is touched.
        Assert.Equal("kept", store.GetString("s"));
    }
}
