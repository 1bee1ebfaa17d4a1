using System.Buffers.Binary;
using System.IO.Compression;

namespace Junction.Backend.Rendering;

/// <summary>
/// Writes 8-bit RGBA pixels as an RGB PNG with the quickest deflate level. A screenshot is written
/// at the end of a run and the window waits for it: the window library's own encoder compresses
/// hard and takes several times as long for a file not much smaller, the picture being mostly flat.
/// </summary>
internal static class PngWriter
{
    private static readonly uint[] s_crcTable = CrcTable();

    /// <summary>Writes <paramref name="rgba"/> (rows from the top, four bytes a pixel; alpha is dropped) to <paramref name="output"/>.</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length < (long)width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} pixels need {(long)width * height * 4} bytes; {rgba.Length} were given.", nameof(rgba));
        }

        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = 2;
        WriteChunk(output, "IHDR"u8, header);

        using var pixels = new MemoryStream();
        using (var deflate = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row stores the difference to the pixel on its left ("sub"), which turns the
            // picture's flat areas into runs of zeros.
            byte[] row = new byte[1 + (width * 3)];
            row[0] = 1;
            for (int y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> source = rgba.Slice(y * width * 4, width * 4);
                byte r = 0, g = 0, b = 0;
                for (int x = 0, o = 1; x < width; x++, o += 3)
                {
                    byte nr = source[x * 4], ng = source[(x * 4) + 1], nb = source[(x * 4) + 2];
                    row[o] = (byte)(nr - r);
                    row[o + 1] = (byte)(ng - g);
                    row[o + 2] = (byte)(nb - b);
                    (r, g, b) = (nr, ng, nb);
                }

                deflate.Write(row);
            }
        }

        WriteChunk(output, "IDAT"u8, pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        WriteChunk(output, "IEND"u8, []);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        output.Write(type);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        uint[] table = s_crcTable;
        foreach (byte b in bytes)
        {
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] CrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
