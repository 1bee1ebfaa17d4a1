using System.Globalization;
using Junction.Backend.Rendering;
using Junction.Desktop.Tests.Support;
using Junction.Game.Round.Vehicles;
using Junction.Game.Session;
using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

/// <summary>
/// One screen of the game, twice: photographed by the real executable in a window after a number
/// of frames, and played to the same frame headless in this process, which tells where the
/// interface elements lie, in what colour, and where each vehicle stands on screen. The picture
/// is then checked against what the engine says must be in it.
/// </summary>
public sealed class GameScreen
{
    private GameScreen(GameProcess.Result run, PngImage? image, IReadOnlyDictionary<string, ScreenElement> elements, IReadOnlyList<VehicleOnScreen> vehicles)
    {
        Run = run;
        Image = image;
        Elements = elements;
        Vehicles = vehicles;
    }

    internal GameProcess.Result Run { get; }

    internal PngImage? Image { get; }

    public IReadOnlyDictionary<string, ScreenElement> Elements { get; }

    public IReadOnlyList<VehicleOnScreen> Vehicles { get; }

    /// <summary>Runs <paramref name="level"/> (null: the main menu) for <paramref name="frames"/> frames, untouched, in both ways.</summary>
    internal static GameScreen Take(TempFolder folder, string name, int? level, ulong seed, int frames, string[] elementNames, string[] prefix)
    {
        string path = folder.PathOf(name + ".png");
        var args = new List<string> { "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        if (level is int n)
        {
            args.AddRange(["--level", n.ToString(CultureInfo.InvariantCulture)]);
        }

        GameProcess.Result run = GameProcess.Run([.. args, "--data-dir", folder.PathOf(name + "-data"), "--screenshot", path], prefix);
        PngImage? image = run.ExitCode == 0 && File.Exists(path) ? PngImage.Read(path) : null;

        using var engine = new Engine(new EngineOptions { Seed = seed, DataFolder = folder.PathOf(name + "-replica"), ScreenWidth = 1280, ScreenHeight = 720 });
        JunctionGame.Configure(engine, new GameOptions { Level = level });
        new HeadlessHost(engine).Step(frames);
        var elements = new Dictionary<string, ScreenElement>();
        foreach (string element in elementNames)
        {
            if (Layout(engine, element) is { } found)
            {
                elements[element] = found;
            }
        }

        return new GameScreen(run, image, elements, Project(engine));
    }

    private static ScreenElement? Layout(Engine engine, string name)
    {
        GameObject? o = engine.Objects.FirstOrDefault(g => g.isAlive && g.activeInHierarchy && g.name == name);
        RectTransform? rect = o?.GetComponent<RectTransform>();
        Graphic? graphic = o?.GetComponent<Graphic>();
        if (rect == null || graphic == null)
        {
            return null;
        }

        var covered = new List<(int, int, int, int)>();
        foreach (Graphic child in o!.GetComponentsInChildren<Graphic>())
        {
            // Texts and controls stand on a panel; an icon inside a button is part of its face.
            bool standsOn = child is Text || child.GetComponent<Selectable>() != null || child.GetComponentInParent<Selectable>() != o.GetComponent<Selectable>();
            if (child != graphic && standsOn && child.GetComponent<RectTransform>() is { } childRect)
            {
                covered.Add(OnScreen(engine, childRect));
            }
        }

        (int left, int top, int width, int height) = OnScreen(engine, rect);
        return new ScreenElement(name, left, top, width, height, graphic.color, covered);
    }

    private static (int Left, int Top, int Width, int Height) OnScreen(Engine engine, RectTransform rect)
    {
        Rect r = rect.GetScreenRect();
        return ((int)MathF.Round(r.x), (int)MathF.Round(engine.screenHeight - r.y - r.height), (int)MathF.Round(r.width), (int)MathF.Round(r.height));
    }

    private static List<VehicleOnScreen> Project(Engine engine)
    {
        var found = new List<VehicleOnScreen>();
        Junction.Platform.Camera? camera = SceneRenderer.MainCamera(engine);
        if (camera == null)
        {
            return found;
        }

        foreach (GameObject o in engine.Objects)
        {
            if (!o.isAlive || !o.activeInHierarchy || (o.tag != VehicleParts.CarTag && o.tag != VehicleParts.BusTag))
            {
                continue;
            }

            Vector3 screen = camera.WorldToScreenPoint(o.transform.position);
            int x = (int)screen.X;
            int y = engine.screenHeight - (int)screen.Y;
            if (screen.Z <= 0f || x < 20 || y < 20 || x > engine.screenWidth - 20 || y > engine.screenHeight - 20)
            {
                continue;
            }

            // The body's paint, which covers most of what the camera sees of a vehicle.
            Color paint = o.transform.Find(VehicleParts.Body)?.GetComponent<MeshRenderer>()?.material.color ?? default;
            found.Add(new VehicleOnScreen(o.name, x, y, paint));
        }

        return found;
    }
}
