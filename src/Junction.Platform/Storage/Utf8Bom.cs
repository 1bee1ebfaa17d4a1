namespace Junction.Platform;

/// <summary>
/// Drops a UTF-8 byte-order mark, which some editors put at the start of a JSON file they save and
/// the JSON reader rejects.
/// </summary>
internal static class Utf8Bom
{
    public static ReadOnlyMemory<byte> Skip(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
}
