using System.Text;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Which characters the UI font is rasterised with. Raylib draws a character it was not loaded with as "?",
/// so the set holds printable Latin-1 and every character the content's texts use.
/// </summary>
public static class FontGlyphs
{
    /// <summary>Printable Latin-1 plus every character of <paramref name="texts"/> (control characters left out), sorted, each once.</summary>
    public static int[] For(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        foreach (var text in texts)
        {
            if (text is null) continue;
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
        }
        return set.ToArray();
    }
}
