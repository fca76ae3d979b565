using System.Numerics;
using Broadside.Engine.Randomness;

/// <summary>Small helpers shared by the game.</summary>
public static class Extensions
{
    /// <summary>A uniformly drawn element; the default value (and no draw) when the list is empty.</summary>
    public static T? GetRandom<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[RandomSource.Range(0, list.Count)];
    }

    /// <summary>A uniformly drawn element; the default value (and no draw) when the array is empty.</summary>
    public static T? GetRandom<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        return array.Length == 0 ? default : array[RandomSource.Range(0, array.Length)];
    }

    /// <summary>True when the rotations differ by less than <paramref name="acceptableRange"/> (1 − |dot|).</summary>
    public static bool Approximately(this Quaternion quatA, Quaternion value, float acceptableRange) =>
        1f - MathF.Abs(Quaternion.Dot(quatA, value)) < acceptableRange;

    /// <summary>True when bit (<paramref name="layer"/> AND 31) of the mask is set.</summary>
    public static bool ContainsLayer(this int layerMask, int layer) => (layerMask & (1 << (layer & 31))) != 0;
}
