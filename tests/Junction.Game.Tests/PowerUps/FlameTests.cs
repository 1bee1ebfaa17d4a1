using Junction.Game.Pausing;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Templates;

namespace Junction.Game.Tests.PowerUps;

/// <summary>The speed-up flame and its smoke, on a real vehicle tapped by the player.</summary>
public sealed class FlameTests
{
    private static int PuffsShown(GameHarness game) => game.Engine.Objects.Count(o => o.isAlive && o.activeInHierarchy && o.name == PowerUpTemplates.Smoke);

    [Fact]
    public void AFastVehicleShowsItsFlameAndSmokesUntilTappedBackAndAPauseFreezesBoth()
    {
        using var game = new GameHarness(level: 1);
        CarBehaviour car = game.WaitForVehicle();
        MeshRenderer flame = car.transform.Find(VehicleParts.Flame)!.GetComponentInChildren<MeshRenderer>()!;
        game.Step();
        Assert.Equal(0f, flame.material.color.a);

        game.Tap(car);
        game.Step(30);
        Assert.Equal(1f, flame.material.color.a);

        // A puff every tenth of a second, each gone after half a second: about five at a time.
        Assert.InRange(PuffsShown(game), 4, 6);

        game.Holder.GetComponent<Pause>()!.PauseGame();
        int frozen = PuffsShown(game);
        game.Step(60);
        Assert.Equal(frozen, PuffsShown(game));
        game.Holder.GetComponent<Pause>()!.PauseGame();

        game.Tap(car);
        game.Step(40);
        Assert.Equal(0f, flame.material.color.a);
        Assert.Equal(0, PuffsShown(game));
    }
}
