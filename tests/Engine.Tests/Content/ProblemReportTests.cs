/*
 * Pins the text, severity and logging of the problems the content library reports for faulty
 * templates and assets. Three theories pass a small piece of JSON through LoadRoot, two of them
 * wrapping it with Values or Links first, and compare the entire list of lines, so an extra
 * message fails as surely as a changed one. A line runs file, object, key and message, with a dash
 * where there is no object or key to name. The facts cover what the rows cannot: several problems
 * in one file, warnings, repeated loads, and the throwing and typed loads.
 */
namespace Vantage.Engine.Tests.Content;

public sealed class ProblemReportTests : ContentTest
{
    /// <summary>
    /// Sits beside the template in every LoadRoot call, so that rows about asset fields can name
    /// one file of the fitting type and one of another. Rows that name neither get no message from
    /// them.
    /// </summary>
    private static readonly (string, string)[] Shared =
    [
        ("kits/Other.asset.json", """{"type": "OtherKitAsset"}"""),
        ("kits/Good.asset.json", """{"type": "KitAsset"}"""),
    ];

    /// <summary>
    /// Builds a new library for each call, so no row sees a tree or a problem kept from another.
    /// Only the problems come back; what was built in spite of them is checked in the facts further
    /// down.
    /// </summary>
    private static IReadOnlyList<ContentProblem> LoadRoot(string root)
    {
        var library = Library([.. Shared, Template("t.template.json", root)]);
        return library.LoadTemplate("t.template.json").Problems;
    }

    /// <summary>
    /// With two dollar signs a single brace is plain JSON and only the doubled ones are filled in,
    /// so the fields argument must be a whole JSON object with its own braces.
    /// </summary>
    private static string Values(string fields) => $$"""{"name": "R", "components": [{"type": "ValueKit", "fields": {{fields}}}]}""";

    /// <summary>
    /// R has LinkKit as its sole component and no children, so the empty path reaches R itself, a
    /// child path finds nothing, and a lookup of ValueKit on R must fail.
    /// </summary>
    private static string Links(string fields) => $$"""{"name": "R", "components": [{"type": "LinkKit", "fields": {{fields}}}]}""";

    /// <summary>
    /// The object is named by its path, so child C of R is /R/C, and an object without a name goes
    /// by SceneObject. A component that cannot be made is named by its index, while a field is
    /// named by its key alone. A derived type counts against its base's limit: DerivedSingleKit
    /// after SingleKit is the second SingleKit, and the later entry is the one blamed.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "R", "components": [{"type": "Spinnr"}]}""", "/R: components[0]: unknown component type 'Spinnr'")]
    [InlineData("""{"name": "R", "components": [{"type": "Twin"}]}""",
        "/R: components[0]: 'Twin' is the name of 3 types (Vantage.Engine.Tests.Content.Left.Twin, Vantage.Engine.Tests.Content.Right.Twin, global::Twin); write the full name")]
    [InlineData("""{"name": "R", "components": [{"type": "KitAsset"}]}""", "/R: components[0]: 'KitAsset' is not a component type")]
    [InlineData("""{"name": "R", "components": [{"type": "ValueKit", "enabled": false}]}""", "/R: enabled: ValueKit cannot be disabled; only behaviours can")]
    [InlineData("""{"name": "R", "postion": [0, 0, 0]}""",
        "/R: postion: unknown key 'postion'; expected 'name', 'active', 'tag', 'layer', 'position', 'rotation', 'scale', 'components', 'model', 'children'")]
    [InlineData("""{"name": "R", "layer": 32}""", "/R: layer: expected a layer number from 0 to 31, found the number 32")]
    [InlineData("""{"name": "R", "children": [{"name": "C", "position": "up"}]}""", "/R/C: position: expected [x, y, z], found the string \"up\"")]
    [InlineData("""{"components": []}""", "/SceneObject: name: an object needs a name")]
    [InlineData("""{"name": "R", "children": [{"name": "A/B"}]}""", "/R/A/B: name: a name with '/' in it cannot be reached by a path")]
    [InlineData("""{"name": "R", "components": [{"type": "LinkKit", "fields": {"enabled": false}}]}""", "/R: enabled: LinkKit has no field 'enabled'")]
    [InlineData("""{"name": "R", "tag": "A", "tag": "B"}""", "/R: tag: given twice; the last one is used")]
    [InlineData("""{"name": "R", "components": [{"type": "SingleKit"}, {"type": "DerivedSingleKit"}]}""",
        "/R: components[1]: only one SingleKit may sit on an object, and '/R' already has one")]
    [InlineData("""{"name": "R", "components": [{"type": "NeedsValueKit"}]}""", "/R: components: NeedsValueKit needs a ValueKit on the same object")]
    public void Object_problems_name_the_object_path_and_key(string root, string expected) =>
        Assert.Equal(["t.template.json: " + expected], Lines(LoadRoot(root)));

