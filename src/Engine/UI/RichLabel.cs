namespace Vantage.Engine;

/// <summary>
/// A label whose text carries markup: &lt;b&gt;bold&lt;/b&gt;, &lt;color=#rrggbb&gt;colour&lt;/color&gt;,
/// &lt;size=40&gt;size&lt;/size&gt;; anything else is text. See <see cref="RichText"/>.
/// </summary>
public sealed class RichLabel : Graphic
{
    public string text = "";

    /// <summary>Font size in canvas units, for runs without their own.</summary>
    public float fontSize = 32f;
    public TextAlignment alignment = TextAlignment.Center;

    public RichLabel() => raycastTarget = false;
}
