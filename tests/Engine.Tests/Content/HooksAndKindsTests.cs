/*
 * Covers two features of plain objects stored in component fields: serialization hooks, and fields
 * of an abstract class that hold one of several registered kinds. Read puts the given fields on a
 * HookKit at the root, with a sibling-level child Later as a reference target. KitTally writes
 * what it saw into its Journal, which lets the tests check when its hook ran.
 */
namespace Vantage.Engine.Tests.Content;

public sealed class HooksAndKindsTests : ContentTest
{
    /// <summary>
    /// The order of registration matters here: error messages list the kinds as KitCircle,
    /// KitSquare.
    /// </summary>
    public HooksAndKindsTests() => PlainObjectKinds.Register(typeof(KitShape), typeof(KitCircle), typeof(KitSquare));

    private static (HookKit Kit, IReadOnlyList<ContentProblem> Problems) Read(string fields)
    {
        var library = Library(Template("t.template.json", $$"""
            {"name": "R", "components": [{"type": "HookKit", "fields": {{fields}}}], "children": [{"name": "Later"}]}
            """));
        var result = library.LoadTemplate("t.template.json");
        return (result.Value!.GetComponent<HookKit>()!, result.Problems);
    }

    [Fact]
    public void AfterReading_APlainObjectsHookRunsOnce_WithItsReferencesIn_AndInnerObjectsFirst()
    {
        var (kit, problems) = Read("""
            {"tally": {"names": ["a", "b"], "owner": "Later", "inner": {"names": ["c"]}}}
            """);

        Assert.Empty(problems);
        // The inner tally is finished first, so the outer hook can already read its Joined value
        // "c". The outer line also shows that the reference to Later was resolved before the hook
        // ran.
        Assert.Equal(["read c owner=none inner=none"], kit.tally!.inner!.Journal);
        Assert.Equal(["read a+b owner=Later inner=c"], kit.tally.Journal);
    }

    [Fact]
    public void ACopyOfATemplate_CarriesStateKeptOutsideTheStoredFields()
    {
        var (kit, _) = Read("""{"tally": {"names": ["a"]}}""");
        // Joined is not stored, so it crosses only through the hooks: before the copy "a+changed"
        // is split into the names a and changed, and afterwards the copy joins them again.
        kit.tally!.Joined = "a+changed";

        var copy = Objects.Instantiate(kit);

        Assert.NotSame(kit.tally, copy.tally);
        Assert.Equal("a+changed", copy.tally!.Joined);
        Assert.Equal(["a", "changed"], copy.tally.names);
    }

    [Fact]
    public void AFailingHook_IsReportedAtItsField()
    {
        var (_, problems) = Read("""{"tally": {"names": ["boom"]}}""");

        Assert.Equal(["t.template.json: /R: tally: KitTally: 'boom' is not a name"], Lines(problems));
    }

    [Fact]
    public void AFieldOfAnAbstractPlainClass_HoldsEachRegisteredKind()
    {
        // "label" is declared on the abstract base and is set like the kind's own fields. A kind
        // without "fields" keeps its defaults, and a JSON null stays in the list as a null entry.
        var (kit, problems) = Read("""
            {"shapes": [{"type": "KitCircle", "fields": {"radius": 2, "label": "c"}}, {"type": "KitSquare"}, null],
             "single": {"type": "KitSquare", "fields": {"side": 3}}}
            """);

        Assert.Empty(problems);
        Assert.Equal((2f, "c"), (Assert.IsType<KitCircle>(kit.shapes[0]).radius, kit.shapes[0]!.label));
        Assert.IsType<KitSquare>(kit.shapes[1]);
        Assert.Null(kit.shapes[2]);
        Assert.Equal(3f, Assert.IsType<KitSquare>(kit.single).side);
    }

    /// <summary>
    /// The rows are an unregistered kind, an object without "type", a field that belongs to the
    /// other kind, and a field written beside "type" when it belongs inside "fields".
    /// </summary>
    [Theory]
    [InlineData("""{"shapes": [{"type": "KitTriangle"}]}""", "t.template.json: /R: shapes[0]: unknown kind 'KitTriangle' of KitShape; expected one of KitCircle, KitSquare")]
    [InlineData("""{"single": {"fields": {}}}""", "t.template.json: /R: single: expected {\"type\": ..., \"fields\": {...}} naming a kind of KitShape (KitCircle, KitSquare)")]
    [InlineData("""{"single": {"type": "KitCircle", "fields": {"side": 1}}}""", "t.template.json: /R: single.side: KitCircle has no field 'side'")]
    [InlineData("""{"single": {"type": "KitCircle", "radius": 1}}""", "t.template.json: /R: single: unknown key 'radius'; expected 'type', 'fields'")]
    public void ABadKind_IsANamedError(string fields, string expected)
    {
        var (_, problems) = Read(fields);

        Assert.Equal([expected], Lines(problems));
    }
}
