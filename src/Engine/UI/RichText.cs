/*
 * Turns marked-up text into lines of styled runs in one left-to-right scan. Parse keeps a stack of
 * open values for each kind of tag, and TryTag hands back an action that pushes to or pops from
 * them. Pending text is flushed before the stacks change, so each run keeps the look its
 * characters were read under.
 */
using System.Globalization;
using System.Text;

namespace Vantage.Engine;

/// <summary>Reads the markup of a <see cref="RichLabel"/> into lines of runs. Tags nest; a tag it does not know, or a closing tag without its opening, stays as text.</summary>
public static class RichText
{
    /// <summary>The text split at line breaks, each line a list of runs (empty runs left out).</summary>
    public static List<List<RichRun>> Parse(string? text)
    {
        // Starts with one line, so lines[^1] is valid and null or empty text gives a single empty
        // line.
        var lines = new List<List<RichRun>> { new() };
        var bold = new Stack<bool>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var buffer = new StringBuilder();
        text ??= "";

        void Flush()
        {
            if (buffer.Length == 0) return;
            // The innermost open tag wins: "<size=40>a<size=20>b</size>c" gives sizes 40, 20, 40.
            // Line breaks leave the stacks alone, so a look carries over.
            lines[^1].Add(new RichRun(buffer.ToString(), bold.Count > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            buffer.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            if (c == '\n')
            {
                Flush();
                lines.Add(new List<RichRun>());
                continue;
            }
            if (c == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i && TryTag(text.Substring(i + 1, end - i - 1), out var apply))
                {
                    Flush();
                    // False means a closing tag found nothing to pop; its "<" is then appended as
                    // text, and the early flush has merely split the run.
                    if (apply(bold, colors, sizes))
                    {
                        i = end;
                        continue;
                    }
                }
            }
            buffer.Append(c);
        }
        Flush();
        return lines;
    }

    /// <summary>The text without its markup.</summary>
    public static string Plain(string? text) =>
        string.Join("\n", Parse(text).Select(line => string.Concat(line.Select(r => r.Text))));

    private delegate bool TagAction(Stack<bool> bold, Stack<Color> colors, Stack<float> sizes);

    private static bool TryTag(string tag, out TagAction apply)
    {
        apply = null!;
        switch (tag)
        {
            // Each kind has its own stack, so "<b><size=40>x</b>" closes bold while the size stays
            // open.
            case "b": apply = (b, _, _) => { b.Push(true); return true; }; return true;
            case "/b": apply = (b, _, _) => b.TryPop(out _); return true;
            case "/color": apply = (_, c, _) => c.TryPop(out _); return true;
            case "/size": apply = (_, _, s) => s.TryPop(out _); return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParseHex(tag[6..].Trim('"'), out var color))
        {
            apply = (_, c, _) => { c.Push(color); return true; };
            return true;
        }
        // Zero, negative or non-finite sizes are refused, so "<size=0>" shows as text.
        if (tag.StartsWith("size=", StringComparison.Ordinal)
            && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0 && float.IsFinite(size))
        {
            apply = (_, _, s) => { s.Push(size); return true; };
            return true;
        }
        return false;
    }
}
