namespace Vantage.App.Tests.Docs;

/// <summary>The generated part of a document: the lines between a start marker and an end marker.</summary>
public static class MarkedBlock
{
    /// <summary>The text between the two marker lines, line ends as "\n"; fails when a marker is missing or they are out of order.</summary>
    public static string Read(string document, string start, string end)
    {
        var text = Normalise(document);
        var (from, to) = Find(text, start, end);
        return text[from..to];
    }

    /// <summary>The document with the text between the markers replaced, line ends as "\n".</summary>
    public static string Replace(string document, string start, string end, string block)
    {
        var text = Normalise(document);
        var (from, to) = Find(text, start, end);
        return text[..from] + Normalise(block) + text[to..];
    }

    private static (int From, int To) Find(string text, string start, string end)
    {
        int s = text.IndexOf(start + "\n", StringComparison.Ordinal);
        if (s < 0) throw new InvalidOperationException($"no line '{start}'");
        int from = s + start.Length + 1;
        int to = text.IndexOf(end, from, StringComparison.Ordinal);
        if (to < 0) throw new InvalidOperationException($"no line '{end}' after '{start}'");
        return (from, to);
    }

    private static string Normalise(string text) => text.Replace("\r\n", "\n");
}
