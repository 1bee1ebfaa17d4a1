using Junction.Backend.Rendering;
using Junction.Desktop.Tests.Support;
using Junction.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Junction.Desktop.Tests.Rendering;

/// <summary>
/// The batched picture against the one drawn object by object, from the real executable in a real
/// window: the same frame of the same run must come out the same, up to the odd pixel along an
/// edge where the two sums of floating-point products round apart. A missing, mirrored or
/// inside-out object, or a wrong colour or light, shows as a patch of pixels far apart.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BatchedPictureTests
{
    // A pixel counts as different when a channel differs by more than this (edge noise is smaller
    // or confined to single pixels along edges).
    private const int ChannelTolerance = 48;

    // The smallest object of interest (a wheel, a lamp) covers a hundred pixels or more.
    private const double MaxDifferentShare = 0.00005;

    private readonly ITestOutputHelper _output;

    public BatchedPictureTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public static TheoryData<string, string[]> Runs => new()
    {
        { "demo", ["--demo", "--frames", "120", "--seed", "7"] },
        { "level 1", ["--level", "1", "--frames", "600", "--seed", "3"] },
    };

    [WindowTheory]
    [MemberData(nameof(Runs))]
    public void Batching_draws_the_same_picture_as_drawing_each_object_alone(string what, string[] args)
    {
        string[] prefix = GameProcess.WindowPrefix(out _)!;
        using var folder = new TempFolder();
        PngImage batched = Shoot(folder, "batched", args, prefix, batching: true);
        PngImage single = Shoot(folder, "single", args, prefix, batching: false);
        Assert.Equal((single.Width, single.Height), (batched.Width, batched.Height));

        int different = 0;
        long totalDifference = 0;
        for (int i = 0; i < single.Rgba.Length; i += 4)
        {
            int worst = 0;
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(single.Rgba[i + c] - batched.Rgba[i + c]);
                worst = Math.Max(worst, d);
                totalDifference += d;
            }

            if (worst > ChannelTolerance)
            {
                different++;
            }
        }

        int pixels = single.Width * single.Height;
        double share = different / (double)pixels;
        double mean = totalDifference / (3.0 * pixels);
        _output.WriteLine($"{what}: {different} pixels apart ({share:P3}), mean channel difference {mean:0.000}");
        Assert.True(share <= MaxDifferentShare, $"{what}: {different} pixels ({share:P3}) differ between the batched and the single picture.");
        Assert.True(mean < 0.05, $"{what}: the pictures differ by {mean:0.000} a channel on average (a colour or the light is off).");
    }

    private static PngImage Shoot(TempFolder folder, string name, string[] args, string[] prefix, bool batching)
    {
        string path = folder.PathOf(name + ".png");
        var environment = new Dictionary<string, string> { [SceneRenderer.NoBatchVariable] = batching ? "0" : "1" };
        GameProcess.Result run = GameProcess.Run([.. args, "--data-dir", folder.PathOf(name + "-data"), "--screenshot", path], prefix, set: environment);
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.Error}");
        return PngImage.Read(path);
    }
}
