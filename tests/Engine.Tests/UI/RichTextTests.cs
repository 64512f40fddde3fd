/*
 * Checks how rich text markup is split into lines of runs, each run having one bold, colour and
 * size setting, and how Plain removes the markup. Tags that are unknown, malformed or closed
 * without being opened must survive as ordinary text.
 */
namespace Vantage.Engine.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void Markup_BecomesRunsOfOneLook_NestedAndAcrossLines()
    {
        var lines = RichText.Parse("Level <b>3</b> of <color=#ff0000><size=40>26</size>!</color>\nnext");

        Assert.Equal(2, lines.Count);
        // Closing the size tag ends only the size, so "!" is still red but has no size of its own.
        // Null means that no tag set the value.
        Assert.Equal(
            [
                new RichRun("Level ", false, null, null),
                new RichRun("3", true, null, null),
                new RichRun(" of ", false, null, null),
                new RichRun("26", false, Color.Red, 40f),
                new RichRun("!", false, Color.Red, null),
            ],
            lines[0]);
        Assert.Equal([new RichRun("next", false, null, null)], lines[1]);
    }

    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<i>x</i>", "<i>x</i>")]            // unknown tags stay text
    [InlineData("<color=nope>x", "<color=nope>x")]  // a bad value too
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("x</b>y", "x</b>y")]                // a close without its open too
    [InlineData("<b>bold", "bold")]                  // an unclosed open runs to the end
    public void Plain_StripsOnlyTheMarkupItKnows(string text, string plain) =>
        Assert.Equal(plain, RichText.Plain(text));
}
