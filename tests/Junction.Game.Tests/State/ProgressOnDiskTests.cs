using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;

namespace Junction.Game.Tests.State;

/// <summary>What a kill of the game after a round would leave on disk, and the lifetime count at its limit.</summary>
public sealed class ProgressOnDiskTests
{
    [Fact]
    public void AFinishedRoundIsOnDiskBeforeTheGameExits()
    {
        using var game = new GameHarness(level: 1);
        CarBehaviour car = game.WaitForVehicle();
        game.Step();
        GameHarness.NearTheEnd(car);
        game.Step();
        Assert.True(game.Host.StepUntil(() => LevelStates.gameOver, 3000), "Untouched traffic should crash.");
        game.Step();
        game.Engine.Prefs.WaitForBackgroundSaves();

        // Read as the next start would, with the engine still running: no exit-time save has happened.
        var onDisk = new PrefsStore(game.DataFolder, new EngineLog(null));
        int scored = PlayerPrefs.GetInt(SaveKeys.TotalCars);
        Assert.True(scored >= 1);
        Assert.Equal(scored, onDisk.GetInt(SaveKeys.TotalCars));
        Assert.Equal(PlayerPrefs.GetInt(SaveKeys.HighScore), onDisk.GetInt(SaveKeys.HighScore));
        Assert.Equal(game.State.score, onDisk.GetInt(SaveKeys.LastRoundScore));
    }

    [Fact]
    public void TheLifetimeCountStaysAtItsLimitWhenAVehicleScores()
    {
        using var game = new GameHarness(level: 1);
        PlayerPrefs.SetInt(SaveKeys.TotalCars, int.MaxValue);
        CarBehaviour car = game.WaitForVehicle();
        game.Step();
        GameHarness.NearTheEnd(car);
        game.Step();

        Assert.False(car.gameObject.isAlive);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(SaveKeys.TotalCars));
    }
}
