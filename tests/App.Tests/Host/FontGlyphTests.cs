/*
 * Checks that the characters of the shipped texts can be drawn, which takes two things: FontGlyphs
 * must ask for the character and the font file must hold a glyph for it. The first test gathers
 * the content's texts and those written from code, then tries each character against both, with
 * TrueTypeCmap reading the font independently of the host. The second pins down the glyph set for
 * a few chosen texts.
 */
using System.Text;
using Vantage.Engine;
using Vantage.Engine.Raylib;

namespace Vantage.App.Tests.Host;

public class FontGlyphTests
{
    // What the game writes from code, beside the content's own texts.
    private static readonly string[] GameTexts = ["YOU WIN", "GAME OVER", "Level 0123456789", "0123456789/"];

    [Fact]
    public void EveryShippedText_DrawsWithRealGlyphs_NoneFallsBackToAQuestionMark()
    {
        var source = new EmbeddedContentSource(typeof(GameApp).Assembly, "content/");
        var texts = ShippedTexts.Collect(source).Concat(GameTexts).ToList();
        var loaded = FontGlyphs.For(texts).ToHashSet();
        var font = new TrueTypeCmap(source.ReadAllBytes("fonts/DejaVuSans.ttf"));

        // Sorted and without duplicates, so a failure lists each gap once per text, in a stable
        // order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
            {
                // Control characters such as line breaks have no picture, and the glyph set leaves
                // them out.
                if (Rune.IsControl(rune)) continue;
                if (!loaded.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4} not loaded (in \"{text}\")");
                if (!font.HasGlyph(rune.Value)) missing.Add($"U+{rune.Value:X4} not in the font (in \"{text}\")");
            }

        Assert.Empty(missing);
        // The check can fail: the font has no ideographs.
        Assert.True(font.HasGlyph('A'));
        Assert.False(font.HasGlyph(0x4E00));
        // The separator the menus' key lines use is loaded whatever the content holds.
        Assert.Contains('·', loaded);
    }

    [Fact]
    public void TheGlyphSet_IsLatin1PlusWhatTheTextsUse_WithoutControlCharacters()
    {
        var glyphs = FontGlyphs.For(["a → b", "\u00b7", "line\nbreak", "\U0001F600"]);

        Assert.Contains('·', glyphs);
        Assert.Contains('é', glyphs);
        Assert.Contains('→', glyphs);
        Assert.Contains(0x1F600, glyphs);
        Assert.DoesNotContain('\n', glyphs);
        Assert.Equal(glyphs.Distinct().Order(), glyphs);
        // 95 printable ASCII characters, 96 from U+00A0 to U+00FF, and the arrow and the emoji;
        // the middle dot and é already lie in the second range.
        Assert.Equal(95 + 96 + 2, glyphs.Length);
    }
}
