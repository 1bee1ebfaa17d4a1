using System.Diagnostics;
using Junction.Backend.UI;
using Junction.Backend.Window;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Junction.Bench.Window;

/// <summary>
/// What the interface font's character set costs: the time to rasterise the font at the sizes the
/// screens use, and the size of its atlas, with the Latin-1 set alone and with the whole covered
/// set (Latin Extended-A, Greek and Cyrillic added for player names). Each size is loaded ten
/// times and the median printed. Needs a display (xvfb-run).
/// </summary>
public static class FontLoadBenchmark
{
    private static readonly int[] Sizes = [20, 34, 54, 88, 132];

    /// <summary>Runs the benchmark.</summary>
    public static int Run(string[] args)
    {
        _ = args;
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("font-load needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }

        string? path = FontLocator.Find(FontCache.DefaultFamily);
        if (path == null)
        {
            Console.Error.WriteLine("font-load: no TrueType font was found.");
            return 2;
        }

        int[] latin1 = GlyphCoverage.Codepoints.Where(c => c < 0x100 || c >= 0x2000).ToArray();
        int[] covered = [.. GlyphCoverage.Codepoints];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 200, "Junction: font benchmark");
        try
        {
            Console.WriteLine($"font {path}");
            Console.WriteLine($"{"size",6} {"set",-8} {"glyphs",7} {"load ms",9} {"atlas",11}");
            foreach (int size in Sizes)
            {
                Measure(path, size, "latin-1", latin1);
                Measure(path, size, "covered", covered);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void Measure(string path, int size, string name, int[] set)
    {
        var times = new List<double>();
        (int Width, int Height) atlas = default;
        for (int i = 0; i < 10; i++)
        {
            var clock = Stopwatch.StartNew();
            Font font = Raylib.LoadFontEx(path, size, set, set.Length);
            times.Add(clock.Elapsed.TotalMilliseconds);
            atlas = (font.Texture.Width, font.Texture.Height);
            Raylib.UnloadFont(font);
        }

        times.Sort();
        Console.WriteLine($"{size,6} {name,-8} {set.Length,7} {times[times.Count / 2],9:F1} {atlas.Width + "x" + atlas.Height,11}");
    }
}
