using System.Text.Json.Nodes;
using Junction.Game.Online;
using Junction.Game.Session;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;

namespace Junction.Game.Tests.Online;

/// <summary>
/// The game of a <see cref="GameHarness"/> with its online services on one machine: an embedded
/// database and local profiles in its temporary data folder, signed in as "me" (unless told
/// otherwise), in a level. Online work is waited for with <see cref="Settle"/>, which runs completions without stepping
/// frames, so the round does not move while the database answers.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    private readonly GameHarness _game;

    /// <param name="dataFolder">A data folder of the test's, kept at the end (a run after an earlier one); a new one removed at the end when null.</param>
    public OnlineGame(int? level = 1, string? profile = "me", Action<IRealtimeDatabase>? seed = null, Action? beforeStart = null, string? dataFolder = null)
    {
        _game = new GameHarness(level: level, profile: profile, dataFolder: dataFolder, online: engine =>
        {
            Online = OnlineServices.Create(engine, new OnlineSettings());
            if (seed != null)
            {
                seed(Online.Database);
                Settle(engine, Online);
            }

            beforeStart?.Invoke();
            return Online;
        });
        Settle();
        Host.Step();
        Settle();
        Host.Step();
        Settle();
    }

    public Engine Engine => _game.Engine;

    public HeadlessHost Host => _game.Host;

    public OnlineServices Online { get; private set; } = null!;

    public string DataFolder => _game.DataFolder;

    public IRealtimeDatabase Database => Online.Database;

    public FirebaseHandler Hub => FirebaseHandler.instance ?? throw new InvalidOperationException("No online hub.");

    /// <summary>The player's record key.</summary>
    public string Me => Hub.GetFaceBookID();

    /// <summary>Runs completions until no online work is left.</summary>
    public void Settle() => Settle(Engine, Online);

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
        _game.Dispose();
    }

    private static void Settle(Engine engine, OnlineServices online) => Assert.True(OnlineSettle.Run(engine, online.Work, TimeSpan.FromSeconds(10)), "The online work did not settle.");
}
