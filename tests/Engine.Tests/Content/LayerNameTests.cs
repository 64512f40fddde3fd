/*
 * Loads a template whose root gives its layer by name and whose child gives an unknown one, then
 * checks the resolved number and the single problem.
 */
namespace Vantage.Engine.Tests.Content;

public sealed class LayerNameTests : ContentTest
{
    [Fact]
    public void AnObjectsLayer_MayBeWrittenByName_AndAnUnknownNameIsANamedError()
    {
        var library = Library(Template("t.template.json", """
            {"name": "R", "layer": "UI", "children": [{"name": "C", "layer": "Nowhere"}]}
            """));

        var result = library.LoadTemplate("t.template.json");

        // "UI" still becomes 5: the child's bad layer does not stop the tree from being built.
        Assert.Equal(5, result.Value!.Layer);
        var problem = Assert.Single(result.Problems);
        Assert.StartsWith("t.template.json: /R/C: layer: no layer is named 'Nowhere'; the named layers are 0 \"Default\", 1 \"TransparentFX\"", problem.ToString());
    }
}
