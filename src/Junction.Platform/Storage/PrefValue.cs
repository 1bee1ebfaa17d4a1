namespace Junction.Platform;

/// <summary>
/// One typed value of the saved-progress store. A float is kept as its bits, so that equality is
/// exact (−0 differs from 0, NaN equals itself) and an unchanged write can be told from a change.
/// </summary>
internal readonly record struct PrefValue(PrefType Type, int Bits, string? Text)
{
    public int Int => Bits;

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public string String => Text ?? string.Empty;

    public static PrefValue FromInt(int value) => new(PrefType.Int, value, null);

    public static PrefValue FromFloat(float value) => new(PrefType.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PrefValue FromString(string value) => new(PrefType.String, 0, value);
}
