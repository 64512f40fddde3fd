namespace Vantage.Engine;

/// <summary>A filled shape in its rectangle; with <see cref="filled"/>, only <see cref="fillAmount"/> of it shows.</summary>
public sealed class Image : Graphic
{
    public ImageShape shape = ImageShape.Rectangle;
    public bool filled;
    public ImageFillMethod fillMethod = ImageFillMethod.Horizontal;

    /// <summary>Fraction shown, 0..1 (only when filled).</summary>
    public float fillAmount = 1f;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float cornerRadius = 12f;

    /// <summary>Width of a ring's band, in canvas units.</summary>
    public float ringThickness = 8f;
}
