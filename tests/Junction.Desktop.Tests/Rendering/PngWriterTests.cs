/*
 * Writes pictures with PngWriter into memory and decodes them with PngImage, so a match shows that
 * the two agree on the size and on each byte.
 */
using Junction.Backend.Rendering;
using Junction.Desktop.Tests.Support;

namespace Junction.Desktop.Tests.Rendering;

public sealed class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(300, 40)]
    public void APictureWrittenReadsBackPixelForPixel(int width, int height)
    {
        // Flat runs, steps that wrap below zero, and noise: every case of the row differences.
        var random = new System.Random(width * 31 + height);
        byte[] rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int x = (i / 4) % width;
            // Width 1 gives 1 / 2 = 0, so that picture has no flat part.
            bool flat = x < width / 2;
            rgba[i] = flat ? (byte)200 : (byte)random.Next(256);
            // Drops by 7 a pixel and wraps in the cast: x = 37 gives 255 - 259 = -4, stored as
            // 252.
            rgba[i + 1] = (byte)(255 - (x * 7));
            rgba[i + 2] = flat ? (byte)3 : (byte)(x % 2 == 0 ? 250 : 1);
            rgba[i + 3] = 255;
        }

        using var file = new MemoryStream();
        PngWriter.Write(file, rgba, width, height);
        PngImage picture = PngImage.Decode(file.ToArray());

        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(rgba, picture.Rgba);
    }

    [Fact]
    public void TooFewBytesForTheSizeAreRefused()
    {
        // A 2 by 2 picture needs 2 * 2 * 4 = 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), new byte[15], 2, 2));
    }
}
