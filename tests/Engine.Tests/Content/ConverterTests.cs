/*
 * Registers a converter for KitCurve, a type the loader cannot read by itself, and checks how its
 * results, deferred references and failures reach the loaded component. Read wraps the given
 * fields in a template whose root R carries a CurveKit and has a child named Later, then returns
 * the curves, the problems and the root. Converters are registered through static calls, so a test
 * that removes one must put it back.
 */
using System.Text.Json;

namespace Vantage.Engine.Tests.Content;

public sealed class ConverterTests : ContentTest
{
    // Keys as an array of numbers; an object form names its owner by reference, read by the built-in rules.
    private static readonly ContentConverter Curves = (json, context) =>
    {
        if (json.ValueKind == JsonValueKind.Array) return new KitCurve(json.EnumerateArray().Select(k => k.GetSingle()).ToArray());
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("owner", out var owner))
        {
            var curve = new KitCurve([]);
            // The callback sets Owner once the reference resolves, which can be after the curve
            // has been returned. The ".owner" suffix is added to the field's path, giving
            // "curves[0].owner" in a problem.
            context.ReadValue(owner, typeof(SceneObject), o => curve.Owner = (SceneObject?)o, ".owner");
            return curve;
        }
        // A thrown exception is reported with "cannot read a KitCurve:" in front of its message,
        // while text passed to context.Error is reported as it stands.
        if (json.ValueKind == JsonValueKind.String) throw new FormatException("curves are not strings");
        context.Error($"expected an array of keys ({context.TargetType.Name})");
        return null;
    };

    public ConverterTests() => ContentConverters.Register(typeof(KitCurve), Curves);

    private static (KitCurve? Curve, List<KitCurve> Curves, IReadOnlyList<ContentProblem> Problems, SceneObject Root) Read(string fields)
    {
        var library = Library(Template("t.template.json", $$"""
            {"name": "R", "children": [{"name": "Later"}], "components": [{"type": "CurveKit", "fields": {{fields}}}]}
            """));
        var result = library.LoadTemplate("t.template.json");
        var kit = result.Value!.GetComponent<CurveKit>()!;
        return (kit.curve, kit.curves, result.Problems, result.Value);
    }

    [Fact]
    public void A_registered_type_is_read_by_its_converter_wherever_it_appears()
    {
        var (curve, curves, problems, _) = Read("""{"curve": [0, 0.5, 1], "curves": [[1], [2, 3]]}""");

        Assert.Empty(problems);
        Assert.Equal([0f, 0.5f, 1f], curve!.Keys);
        // The converter also runs per list element: [[1], [2, 3]] becomes two curves with one and
        // two keys.
        Assert.Equal([[1f], [2f, 3f]], curves.Select(c => c.Keys.ToArray()));
    }

    [Fact]
    public void A_converter_can_read_references_that_resolve_once_the_file_is_built()
    {
        // The second curve points to a child that does not exist, so its problem must name the
        // element and the ".owner" part.
        var (curve, _, problems, root) = Read("""{"curve": {"owner": "Later"}, "curves": [{"owner": "Missing"}]}""");

        Assert.Same(root.Transform.Find("Later")!.SceneObject, curve!.Owner);
        Assert.Equal(["t.template.json: /R: curves[0].owner: no object at 'Missing': '/R' has no child 'Missing'"], Lines(problems));
    }

    [Theory]
    [InlineData("""{"curve": 5}""", "t.template.json: /R: curve: expected an array of keys (KitCurve)")]
    [InlineData("""{"curve": "linear"}""", "t.template.json: /R: curve: cannot read a KitCurve: curves are not strings")]
    public void A_converter_reports_at_the_field_and_a_failure_leaves_the_default(string fields, string expected)
    {
        var (curve, _, problems, _) = Read(fields);

        Assert.Null(curve);
        Assert.Equal([expected], Lines(problems));
    }

    [Fact]
    public void A_type_without_a_converter_that_content_cannot_set_is_reported()
    {
        // Without the converter, KitCurve falls back to the general rules, which refuse it because
        // it is not marked [Serializable]. The finally block restores the registration even when
        // the assertion fails.
        ContentConverters.Unregister(typeof(KitCurve));
        try
        {
            var (_, _, problems, _) = Read("""{"curve": [1]}""");

            Assert.Equal(["t.template.json: /R: curve: a field of type KitCurve cannot be set from content: the type is not marked [Serializable] and has no converter"], Lines(problems));
        }
        finally
        {
            ContentConverters.Register(typeof(KitCurve), Curves);
        }
    }
}
