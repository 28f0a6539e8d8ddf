namespace Quillet.Engine.Storage;

/// <summary>
/// One typed value of the preference store. Floats are kept as their bits, so that a value
/// compares and round-trips bit-exactly (0.0 and -0.0 differ, NaN equals itself).
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Bits, string? Text)
{
    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue FromText(string value) => new(PreferenceKind.Text, 0, value);

    public float FloatValue => BitConverter.Int32BitsToSingle(Bits);
}
