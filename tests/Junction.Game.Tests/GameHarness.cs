using Junction.Game.Levels;
using Junction.Game.Round;
using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Session;

namespace Junction.Game.Tests;

/// <summary>
/// The whole game on a headless engine with its own temporary data folder: configured as the
/// program configures it, straight into a level (or the menu), stepped frame by frame and tapped
/// like a player. Every rig of the game's tests is built on it, so that they all run the game
/// the program runs. Its saved progress can be filled in before the game starts, as a player's store
/// would be after many rounds. Disposing it removes the data folder.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public GameHarness(int? level = 1, ulong seed = 1, bool autoplay = false, string? record = null, string? replay = null, string? dataFolder = null, Dictionary<string, int>? store = null, string? profile = null, Func<Engine, Junction.Game.Online.OnlineServices>? online = null, bool tutorial = false, Action<LevelData>? levelScene = null)
    {
        _ownData = dataFolder == null ? new TempFolder() : null;
        DataFolder = dataFolder ?? _ownData!.Root;
        Engine = new Engine(new EngineOptions { Seed = seed, RethrowExceptions = true, DataFolder = DataFolder });
        Host = new HeadlessHost(Engine);
        Engine.MakeCurrent();
        foreach (KeyValuePair<string, int> entry in store ?? new Dictionary<string, int>())
        {
            PlayerPrefs.SetInt(entry.Key, entry.Value);
        }

        JunctionGame.Configure(Engine, new GameOptions { Level = level, Autoplay = autoplay, RecordPath = record, ReplayPath = replay, Profile = profile, Online = online?.Invoke(Engine), Tutorial = tutorial, LevelScene = levelScene });
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    private readonly TempFolder? _ownData;

    private readonly TemplateCounter _counter = new();

    public GameObject Holder => ScriptHolder.Find() ?? throw new InvalidOperationException("No level is loaded.");

    public LevelStates State => Holder.GetComponent<LevelStates>()!;

    public SpawnVehicles? Cars => Holder.GetComponent<SpawnVehicles>();

    /// <summary>Every live car and motorbike, in creation order.</summary>
    public List<CarBehaviour> Vehicles()
    {
        var found = new List<GameObject>();
        Engine.CollectWithTag(VehicleParts.CarTag, found);
        return found.Select(o => o.GetComponent<CarBehaviour>()!).ToList();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Whether an object of that name is active in the scene, with all its parents.</summary>
    public bool IsShown(string objectName) => Host.FindAny(objectName) is { activeInHierarchy: true };

    /// <summary>Replaces a template by a counting one of the same name (built by <paramref name="build"/>, a bare object by default); read the count with <see cref="Created"/>.</summary>
    public void Count(string template, Func<GameObject>? build = null) => _counter.Replace(Engine, template, build);

    /// <summary>Copies made of a counted template.</summary>
    public int Created(string template) => _counter.Created(template);

    /// <summary>A copy of a vehicle template that stands still where it is put, heading <paramref name="yaw"/> degrees.</summary>
    public GameObject Parked(string template, Vector3 position, float yaw)
    {
        GameObject vehicle = Engine.Instantiate(Engine.FindTemplate(template)!, position, Rotations.Euler(0f, yaw, 0f));
        VehicleSpawn.Join(vehicle, new SpawnHandoff(Holder.GetComponent<RoundContext>(), null, -1));
        if (vehicle.GetComponent<CarBehaviour>() is { } car)
        {
            car.enabled = false;
        }

        if (vehicle.GetComponent<BusBehaviour>() is { } bus)
        {
            bus.enabled = false;
        }

        return vehicle;
    }

    /// <summary>Puts a lane vehicle just before the point where it scores, so that it scores in the next frame.</summary>
    public static void NearTheEnd(CarBehaviour car)
    {
        List<Vector3> points = car.pathScript!.points;
        car.currentPoint = points.Count - 3;
        car.transform.position = points[^3];
    }

    /// <summary>Steps until a started car or motorbike exists; fails the test when none comes in time.</summary>
    public CarBehaviour WaitForVehicle(int maxFrames = 600)
    {
        CarBehaviour? car = null;
        Assert.True(Host.StepUntil(() => (car = Vehicles().FirstOrDefault(c => c.pathScript != null)) != null, maxFrames), "No vehicle appeared.");
        return car!;
    }

    /// <summary>Taps a vehicle where the camera sees it and runs that frame.</summary>
    public void Tap(CarBehaviour vehicle) => Assert.True(Host.Tap(vehicle.transform.Find(VehicleParts.TouchArea)!.gameObject), "The vehicle is off screen.");

    /// <summary>The log as far as the running engine has written it.</summary>
    public string LogSoFar()
    {
        using var stream = new FileStream(System.IO.Path.Combine(DataFolder, EngineLog.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Ends the engine (which flushes its log) and returns the log's text.</summary>
    public string ReadLog()
    {
        Engine.Dispose();
        return File.ReadAllText(System.IO.Path.Combine(DataFolder, EngineLog.FileName));
    }

    public void Dispose()
    {
        // The embedded database saves in the background; it must be done before its folder goes.
        Junction.Game.Online.OnlineServices.current?.Close();
        Engine.Dispose();
        _ownData?.Dispose();
    }
}
