using System.Text.Json.Nodes;
using Junction.Game.Online;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.Tests.Online;

/// <summary>
/// The game with online services of a test's making: a database in memory (or one given), a local
/// profile already signed in, and a way to seed the player's record before the game reads it.
/// </summary>
internal sealed class OnlineRig : IDisposable
{
    public OnlineRig(string? profile = "Ann", Func<ServiceWork, IRealtimeDatabase>? database = null, Func<ServiceWork, LocalProfiles, ISignInService>? signIn = null, Action<OnlineRig>? seed = null, int? level = 1)
    {
        Game = new GameHarness(level: level, online: engine =>
        {
            Work = new ServiceWork(engine.MainThread, engine.Log);
            Database = database?.Invoke(Work) ?? new EmbeddedDatabase(null, Work);
            Profiles = new LocalProfiles(null, Work);
            if (profile != null)
            {
                Profiles.SignIn(profile, _ => { });
            }

            seed?.Invoke(this);
            return new OnlineServices(Work, Database, signIn?.Invoke(Work, Profiles) ?? Profiles);
        });
    }

    public GameHarness Game { get; }

    public ServiceWork Work { get; private set; } = null!;

    public IRealtimeDatabase Database { get; private set; } = null!;

    public LocalProfiles Profiles { get; private set; } = null!;

    public FirebaseHandler Hub => FirebaseHandler.instance ?? throw new InvalidOperationException("No online hub.");

    /// <summary>The signed-in profile's id.</summary>
    public string PlayerId => Profiles.CurrentUser?.Id ?? throw new InvalidOperationException("Nobody is signed in.");

    /// <summary>Writes a value straight into the database (as another run of the game would have).</summary>
    public void Put(string path, JsonNode? value) => Database.Set(path, value);

    /// <summary>Runs frames until the sign-in has settled (and a signed-in player's merge started) and every request has completed.</summary>
    public void UntilSettled()
    {
        Until(() => FirebaseHandler.instance is { auth: { } auth } hub
            && (hub.checkeduserdata || auth.CurrentUser == null)
            && hub.waitEnableSignInRoutine == null
            && Work.InFlight == 0);
        Game.Step(2);
        Until(() => Work.InFlight == 0);
    }

    /// <summary>Runs frames until the condition holds, giving requests to a server real time to answer.</summary>
    public void Until(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "The game's online work never settled.");
            Game.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The player's record as the database holds it now, in JSON.</summary>
    public string Record(string? id = null)
    {
        DatabaseResult? result = null;
        Database.Read("players/" + (id ?? PlayerId), r => result = r);
        Until(() => result != null);
        return result!.Snapshot.ToJson();
    }

    public void Dispose() => Game.Dispose();
}
