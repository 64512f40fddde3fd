namespace Vantage.Engine;

/// <summary>The shape an image draws (we ship no bitmaps; shapes are drawn by the host).</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Hand,
    Arrow,
}
