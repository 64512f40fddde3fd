namespace Vantage.Engine;

/// <summary>
/// The shape an image draws (we ship no bitmaps; shapes are drawn by the host). Circles and rings fit the
/// shorter side of the rectangle; the arrow points right and the hand points up. Every graphic is drawn
/// turned by its object's rotation about z, around the centre of its rectangle.
/// </summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Hand,
    Arrow,
}
