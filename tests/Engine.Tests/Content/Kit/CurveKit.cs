namespace Vantage.Engine.Tests.Content;

/// <summary>Holds a field of the converter-read type.</summary>
public sealed class CurveKit : Component
{
    public KitCurve? curve;
    public List<KitCurve> curves = new();
}
