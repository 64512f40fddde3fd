/// <summary>A range of numbers. A minimum above the maximum makes the fraction run backwards.</summary>
public class RangeFloatVariable : RangeVariable<float>
{
    public override float CalcInverseLerpValue(float value) => InverseLerp(minValue, maxValue, value);

    public override float CalcInterpolatedValue(float weight) => minValue + ((maxValue - minValue) * Math.Clamp(weight, 0f, 1f));

    public override bool IsOutOfRange(float value) => value < minValue || value > maxValue;

    /// <summary>The clamped fraction of <paramref name="value"/> from <paramref name="min"/> to <paramref name="max"/>; 0 for an empty range.</summary>
    internal static float InverseLerp(float min, float max, float value)
    {
        if (min == max) return 0f;
        return Math.Clamp((value - min) / (max - min), 0f, 1f);
    }
}