    /// <summary>
    /// Numbers are quoted as written, and the kind is checked apart from the range: 3e2 is the
    /// whole number 300, so it fails only because a byte ends at 255, whereas 1.5 is not whole at
    /// all. 1e39 is over the largest float, about 3.4e38. Nested keys are joined by dots and
    /// zero-based indexes, so nestedList[1].steps[1] is the second step of the second item. A key
    /// that differs only in case gets a suggestion; "numbr" gets none.
    /// </summary>
    [Theory]
    [InlineData("""{"numbr": 1}""", "numbr: ValueKit has no field 'numbr'")]
    [InlineData("""{"Number": 1}""", "Number: ValueKit has no field 'Number'; did you mean 'number'?")]
    [InlineData("""{"number": "1"}""", "number: expected a whole number, found the string \"1\"")]
    [InlineData("""{"number": 1.5}""", "number: expected a whole number, found the number 1.5")]
    [InlineData("""{"small": 300}""", "small: 300 is out of range for a byte")]
    [InlineData("""{"small": 3e2}""", "small: 3e2 is out of range for a byte")]
    [InlineData("""{"number": 1e30}""", "number: 1e30 is out of range for an int")]
    [InlineData("""{"ratio": 1e39}""", "ratio: 1e39 is out of range for a float")]
    [InlineData("""{"ratio": null}""", "ratio: null is not allowed for a float")]
    // A list left null would fail whoever walks it later; the field keeps its empty list.
    [InlineData("""{"counts": null}""", "counts: null is not allowed for a List<int>; write [] for none")]
    [InlineData("""{"names": null}""", "names: null is not allowed for a string[]; write [] for none")]
    [InlineData("""{"flag": "yes"}""", "flag: expected true or false, found the string \"yes\"")]
    [InlineData("""{"mode": "done"}""", "mode: 'done' is not a value of Mode (Idle, Running, Done)")]
    [InlineData("""{"mode": 3}""", "mode: 3 is not a value of Mode")]
    [InlineData("""{"sides": "Left, Bottom"}""", "sides: 'Bottom' is not a value of Sides (None, Left, Right, Top)")]
    [InlineData("""{"v3": [1, 2]}""", "v3: expected [x, y, z], found an array of 2 items")]
    [InlineData("""{"v2": [1, "2"]}""", "v2: expected [x, y], but item 1 is the string \"2\"")]
    [InlineData("""{"tint": "#GG0000"}""", "tint: \"#GG0000\" is not a colour; write \"#RRGGBB\" or \"#RRGGBBAA\"")]
    [InlineData("""{"turn": [0, 0, 0, 0]}""", "turn: [0, 0, 0, 0] is not a rotation")]
    [InlineData("""{"counts": {"a": 1}}""", "counts: expected an array, found an object")]
    [InlineData("""{"nested": {"cont": 1}}""", "nested.cont: Nested has no field 'cont'")]
    [InlineData("""{"nestedList": [{}, {"steps": [1, true]}]}""", "nestedList[1].steps[1]: expected a whole number, found true")]
    [InlineData("""{"nested": 4}""", "nested: expected an object of Nested's fields, found the number 4")]
    public void Value_problems_name_the_field(string fields, string expected) =>
        Assert.Equal(["t.template.json: /R: " + expected], Lines(LoadRoot(Values(fields))));

