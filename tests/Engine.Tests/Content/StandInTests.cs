namespace Vantage.Engine.Tests.Content;

public sealed class StandInTests : ContentTest
{
    /// <summary>
    /// A static constructor runs before the first test instance exists, so the factory is in place
    /// for each load here. Without it the broken levels would come out as null and the type checks
    /// on StandInKitLevel would fail.
    /// </summary>
    static StandInTests()
    {
        ContentLibrary.RegisterStandIn(typeof(KitLevel), (path, problems) => new StandInKitLevel(path, problems));
    }

    /// <summary>
    /// The extra text is spliced in right after the component's type, so it must start with a comma
    /// to keep the JSON valid. Left empty, it gives a LinkKit with no fields and a level that loads
    /// without errors.
    /// </summary>
    private static string Level(string name, string extra = "") =>
        "{\"type\": \"TemplateKitLevel\", \"fields\": {\"levelPrefab\": {\"template\": {\"name\": \"" + name +
        "\", \"components\": [{\"type\": \"LinkKit\"" + extra + "}]}, \"component\": \"LinkKit\"}}}";

    /// <summary>
    /// Each index is a separate case: 0 loads, 1 has a reference to an object that does not exist,
    /// 2 has no file, 3 is an asset of another type, 4 repeats 0, 5 is JSON cut off in the middle,
    /// and 6 names a template holding an unknown component type. The tests address entries by these
    /// indexes, so reordering the list breaks them. Further assets are added at the end.
    /// </summary>
    private static ContentLibrary Levels(params (string, string)[] more) => Library([
        ("levels/List.asset.json", """
         {"type": "KitLevelList", "fields": {"levels": [
           "levels/L1.asset.json", "levels/Broken.asset.json", "levels/Missing.asset.json",
           "kits/Other.asset.json", "levels/L1.asset.json", "levels/Truncated.asset.json", "levels/FromFile.asset.json"
         ]}}
         """),
        ("levels/L1.asset.json", Level("One")),
        ("levels/Broken.asset.json", Level("Two", """, "fields": {"target": "Nowhere"}""")),
        ("kits/Other.asset.json", """{"type": "OtherKitAsset"}"""),
        ("levels/Truncated.asset.json", """{"type": "TemplateKitLevel", "fields": {"""),
        ("levels/FromFile.asset.json", """{"type": "TemplateKitLevel", "fields": {"levelPrefab": {"template": "levels/bad.template.json"}}}"""),
        Template("levels/bad.template.json", """{"name": "Bad", "components": [{"type": "LinkKit"}, {"type": "Nope"}]}"""),
        .. more,
    ]);

    [Fact]
    public void A_broken_level_keeps_its_place_in_the_list()
    {
        var library = Levels();

        var result = library.LoadAsset<KitLevelList>("levels/List.asset.json");
        var levels = result.Value!.levels;

        // All seven entries are counted, broken or not, because dropping one would shift the index
        // of those after it.
        Assert.Equal(7, levels.Count);
        var one = Assert.IsType<TemplateKitLevel>(levels[0]);
        Assert.Equal("One", one.levelPrefab!.SceneObject.Name);
        // Both entries name the same path, so they must give one shared object and not two equal
        // copies.
        Assert.Same(one, levels[4]);
        Assert.Equal("levels/Broken.asset.json", Assert.IsType<StandInKitLevel>(levels[1]).BrokenPath);
        Assert.Equal("levels/Missing.asset.json", Assert.IsType<StandInKitLevel>(levels[2]).BrokenPath);
        Assert.Equal("kits/Other.asset.json", Assert.IsType<StandInKitLevel>(levels[3]).BrokenPath);
        Assert.IsType<StandInKitLevel>(levels[5]);
        // A level is broken when the template it is built from is.
        Assert.IsType<StandInKitLevel>(levels[6]);
    }

