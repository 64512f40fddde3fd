/*
 * Loads small in-memory JSON assets and templates through a content library and checks identity,
 * naming, hook order and type lookup. Identity is compared by reference, because a library keeps
 * one object per path however that path is reached. Hook order is read from KitAsset.Journal, a
 * per-thread list that the base class clears before each test, so its contents belong to the test
 * alone.
 */
namespace Vantage.Engine.Tests.Content;

public sealed class AssetLoadTests : ContentTest
{
    [Fact]
    public void One_path_is_one_object_for_the_whole_run()
    {
        // Shared is reached four ways: a field, a list entry, an {"asset": ...} object with a "./"
        // segment, and a template component. The source is built by hand here so that its Reads
        // can be counted.
        var source = new MemoryContentSource(
            ("kits/Shared.asset.json", """{"type": "KitAsset", "fields": {"number": 4}}"""),
            ("kits/A.asset.json", """{"type": "KitAsset", "fields": {"other": "kits/Shared.asset.json", "list": ["kits/Shared.asset.json", {"asset": "kits/./Shared.asset.json"}]}}"""),
            Template("t.template.json", """{"name": "R", "components": [{"type": "LinkKit", "fields": {"asset": "kits/Shared.asset.json"}}]}"""));
        var library = new ContentLibrary(source);

        var a = library.LoadAssetOrThrow<KitAsset>("kits/A.asset.json");
        var fromTemplate = LoadClean(library, "t.template.json").GetComponent<LinkKit>()!.asset;
        var direct = library.LoadAssetOrThrow<KitAsset>("kits/Shared.asset.json");

        Assert.Same(direct, a.other);
        Assert.Same(direct, a.list[0]);
        // "kits/./Shared.asset.json" has to be normalized to "kits/Shared.asset.json" before the
        // lookup, or it would yield a second object.
        Assert.Same(direct, a.list[1]);
        Assert.Same(direct, fromTemplate);
        Assert.Equal(1, source.Reads.Count(p => p == "kits/Shared.asset.json"));
        Assert.Equal(1, direct.ReadCount);
    }

    [Fact]
    public void Name_and_resource_path_come_from_the_file_unless_a_name_is_given()
    {
        var library = Library(
            ("channels/OnLevelStarted.asset.json", """{"type": "KitAsset"}"""),
            ("channels/Named.asset.json", """{"type": "KitAsset", "name": "Level started"}"""));

        var plain = library.LoadAssetOrThrow<KitAsset>("channels/OnLevelStarted.asset.json");
        var named = library.LoadAssetOrThrow<KitAsset>("channels/Named.asset.json");

        // The default name is the file name without ".asset.json". The resource path keeps the
        // folder, and a given name does not alter it.
        Assert.Equal("OnLevelStarted", plain.Name);
        Assert.Equal("channels/OnLevelStarted", plain.ResourcePath);
        Assert.Equal("Level started", named.Name);
        Assert.Equal("channels/Named", named.ResourcePath);
        Assert.True(plain.IsLoaded);
    }

    [Fact]
    public void Assets_that_refer_to_each_other_meet_the_same_objects()
    {
        var library = Library(
            ("kits/A.asset.json", """{"type": "KitAsset", "fields": {"other": "kits/B.asset.json"}}"""),
            ("kits/B.asset.json", """{"type": "KitAsset", "fields": {"other": "kits/A.asset.json"}}"""));

        var a = library.LoadAssetOrThrow<KitAsset>("kits/A.asset.json");

        // A is still being read when B asks for it, so B must receive the unfinished object;
        // starting a new load there would recurse without end.
        Assert.Same(a, a.other!.other);
    }

    [Fact]
    public void After_reading_each_asset_sees_its_fields_and_loading_follows_in_first_reference_order()
    {
        var library = Library(
            ("kits/List.asset.json", """{"type": "KitAsset", "fields": {"list": ["kits/C.asset.json", "kits/B.asset.json"], "other": "kits/B.asset.json"}}"""),
            ("kits/B.asset.json", """{"type": "KitAsset", "fields": {"other": "kits/C.asset.json"}}"""),
            ("kits/C.asset.json", """{"type": "KitAsset", "fields": {"number": 1}}"""));

        // Reading List meets C first, then B, whose own reference to C is already satisfied; that
        // gives read C, read B, read List. The load steps run afterwards in the order the files
        // were first asked for: List, C, B.
        var list = library.LoadAssetOrThrow<KitAsset>("kits/List.asset.json");

        // Each file is read to its end (references included) before its after-read step; nested files finish first.
        Assert.Equal(["read C", "read B", "read List", "load List", "load C", "load B"], KitAsset.Journal);
        Assert.Same(list.other, list.OtherWhenRead);
        // C was complete when B's after-read step ran, so B saw the same object that List holds
        // first.
        Assert.Same(list.list[0], list.other!.OtherWhenRead);
    }

    [Fact]
    public void Loading_an_asset_again_neither_reads_nor_loads_it_twice()
    {
        var library = Library(("kits/A.asset.json", """{"type": "KitAsset"}"""));

        library.LoadAsset("kits/A.asset.json");
        library.LoadAsset("kits/A.asset.json");

        Assert.Equal(["read A", "load A"], KitAsset.Journal);
    }

    [Fact]
    public void A_failing_after_read_step_is_a_problem_of_the_asset()
    {
        var library = Library(("kits/A.asset.json", """{"type": "ThrowingKitAsset"}"""));

        var result = library.LoadAsset("kits/A.asset.json");

        // The exception becomes a problem and the asset is still returned, so a caller has to look
        // at Problems as well as Value.
        Assert.NotNull(result.Value);
        Assert.Equal(["kits/A.asset.json: A: -: its after-read step failed: InvalidOperationException: no good"], Lines(result.Problems));
    }

    [Fact]
    public void A_full_type_name_picks_one_of_the_types_sharing_a_short_name()
    {
        // Three classes are called Twin, so the short name alone is ambiguous. The "global::"
        // prefix names the one that has no namespace.
        var library = Library(Template("t.template.json", """
        {"name": "R", "components": [{"type": "Vantage.Engine.Tests.Content.Left.Twin"}, {"type": "Vantage.Engine.Tests.Content.Right.Twin"}, {"type": "global::Twin"}]}
        """));

        var root = LoadClean(library, "t.template.json");

        Assert.IsType<Left.Twin>(root.Components[0]);
        Assert.IsType<Right.Twin>(root.Components[1]);
        Assert.IsType<global::Twin>(root.Components[2]);
    }
}
