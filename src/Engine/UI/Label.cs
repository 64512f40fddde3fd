namespace Vantage.Engine;

/// <summary>A line (or lines) of text in its rectangle.</summary>
public sealed class Label : Graphic
{
    public string text = "";

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 32f;
    public bool bold;
    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>Colour of a rim drawn around the letters, so light text reads on a light backdrop; none while clear.</summary>
    public Color outlineColor = Color.Clear;

    /// <summary>Width of that rim in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    /// <summary>Colour of a rounded plate drawn behind the text itself (sized to it, not to the rectangle); none while clear.</summary>
    public Color backingColor = Color.Clear;

    public Label() => raycastTarget = false;
}
