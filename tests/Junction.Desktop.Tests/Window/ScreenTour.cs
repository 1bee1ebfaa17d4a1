using System.Globalization;
using System.Text.Json;
using Junction.Desktop.Tests.Support;
using Junction.Game.Session;
using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

/// <summary>
/// A screen reached by playing steps headless in this process (clicks on buttons by name, keys),
/// at a window size, with the inputs recorded; the real executable then replays the recording in
/// a window of that size and photographs its last frame. The engine of the headless run stays
/// open, so a test can ask where every element lies on the picture.
/// </summary>
internal sealed class ScreenTour : IDisposable
{
    private ScreenTour(Engine engine, HeadlessHost host, GameProcess.Result? run, PngImage? image)
    {
        Engine = engine;
        Host = host;
        Run = run;
        Image = image;
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    /// <summary>The window's run, or null where no window can be opened.</summary>
    public GameProcess.Result? Run { get; }

    public PngImage? Image { get; }

    /// <summary>
    /// Plays <paramref name="steps"/> from the start of <paramref name="level"/> (null: the main
    /// menu) over a store holding <paramref name="store"/>, then photographs the same frame in a window.
    /// </summary>
    public static ScreenTour Take(TempFolder folder, string name, int width, int height, int? level, ulong seed, IReadOnlyDictionary<string, int> store, Action<HeadlessHost> steps)
    {
        string recording = folder.PathOf(name + ".jsonl");
        var engine = new Engine(new EngineOptions { Seed = seed, DataFolder = Store(folder.PathOf(name + "-replica"), store), ScreenWidth = width, ScreenHeight = height });
        JunctionGame.Configure(engine, new GameOptions { Level = level, RecordPath = recording });
        var host = new HeadlessHost(engine);
        steps(host);
        int frames = (int)engine.frameCount;

        // The recording is closed by the next session's start; its lines are flushed as they are written.
        string[]? prefix = GameProcess.WindowPrefix(width, height, out _);
        if (prefix == null)
        {
            return new ScreenTour(engine, host, null, null);
        }

        string path = folder.PathOf(name + ".png");
        string[] args =
        [
            "--replay", recording, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--window", $"{width}x{height}",
            "--data-dir", Store(folder.PathOf(name + "-data"), store), "--screenshot", path,
        ];
        GameProcess.Result run = GameProcess.Run(args, prefix);
        PngImage? image = run.ExitCode == 0 && File.Exists(path) ? PngImage.Read(path) : null;
        if (image != null && Environment.GetEnvironmentVariable("JUNCTION_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, $"{name}.png"), overwrite: true);
        }

        return new ScreenTour(engine, host, run, image);
    }

    /// <summary>The screen rectangle (top-left origin) of the active element of this name, or null.</summary>
    public (int Left, int Top, int Width, int Height)? Find(string elementName)
    {
        Engine.MakeCurrent();
        GameObject? o = Engine.Objects.FirstOrDefault(g => g.isAlive && g.activeInHierarchy && g.name == elementName);
        return o?.GetComponent<RectTransform>() is { } rect ? OnScreen(rect) : null;
    }

    /// <summary>The rectangle on screen (top-left origin) of an element.</summary>
    public (int Left, int Top, int Width, int Height) OnScreen(RectTransform rect)
    {
        Rect r = rect.GetScreenRect();
        return ((int)MathF.Round(r.x), (int)MathF.Round(Engine.screenHeight - r.y - r.height), (int)MathF.Round(r.width), (int)MathF.Round(r.height));
    }

    private static string Store(string folder, IReadOnlyDictionary<string, int> values)
    {
        Directory.CreateDirectory(folder);
        var entries = values.ToDictionary(v => v.Key, v => new Dictionary<string, int> { ["i"] = v.Value });
        File.WriteAllText(Path.Combine(folder, "prefs.json"), JsonSerializer.Serialize(new { version = 1, values = entries }));
        return folder;
    }

    public void Dispose() => Engine.Dispose();
}
