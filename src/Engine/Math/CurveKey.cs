namespace Vantage.Engine;

/// <summary>One key of a <see cref="Curve"/>.</summary>
[Serializable]
public sealed class CurveKey
{
    public float time;
    public float value;
}