    /// <summary>
    /// A path without a leading slash starts at the root of the tree, here R, so "" is R and ".."
    /// already climbs too far. With a leading slash the first name must be the root's own, which is
    /// why "/Other" fails. An inline template is a tree of its own: in the prefabLink row the
    /// lookup runs on /T, and the message says so. Each row breaks one rule, since a second problem
    /// would fail the comparison.
    /// </summary>
    [Theory]
    [InlineData("""{"target": "Nope"}""", "target: no object at 'Nope': '/R' has no child 'Nope'")]
    [InlineData("""{"target": "/Other"}""", "target: no object at '/Other': the root is 'R'")]
    [InlineData("""{"target": ".."}""", "target: no object at '..': '..' goes above '/R'")]
    [InlineData("""{"values": ""}""", "values: '': '/R' has no ValueKit (it has LinkKit)")]
    [InlineData("""{"anyComponent": {"ref": "", "component": "ValueKit"}}""", "anyComponent: '': '/R' has no ValueKit (it has LinkKit)")]
    [InlineData("""{"values": {"ref": "", "component": "LinkKit"}}""", "values: a LinkKit does not fit a ValueKit field")]
    [InlineData("""{"target": {"ref": "", "component": "LinkKit"}}""", "target: a SceneObject field takes no \"component\"")]
    [InlineData("""{"target": 3}""", "target: expected a reference (\"Child/Path\", {\"ref\": ...} or {\"template\": ...}), found the number 3")]
    [InlineData("""{"target": {"asset": "kits/Good.asset.json"}}""", "target: a SceneObject field takes an object reference or a template, not an asset")]
    [InlineData("""{"asset": "kits/None.asset.json"}""", "asset: asset file 'kits/None.asset.json' not found")]
    [InlineData("""{"asset": "kits/Other.asset.json"}""", "asset: 'kits/Other.asset.json' is an OtherKitAsset, not a KitAsset")]
    [InlineData("""{"asset": "../secret.asset.json"}""", "asset: '../secret.asset.json' leaves the content root")]
    [InlineData("""{"asset": "kits/Good.json"}""", "asset: 'kits/Good.json' is not an asset path (asset files end in .asset.json)")]
    [InlineData("""{"asset": {"ref": "Child"}}""", "asset: a KitAsset field takes an asset ({\"asset\": \"path.asset.json\"}), not an object")]
    [InlineData("""{"prefab": {"template": "nowhere.template.json"}}""", "prefab: template file 'nowhere.template.json' not found")]
    [InlineData("""{"prefab": {"ref": "", "template": {"name": "T"}}}""", "prefab: give either \"ref\" or \"template\", not both")]
    [InlineData("""{"prefabLink": {"template": {"name": "T"}}}""", "prefabLink: the template's root: '/T' has no LinkKit (it has no components)")]
    public void Reference_problems_name_the_field(string fields, string expected) =>
        Assert.Equal(["t.template.json: /R: " + expected], Lines(LoadRoot(Links(fields))));

    /// <summary>
    /// An asset goes by its "name" if it has one and otherwise by its file name without the
    /// extension, so kits/A.asset.json is A. When the file is not even an object there is neither,
    /// and both places hold a dash. A problem inside an inline template is listed under the asset's
    /// file but with the path in that template, as in /L/C.
    /// </summary>
    [Theory]
    [InlineData("""{"type": "Kit"}""", "kits/A.asset.json: A: type: unknown asset type 'Kit'")]
    [InlineData("""{"type": "KitLevel"}""", "kits/A.asset.json: A: type: 'KitLevel' is abstract; name one of the asset types derived from it")]
    [InlineData("""{"type": "ValueKit"}""", "kits/A.asset.json: A: type: 'ValueKit' is not an asset type")]
    [InlineData("""{"fields": {}}""", "kits/A.asset.json: A: type: an asset file needs a \"type\"")]
    [InlineData("""{"type": "KitAsset", "name": "Named", "fields": {"numbr": 1}}""", "kits/A.asset.json: Named: numbr: KitAsset has no field 'numbr'")]
    [InlineData("""{"type": "KitAsset", "fields": {"prefab": "Child"}}""",
        "kits/A.asset.json: A: prefab: there are no objects here to refer to; only objects of a template or a scene can be")]
    [InlineData("""{"type": "KitAsset", "extra": 1}""", "kits/A.asset.json: A: extra: unknown key 'extra'; expected 'type', 'name', 'fields'")]
    [InlineData("""[1, 2]""", "kits/A.asset.json: -: -: expected an object ({\"type\": ..., \"fields\": {...}}), found an array of 2 items")]
    [InlineData("""{"type": "KitAsset", "fields": {"prefab": {"template": {"name": "L", "children": [{"name": "C", "components": [{"type": "Nope"}]}]}}}}""",
        "kits/A.asset.json: /L/C: components[0]: unknown component type 'Nope'")]
    public void Asset_problems_name_the_asset(string json, string expected)
    {
        var library = Library([.. Shared, ("kits/A.asset.json", json)]);

        Assert.Equal([expected], Lines(library.LoadAsset("kits/A.asset.json").Problems));
    }

    [Theory]
    [InlineData("{\"root\": {\"name\": \"R\",\n  \"children\": [\n", 3)]
    [InlineData("{\"root\": {\"name\": \"R\" \"tag\": \"x\"}}", 1)]
    [InlineData("", 1)]
    public void A_file_that_is_not_JSON_gives_the_line_and_position(string text, int line)
    {
        var library = Library(("t.template.json", text));

        var result = library.LoadTemplate("t.template.json");

        Assert.Null(result.Value);
        var problem = Assert.Single(result.Problems);
        // Only the start is compared, which leaves the position and the parser's wording free.
        Assert.StartsWith($"t.template.json: -: -: not valid JSON at line {line}, position ", problem.ToString());
        Assert.DoesNotContain("LineNumber", problem.Message);
    }

