using Junction.Desktop.Tests.Support;

namespace Junction.Desktop.Tests.Window;

/// <summary>One real run of the demo in a window, shared by the checks of its last frame.</summary>
public sealed class DemoScreenshot : IDisposable
{
    private readonly TempFolder _folder = new();

    public DemoScreenshot()
    {
        string[]? prefix = GameProcess.WindowPrefix(out string why);
        if (prefix == null)
        {
            SkipReason = why;
            return;
        }

        string path = _folder.PathOf("demo.png");
        Run = GameProcess.Run(["--demo", "--frames", "120", "--seed", "7", "--data-dir", _folder.PathOf("data"), "--screenshot", path], prefix);
        if (Run.ExitCode == 0 && File.Exists(path))
        {
            Image = PngImage.Read(path);
        }
    }

    /// <summary>Why no window could be opened here, or null.</summary>
    public string? SkipReason { get; }

    internal GameProcess.Result? Run { get; }

    internal PngImage? Image { get; }

    public void Dispose() => _folder.Dispose();
}
