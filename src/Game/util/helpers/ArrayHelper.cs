/*
 * Overwrites every element of an existing array in place; with a reference type, all slots end up
 * holding the same instance.
 */
namespace Vostrel.Helpers;

/// <summary>Array helpers.</summary>
public static class ArrayHelper
{
    public static void FillAll<T>(T[] array, T value)
    {
        ArgumentNullException.ThrowIfNull(array);
        Array.Fill(array, value);
    }

    public static void FillAll<T>(T[,] array, T value)
    {
        ArgumentNullException.ThrowIfNull(array);
        for (int i = 0; i < array.GetLength(0); i++)
            for (int j = 0; j < array.GetLength(1); j++) array[i, j] = value;
    }
}
