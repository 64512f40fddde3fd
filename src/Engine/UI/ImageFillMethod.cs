namespace Vantage.Engine;

/// <summary>How an image is cut by its fill amount.</summary>
public enum ImageFillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
