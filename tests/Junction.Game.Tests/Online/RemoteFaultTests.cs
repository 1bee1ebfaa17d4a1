using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;
using Junction.Game.Templates;
using Junction.Game.UI;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.TestServers;

namespace Junction.Game.Tests.Online;

/// <summary>
/// A signed-in player's round while the remote database is down, failing, talking nonsense or
/// stalled: reads fail, logged once each; writes that may yet go through wait in order, and only
/// the first of them says so in the log.
/// </summary>
public sealed class RemoteFaultTests
{
    private const string Retried = "tried again while the game runs";

    [Theory]
    [InlineData("down")]
    [InlineData(nameof(ServerFault.Error500))]
    [InlineData(nameof(ServerFault.Garbage))]
    [InlineData(nameof(ServerFault.Stall))]
    public void TheRoundGoesOnTheLocalProgressStaysAndEachFailureIsLoggedOnce(string fault)
    {
        using var server = new LoopbackDatabaseServer();
        string url = fault == "down" ? $"http://127.0.0.1:{LoopbackDatabaseServer.FreePort()}" : server.Url;
        server.Fault = fault == "down" ? ServerFault.None : Enum.Parse<ServerFault>(fault);
        var settings = new OnlineSettings { RequestTimeout = TimeSpan.FromMilliseconds(300) };
        using var rig = new OnlineRig(database: work => new RemoteDatabase(url, work, settings));
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(1), 3);
        PlayerPrefs.SetInt(SaveKeys.TotalCars, 40);

        // Two rounds, each with a vehicle scored and ended by a crash, then retried; every round end writes online.
        int scored = 0;
        for (int round = 0; round < 2; round++)
        {
            CarBehaviour car = rig.Game.WaitForVehicle();
            rig.Game.Step();
            GameHarness.NearTheEnd(car);
            rig.Game.Step();
            rig.Game.Parked(VehicleTemplates.CarNames[0], Vector3.Zero, 0f);
            rig.Game.Parked(VehicleTemplates.CarNames[0], new Vector3(0.3f, 0f, 0f), 0f);
            rig.Game.Step(5);
            Assert.True(LevelStates.gameOver);
            scored += RoundStats.scored;
            RoundEndHub.ReloadLevel();
            rig.Game.Step(2);
        }

        // Settled: all that is left in flight are the writes being tried again, each failed once.
        var db = (RemoteDatabase)rig.Database;
        rig.Until(() => rig.Work.InFlight == db.Unsent.Count && (db.Unsent.Count == 0 || rig.Game.LogSoFar().Contains(Retried, StringComparison.Ordinal)));

        Assert.True(scored > 0);
        Assert.True(PlayerPrefs.GetInt(SaveKeys.TotalCars) > 40);
        Assert.True(PlayerPrefs.GetInt(SaveKeys.HighScoreOf(1)) >= 3);
        Assert.True(rig.Work.Failed >= 2);
        string[] lines = rig.Game.ReadLog().Split('\n');
        Assert.Equal(rig.Work.Failed, lines.Count(l => l.Contains("Online database:", StringComparison.Ordinal) && l.Contains(" failed: ", StringComparison.Ordinal)));
        Assert.Equal(db.Unsent.Count > 0 ? 1 : 0, lines.Count(l => l.Contains(Retried, StringComparison.Ordinal)));
        Assert.Equal(fault == nameof(ServerFault.Garbage), db.Unsent.Count == 0);
    }
}
