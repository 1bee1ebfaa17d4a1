/*
 * Turns a PNG screenshot into RGBA bytes that tests can measure by region. Read loads the file and
 * hands it to Decode, which walks the chunks, joins the compressed data, inflates it and passes
 * the rows to Unfilter. Unfilter undoes each row's prediction, with Paeth for filter 4, and widens
 * pixels to four bytes. The private constructor is reached only from Decode, so Share, Brightness
 * and the indexer work on fully decoded pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Junction.Desktop.Tests.Support;

/// <summary>
/// Just enough of a PNG reader for the screenshots the game writes: 8-bit RGB or RGBA, not
/// interlaced, every row filter. Pixels come out as RGBA.
/// </summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>The pixel at x from the left, y from the top.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie end to end, four bytes a pixel: with Width 10, pixel (3, 2) starts at (2 *
            // 10 + 3) * 4 = 92. Keep x below Width, since a larger x lands in the next row instead
            // of throwing.
            int i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    /// <summary>The share of the pixels of a region (clipped to the picture) that <paramref name="looks"/> accepts; 0 for an empty region.</summary>
    public double Share(int left, int top, int width, int height, Func<(byte R, byte G, byte B), bool> looks)
    {
        int hits = 0, total = 0;
        // The far edge comes from the unclipped top, so clipping shortens the region rather than
        // shifting it: top -5 with height 10 covers rows 0 to 4.
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                total++;
                if (looks(this[x, y]))
                {
                    hits++;
                }
            }
        }

        return total == 0 ? 0 : hits / (double)total;
    }

    /// <summary>The mean of the three channels over a region (clipped to the picture), 0 to 255.</summary>
    public double Brightness(int left, int top, int width, int height)
    {
        double sum = 0;
        int count = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                (byte r, byte g, byte b) = this[x, y];
                sum += r + g + b;
                count++;
            }
        }

        // Dividing by three per pixel gives a channel mean: a single pixel (30, 60, 90) yields 180
        // / 3 = 60.
        return count == 0 ? 0 : sum / (3 * count);
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file[..8].SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their data is joined in file
        // order before inflating; a single chunk need not inflate alone.
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            string type = System.Text.Encoding.ASCII.GetString(file.Slice(at + 4, 4));
            ReadOnlySpan<byte> data = file.Slice(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 of the header is the bit depth and byte 12 the interlace method;
                    // Unfilter relies on whole-byte samples in plain row order.
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                    }

                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"Colour type {data[9]} is not read."),
                    };
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
            }

            // Besides its data, a chunk has 12 bytes: length, type and a trailing checksum, which
            // is passed over unread. Chunk types not handled above are skipped the same way.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row carries one leading filter byte, hence stride + 1. ReadExactly throws if the
        // stream ends before the last row.
        byte[] raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        byte[] current = new byte[stride];
        byte[] previous = new byte[stride];
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c). Left of the first pixel counts as 0, and so does the row above
                // the first, because previous starts zeroed.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = raw[row + 1 + i];
                // The cast keeps the low eight bits, as PNG filters add modulo 256: 200 + 100
                // becomes 44.
                current[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                });
            }

            for (int px = 0; px < width; px++)
            {
                int o = ((y * width) + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[(px * channels) + 1];
                rgba[o + 2] = current[(px * channels) + 2];
                rgba[o + 3] = channels == 4 ? current[(px * channels) + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 15 the estimate is 15,
        // so c wins. Ties must go to a, then b, as in the encoder, or the row decodes wrongly.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
