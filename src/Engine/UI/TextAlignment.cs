namespace Vantage.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    Center,
    Left,
    Right,
}