    [Fact]
    public void The_stand_in_carries_the_broken_assets_problems_and_its_path()
    {
        var levels = Levels().LoadAsset<KitLevelList>("levels/List.asset.json").Value!.levels;

        var broken = (StandInKitLevel)levels[1];
        // The problem was found inside the level's own template, so it is filed under the level's
        // path and starts from the template root '/Two'.
        Assert.Equal(["levels/Broken.asset.json: /Two: target: no object at 'Nowhere': '/Two' has no child 'Nowhere'"], Lines(broken.Problems));
        // The resource path is the asset path without '.asset.json', and the name is its last
        // segment.
        Assert.Equal("levels/Broken", broken.ResourcePath);
        Assert.Equal("Broken", broken.Name);
        Assert.True(broken.IsLoaded);
        Assert.Equal(["levels/List.asset.json: List: levels[2]: asset file 'levels/Missing.asset.json' not found"], Lines(((StandInKitLevel)levels[2]).Problems));
    }

    [Fact]
    public void The_list_itself_is_not_broken_by_its_broken_entries()
    {
        // The list is loaded through another asset's field, which would be left empty if the
        // broken entries made the list itself count as broken.
        var library = Levels(("game.asset.json", """{"type": "KitAsset", "fields": {"anything": "levels/List.asset.json"}}"""));

        var game = library.LoadAsset<KitAsset>("game.asset.json");

        Assert.IsType<KitLevelList>(game.Value!.anything);
        // Only problems filed under the list are compared, so those filed under other assets do
        // not disturb the expected lines.
        var listProblems = game.Problems.Where(p => p.File == "levels/List.asset.json").Select(p => p.ToString()).ToArray();
        // Indexes 0 and 4 are absent because they load cleanly. The wording depends on the cause:
        // a missing file and a wrong type are named directly, while a level that fails inside is
        // only said to have errors.
        string[] expected =
        [
            "levels/List.asset.json: List: levels[1]: 'levels/Broken.asset.json' has errors; a stand-in takes its place",
            "levels/List.asset.json: List: levels[2]: asset file 'levels/Missing.asset.json' not found",
            "levels/List.asset.json: List: levels[3]: 'kits/Other.asset.json' is an OtherKitAsset, not a KitLevel",
            "levels/List.asset.json: List: levels[5]: 'levels/Truncated.asset.json' has errors; a stand-in takes its place",
            "levels/List.asset.json: List: levels[6]: 'levels/FromFile.asset.json' has errors; a stand-in takes its place",
        ];
        Assert.Equal(expected, listProblems);
    }

    [Fact]
    public void Two_entries_naming_one_broken_file_share_one_stand_in()
    {
        var library = Library(
            ("a.asset.json", """{"type": "KitLevelList", "fields": {"levels": ["levels/Gone.asset.json", "levels/Gone.asset.json"]}}"""),
            ("b.asset.json", """{"type": "KitLevelList", "fields": {"levels": ["levels/Gone.asset.json"]}}"""));

        var a = library.LoadAsset<KitLevelList>("a.asset.json").Value!;
        var b = library.LoadAsset<KitLevelList>("b.asset.json").Value!;

        Assert.IsType<StandInKitLevel>(a.levels[0]);
        Assert.Same(a.levels[0], a.levels[1]);
        // Sharing also holds across two lists loaded by separate calls.
        Assert.Same(a.levels[0], b.levels[0]);
    }

    [Fact]
    public void Without_a_stand_in_a_broken_entry_is_empty_and_keeps_its_place()
    {
        // The list holds a good asset, one whose number is given as a string, one with no file,
        // and the good one again.
        var library = Library(
            ("kits/List.asset.json", """{"type": "KitAsset", "fields": {"list": ["kits/Good.asset.json", "kits/Bad.asset.json", "kits/None.asset.json", "kits/Good.asset.json"]}}"""),
            ("kits/Good.asset.json", """{"type": "KitAsset"}"""),
            ("kits/Bad.asset.json", """{"type": "KitAsset", "fields": {"number": "one"}}"""));

        var result = library.LoadAsset<KitAsset>("kits/List.asset.json");
        var list = result.Value!.list;

        Assert.Equal(4, list.Count);
        Assert.NotNull(list[0]);
        Assert.Null(list[1]);
        Assert.Null(list[2]);
        Assert.Same(list[0], list[3]);
        Assert.Contains("kits/List.asset.json: List: list[1]: 'kits/Bad.asset.json' has errors; the field is left empty", Lines(result.Problems));
        // Asked for directly, the broken asset still gives what could be built.
        Assert.Equal(0, library.LoadAsset<KitAsset>("kits/Bad.asset.json").Value!.number);
    }
}
