using System.Text.Json.Nodes;
using Junction.Game.Online;
using Junction.Game.Session;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;

namespace Junction.Game.Tests.Online;

/// <summary>
/// The whole game with its online services on one machine: an embedded database and local
/// profiles in a temporary data folder, signed in as "me" (unless told otherwise), in a level.
/// Online work is waited for with <see cref="Settle"/>, which runs completions without stepping
/// frames, so the round does not move while the database answers.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    private readonly bool _ownFolder;

    /// <param name="dataFolder">A data folder of the test's, kept at the end (a run after an earlier one); a new one removed at the end when null.</param>
    public OnlineGame(int? level = 1, string? profile = "me", Action<IRealtimeDatabase>? seed = null, Action? beforeStart = null, string? dataFolder = null)
    {
        _ownFolder = dataFolder == null;
        DataFolder = dataFolder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "junction-online-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, DataFolder = DataFolder });
        Host = new HeadlessHost(Engine);
        Online = OnlineServices.Create(Engine, new OnlineSettings());
        Engine.MakeCurrent();
        if (seed != null)
        {
            seed(Online.Database);
            Settle();
        }

        beforeStart?.Invoke();
        JunctionGame.Configure(Engine, new GameOptions { Level = level, Profile = profile, Online = Online });
        Settle();
        Host.Step();
        Settle();
        Host.Step();
        Settle();
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public OnlineServices Online { get; }

    public string DataFolder { get; }

    public IRealtimeDatabase Database => Online.Database;

    public FirebaseHandler Hub => FirebaseHandler.instance ?? throw new InvalidOperationException("No online hub.");

    /// <summary>The player's record key.</summary>
    public string Me => Hub.GetFaceBookID();

    /// <summary>Runs completions until no online work is left.</summary>
    public void Settle() => Assert.True(OnlineSettle.Run(Engine, Online.Work, TimeSpan.FromSeconds(10)), "The online work did not settle.");

    /// <summary>Steps frames, letting online work finish after each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Settle();
        }
    }

    /// <summary>Writes a player record.</summary>
    public static void Player(IRealtimeDatabase database, string id, string? name, int? score, int cars, string key = "h")
    {
        var record = new JsonObject { ["t"] = cars };
        if (name != null)
        {
            record["n"] = name;
        }

        if (score is int s)
        {
            record[key] = s;
        }

        database.Set(FirebaseHandler.PlayersNode + "/" + id, record);
    }

    /// <summary>The value stored at a path, read back through the database.</summary>
    public JsonNode? Read(string path)
    {
        JsonNode? value = null;
        Database.Read(path, r => value = r.Snapshot.Value?.DeepClone());
        Settle();
        return value;
    }

    public void Dispose()
    {
        Settle();
        Online.Close();
        Engine.Dispose();
        if (!_ownFolder)
        {
            return;
        }

        // A file written in the background as the engine stops may appear while the folder goes;
        // a folder left in the temporary folder harms no test.
        for (int attempt = 0; attempt < 3 && Directory.Exists(DataFolder); attempt++)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                Thread.Sleep(20);
            }
        }
    }
}