    [Fact]
    public void A_missing_file_asked_for_directly_is_an_error_of_that_file()
    {
        // The memory source throws when a missing path is read, yet the caller gets a result with
        // no value and one problem, not an exception.
        var result = Library().LoadAsset("kits/None.asset.json");

        Assert.Null(result.Value);
        Assert.Equal(["kits/None.asset.json: -: -: file not found"], Lines(result.Problems));
    }

    [Fact]
    public void All_problems_of_a_file_are_found_in_one_pass_and_logged_once()
    {
        // Faults of different kinds sit in two sibling objects, next to one good field (ratio) and
        // one good reference (place), to show that no fault hides another or spoils its
        // neighbours.
        var library = Library(Template("t.template.json", """
        {"name": "R", "children": [
          {"name": "A", "components": [{"type": "Spinnr"}, {"type": "ValueKit", "fields": {"number": "x", "mode": "Nope", "ratio": 0.5}}]},
          {"name": "B", "components": [{"type": "LinkKit", "fields": {"target": "Missing", "place": "A"}}]}
        ]}
        """));

        var result = library.LoadTemplate("t.template.json");
        // Loaded again only for the log check below: four logged errors, not eight, show that the
        // second load reports nothing anew.
        library.LoadTemplate("t.template.json");

        string[] expected =
        [
            "t.template.json: /R/A: components[0]: unknown component type 'Spinnr'",
            "t.template.json: /R/A: number: expected a whole number, found the string \"x\"",
            "t.template.json: /R/A: mode: 'Nope' is not a value of Mode (Idle, Running, Done)",
            "t.template.json: /R/B: target: no object at 'Missing': '/R' has no child 'Missing'",
        ];
        Assert.Equal(expected, Lines(result.Problems));
        Assert.All(result.Problems, p => Assert.Equal(ContentSeverity.Error, p.Severity));
        Assert.Equal(expected, Logged.Messages(LogLevel.Error));
        // What could be built is there: the good field and the good reference.
        var root = result.Value!;
        Assert.Equal(0.5f, root.Transform.Find("A")!.SceneObject.GetComponent<ValueKit>()!.ratio);
        // "A" is written on B but found under R, because relative paths start at the root of the
        // tree and not at the object that holds the field.
        Assert.Same(root.Transform.Find("A"), root.Transform.Find("B")!.SceneObject.GetComponent<LinkKit>()!.place);
    }

    [Fact]
    public void A_path_through_duplicate_names_is_only_a_warning()
    {
        // Both names are doubled but only "Cup" is used in a path, so the single warning shows
        // that duplicates alone are accepted. The tag tells the two cups apart.
        var library = Library(Template("t.template.json", """
        {"name": "R", "components": [{"type": "LinkKit", "fields": {"target": "Cup"}}],
         "children": [{"name": "Cup", "tag": "First"}, {"name": "Cup"}, {"name": "Plate"}, {"name": "Plate"}]}
        """));

        var result = library.LoadTemplate("t.template.json");

        var problem = Assert.Single(result.Problems);
        Assert.Equal(ContentSeverity.Warning, problem.Severity);
        Assert.Equal("t.template.json: /R: target: 'Cup': '/R' has 2 children named 'Cup'; the first is used", problem.ToString());
        Assert.Equal("First", result.Value!.GetComponent<LinkKit>()!.target!.Tag);
        // HasErrors looks at severity, so a result that carries only a warning does not count as
        // failed.
        Assert.False(result.HasErrors);
        Assert.Equal([problem.ToString()], Logged.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_throwing_load_carries_every_problem()
    {
        // Two separate faults, an unknown key and a string where a number belongs, so that a load
        // stopping at the first would be caught by the count.
        var library = Library(("kits/A.asset.json", """{"type": "KitAsset", "fields": {"numbr": 1, "number": "2"}}"""));

        var e = Assert.Throws<ContentException>(() => library.LoadAssetOrThrow<KitAsset>("kits/A.asset.json"));

        Assert.Equal(2, e.Problems.Count);
        Assert.Contains("kits/A.asset.json: A: numbr: KitAsset has no field 'numbr'", e.Message);
    }

    [Fact]
    public void A_typed_load_of_an_asset_of_another_type_gives_nothing_and_says_why()
    {
        var library = Library(Shared);

        var result = library.LoadAsset<KitAsset>("kits/Other.asset.json");

        // The typed load gives null instead of a failed cast. The problem has a dash for its key
        // because it concerns the whole asset.
        Assert.Null(result.Value);
        Assert.Equal(["kits/Other.asset.json: Other: -: is an OtherKitAsset, not a KitAsset"], Lines(result.Problems));
        // The untyped load still returns the asset, so the mismatch belongs to that one request
        // and does not mark the file as broken.
        Assert.IsType<OtherKitAsset>(library.LoadAsset("kits/Other.asset.json").Value);
    }
}
