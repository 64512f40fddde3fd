/// <summary>A range of whole numbers, computed in floats; an interpolated value is truncated toward zero.</summary>
public class RangeIntVariable : RangeVariable<int>
{
    public override float CalcInverseLerpValue(int value) => RangeFloatVariable.InverseLerp(minValue, maxValue, value);

    public override int CalcInterpolatedValue(float weight) => (int)(minValue + ((maxValue - minValue) * Math.Clamp(weight, 0f, 1f)));

    public override bool IsOutOfRange(int value) => value < minValue || value > maxValue;
}
