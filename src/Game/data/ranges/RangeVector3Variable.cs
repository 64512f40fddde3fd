using System.Numerics;

/// <summary>
/// A range along the segment from the minimum to the maximum. A point off the segment's line, by
/// however little, is out of range.
/// </summary>
public class RangeVector3Variable : RangeVariable<Vector3>
{
    private const float AngleTolerance = 8 * float.Epsilon;

    public override bool IsOutOfRange(Vector3 value)
    {
        var d = maxValue - minValue;
        var p = value - minValue;
        double lengths = (double)p.Length() * d.Length();
        double angle = 0;
        if (lengths >= 1e-15)
            angle = Math.Acos(Math.Clamp(Vector3.Dot(p, d) / lengths, -1.0, 1.0)) * (180.0 / Math.PI);
        return Math.Abs(angle) > AngleTolerance || p.Length() > d.Length();
    }

    public override float CalcInverseLerpValue(Vector3 value)
    {
        if (IsOutOfRange(value)) return 0f;
        var d = maxValue - minValue;
        return Math.Clamp(Vector3.Dot(value - minValue, d) / Vector3.Dot(d, d), 0f, 1f);
    }

    public override Vector3 CalcInterpolatedValue(float weight) => minValue + ((maxValue - minValue) * Math.Clamp(weight, 0f, 1f));
}
