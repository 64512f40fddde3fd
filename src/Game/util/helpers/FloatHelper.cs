/*
 * Rounds up or down at a decimal place by scaling with a power of ten and back.
 */
namespace Vostrel.Helpers;

/// <summary>Rounding to a number of decimal digits.</summary>
public static class FloatHelper
{
    public static float Ceil(float value, int digits)
    {
        double scale = Math.Pow(10, digits);
        // Rounding to 4 places first drops float noise: 0.1f * 10 is about 1.000000015, which
        // Ceiling alone would turn into 2, giving 0.2.
        return (float)(Math.Ceiling(Math.Round(value * scale, 4)) / scale);
    }

    public static float Floor(float value, int digits)
    {
        double scale = Math.Pow(10, digits);
        return (float)(Math.Floor(Math.Round(value * scale, 4)) / scale);
    }
}
