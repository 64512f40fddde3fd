using System.Text;

namespace Vantage.App.Tests;

/// <summary>A console writer that sends each thread's text to the writer that thread set, or to the real console.</summary>
public sealed class ThreadRoutedWriter(TextWriter fallback) : TextWriter
{
    [ThreadStatic] private static Dictionary<ThreadRoutedWriter, TextWriter>? _targets;

    /// <summary>Where this thread's text goes; null sends it to the real console.</summary>
    public TextWriter? Target
    {
        get => _targets is { } t && t.TryGetValue(this, out var w) ? w : null;
        set
        {
            _targets ??= new();
            if (value is null) _targets.Remove(this);
            else _targets[this] = value;
        }
    }

    private TextWriter Current => Target ?? fallback;

    public override Encoding Encoding => Current.Encoding;

    public override void Write(char value) => Current.Write(value);

    public override void Write(string? value) => Current.Write(value);

    public override void WriteLine(string? value) => Current.WriteLine(value);

    public override void Flush() => Current.Flush();
}
