namespace Broadside.Engine.Storage;

/// <summary>
/// One typed value. Integers and floats share <see cref="Bits"/> (a float as its exact IEEE bits), strings use
/// <see cref="Text"/>; comparing two values therefore compares floats bit for bit.
/// </summary>
internal readonly record struct PreferenceValue(PreferenceType Type, int Bits, string? Text)
{
    public static PreferenceValue FromInt(int value) => new(PreferenceType.Int, value, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceType.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue FromString(string value) => new(PreferenceType.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Bits);
}
