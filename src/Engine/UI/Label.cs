namespace Vantage.Engine;

/// <summary>A line (or lines) of text in its rectangle.</summary>
public sealed class Label : Graphic
{
    public string text = "";

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 32f;
    public bool bold;
    public TextAlignment alignment = TextAlignment.Center;

    public Label() => raycastTarget = false;
}
