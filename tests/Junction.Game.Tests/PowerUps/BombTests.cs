/*
 * Plays rounds with the bomb unlocked and checks its blast, stock, recharge, camera shake, craters
 * and the crash it can absorb. Most tests fill the store through PowerUpPlay, equip the bomb and
 * start play, then click its button or cause a crash and step frame by frame. The stock lives in
 * the static Bomb.bombs and is mirrored in the saved preferences, and a round begins with three.
 * Times are counted in frames, sixty to the second.
 */
using Junction.Game.Pausing;
using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round.Collisions;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Templates;
using Junction.Game.Tests.State;

namespace Junction.Game.Tests.PowerUps;

/// <summary>The bomb in a real round: what it destroys and leaves, its cost, its recharge and the detonation that saves a crash.</summary>
public sealed class BombTests
{
    [Fact]
    public void ABombDestroysExactlyTheVehiclesOnScreenAndLeavesAnExplosionAWheelAndACraterForEach()
    {
        using var game = new GameHarness(level: 1, store: PowerUpPlay.Unlocked(SaveKeys.BombEnabled));
        // Counting is set up before the blast, so that everything it creates is included in the
        // totals below.
        game.Count(PowerUpTemplates.Explosion);
        game.Count(PowerUpTemplates.LooseWheel);
        game.Count(PowerUpTemplates.Crater);
        Bomb bomb = game.Holder.GetComponent<Bomb>()!;
        bomb.explosion = Resources.Load(PowerUpTemplates.Explosion);
        bomb.wheel = Resources.Load(PowerUpTemplates.LooseWheel);
        bomb.explosionCrater = Resources.Load(PowerUpTemplates.Crater);
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipBomb);
        // Five cars in a row at x = -12, -6, 0, 6 and 12, all at z = 8.
        for (int i = 0; i < 5; i++)
        {
            game.Parked(VehicleTemplates.CarNames[0], new Vector3(-12f + (i * 6f), 0f, 8f), 90f);
        }

        game.Step();
        // The round may have spawned vehicles of its own, so the list can exceed five, and the
        // later checks use its count instead of a fixed number.
        List<CarBehaviour> before = game.Vehicles();
        Assert.True(before.Count >= 5);
        int score = game.State.score;

        Assert.True(game.Host.Click(PowerUpUi.UseBombButton));
        game.Step();

        Assert.Equal(before.Count, bomb.carsBombed);
        Assert.All(before, car => Assert.False(car.gameObject.isAlive));
        Assert.Equal(before.Count, game.Created(PowerUpTemplates.Explosion));
        Assert.Equal(before.Count, game.Created(PowerUpTemplates.LooseWheel));
        Assert.Equal(before.Count, game.Created(PowerUpTemplates.Crater));
        Assert.Equal(score, game.State.score);
        // One of the three bombs is spent, and both the running count and the saved one must show
        // it.
        Assert.Equal((2, 2), (Bomb.bombs, PlayerPrefs.GetInt(SaveKeys.Bombs)));

        // Without the first perk the button is gone until the bomb is equipped again.
        Assert.Null(game.Host.FindButton(PowerUpUi.UseBombButton));
        Assert.Null(game.Host.FindButton(PowerUpUi.UseBombButton + "Timer"));
    }

    [Fact]
    public void PressingTheButtonWhilePausedDoesNothingAndCostsNothing()
    {
        using var game = new GameHarness(level: 1, store: PowerUpPlay.Unlocked(SaveKeys.BombEnabled));
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipBomb);
        game.Holder.GetComponent<Pause>()!.PauseGame();
        // Calls the method directly instead of clicking, so the pause has to be respected by
        // PressBomb itself and not just by the button.
        game.Holder.GetComponent<Bomb>()!.PressBomb();

        Assert.Equal(3, Bomb.bombs);
        Assert.Equal(0, PowerUpStats.bombsUsed);
    }

    /// <summary>
    /// The second perk shortens the recharge from 40 seconds to 25.
    /// </summary>
    [Theory]
    [InlineData(false, 40f)]
    [InlineData(true, 25f)]
    public void WithTheFirstPerkTheButtonComesBackAfterTheRecharge(bool secondPerk, float seconds)
    {
        using var game = new UiGame(secondPerk ? PowerUpPlay.Unlocked(SaveKeys.BombEnabled, SaveKeys.BombPerk1, SaveKeys.BombPerk2) : PowerUpPlay.Unlocked(SaveKeys.BombEnabled, SaveKeys.BombPerk1));
        game.StartLevel(1);
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipBomb);

        // With the first perk the button is there at once, the recharge having nothing to wait for.
        game.Host.Step();
        Assert.True(game.Host.Click(PowerUpUi.UseBombButton));
        Assert.True(game.IsShown(PowerUpUi.UseBombButton + "Timer"));
        Image fill = game.Host.FindAny(PowerUpUi.UseBombButton + "Timer")!.transform.GetChild(0).GetComponent<Image>()!;
        // 40 seconds make 2400 frames. The steps below add up to 121 + 1078 = 1199, about half,
        // where the fill is near 0.5; then 1197 more give 2396, with the button still hidden; the
        // last 4 reach 2400 and bring it back. For 25 seconds the same sums end at 1496 and 1500.
        int frames = (int)(seconds * 60f);

        // Pressing the filling display says "not ready" for two seconds.
        Assert.True(game.Host.Click(PowerUpUi.UseBombButton + "Timer"));
        Assert.True(game.IsShown("NotReadyMessage"));
        game.Host.Step(121);
        Assert.False(game.IsShown("NotReadyMessage"));
        game.Host.Step((frames / 2) - 122);
        Assert.InRange(fill.fillAmount, 0.48f, 0.52f);
        game.Host.Step((frames / 2) - 3);
        Assert.False(game.IsShown(PowerUpUi.UseBombButton));
        game.Host.Step(4);
        Assert.True(game.IsShown(PowerUpUi.UseBombButton));
        Assert.False(game.IsShown(PowerUpUi.UseBombButton + "Timer"));
    }

    [Fact]
    public void TheLastBombLeavesBothButtonAndRechargeHiddenEvenWithTheFirstPerk()
    {
        using var game = new UiGame(PowerUpPlay.Unlocked(SaveKeys.BombEnabled, SaveKeys.BombPerk1));
        game.StartLevel(1);
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipBomb);
        Bomb bomb = game.Get<Bomb>();
        for (int use = 0; use < 3; use++)
        {
            // Ends the recharge at once, so that all three bombs can be used without waiting for
            // it.
            bomb.timerCountdown = 0f;
            game.Host.Step();
            Assert.True(game.Host.Click(PowerUpUi.UseBombButton), "use " + use);
        }

        // 4800 frames, twice the full 40-second recharge, so a button that was merely waiting
        // would have returned by now.
        game.Host.Step(2 * 60 * 40);
        Assert.Equal(0, Bomb.bombs);
        Assert.False(game.IsShown(PowerUpUi.UseBombButton));
        Assert.False(game.IsShown(PowerUpUi.UseBombButton + "Timer"));
    }

    [Fact]
    public void TheCameraIsBackExactlyWhereItWasOnceTheShakeEnds()
    {
        using var game = new GameHarness(level: 1, store: PowerUpPlay.Unlocked(SaveKeys.BombEnabled));
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipBomb);
        Camera camera = Camera.main!;
        (Vector3 position, float fov) = (camera.transform.localPosition, camera.fieldOfView);
        Assert.True(game.Host.Click(PowerUpUi.UseBombButton));
        game.Step(10);
        Assert.NotEqual(position, camera.transform.localPosition);
        Assert.True(camera.fieldOfView < fov);

        game.Step(60);
        // Compared exactly, without a tolerance: a shake that left even a small offset would add
        // up over several bombs.
        Assert.Equal(position, camera.transform.localPosition);
        Assert.Equal(fov, camera.fieldOfView);
    }

    [Fact]
    public void ACraterIsHalfClearAfterFifteenSecondsAndGoneAtThirty()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        GameObject crater = Component.Instantiate(Resources.Load(PowerUpTemplates.Crater)!);
        MeshRenderer scorch = crater.GetComponentInChildren<MeshRenderer>()!;
        // 900 frames are half of the crater's thirty seconds, so its alpha should be about 0.5.
        // The second wait runs one frame past the end to let the removal happen.
        game.Host.Step(15 * 60);
        Assert.InRange(scorch.material.color.a, 0.49f, 0.51f);
        game.Host.Step((15 * 60) + 1);
        Assert.False(crater.isAlive);
    }

    /// <summary>
    /// Columns are the perks, whether the bomb is equipped, the bombs left and whether the round
    /// ends. Each case after the first takes away one condition, namely the third perk, the
    /// equipping or the stock, and that alone must let the crash end the round.
    /// </summary>
    public static TheoryData<string[], bool, int, bool> Crashes() => new()
    {
        // third perk, equipped, bombs left: the bomb goes off and the round goes on
        { [SaveKeys.BombPerk1, SaveKeys.BombPerk2, SaveKeys.BombPerk3], true, 3, false },
        { [SaveKeys.BombPerk1, SaveKeys.BombPerk2], true, 3, true },
        { [SaveKeys.BombPerk1, SaveKeys.BombPerk2, SaveKeys.BombPerk3], false, 3, true },
        { [SaveKeys.BombPerk1, SaveKeys.BombPerk2, SaveKeys.BombPerk3], true, 0, true },
    };

    [Theory]
    [MemberData(nameof(Crashes))]
    public void ACrashSetsTheBombOffOnlyWithTheThirdPerkTheBombEquippedAndABombLeft(string[] perks, bool equip, int bombs, bool ends)
    {
        using var game = new GameHarness(level: 1, store: PowerUpPlay.Unlocked(SaveKeys.BombEnabled, perks));
        PowerUpPlay.EquipAndPlay(game.Host, equip ? PowerUpSystem.EquipBomb : string.Empty);
        // Set after the round has begun, because the start of a round refills the stock to three.
        Bomb.bombs = bombs;
        GameObject first = game.Parked(VehicleTemplates.CarNames[0], new Vector3(0f, 0f, 2f), 0f);
        // Less than a unit from the first car and turned across it, so the two crash within the
        // next steps.
        GameObject second = game.Parked(VehicleTemplates.CarNames[1], new Vector3(0.4f, 0f, 2.6f), 90f);
        game.Step(2);

        Assert.Equal(ends, LevelStates.gameOver);
        Assert.False(CarCollide.canUseBomb);
        // Both cars vanish exactly when the round goes on; if it ends, at least one of them is
        // still there.
        Assert.Equal(!ends, !first.isAlive && !second.isAlive);
        if (!ends)
        {
            Assert.Equal(bombs - 1, Bomb.bombs);
            // At least two, as vehicles the round spawned itself may be caught in the blast as
            // well.
            Assert.True(game.Holder.GetComponent<Bomb>()!.carsBombed >= 2);
            // Another second of play, to catch a game over that arrives late from the same crash.
            game.Step(60);
            Assert.False(LevelStates.gameOver);
        }
    }

    /// <summary>
    /// The bus comes from a template of its own, so this checks that the saving blast clears it
    /// like the car it hit.
    /// </summary>
    [Fact]
    public void AnAbsorbedCrashWithABusTakesTheBusToo()
    {
        using var game = new GameHarness(level: 2, store: PowerUpPlay.Unlocked(SaveKeys.BombEnabled, SaveKeys.BombPerk1, SaveKeys.BombPerk2, SaveKeys.BombPerk3));
        PowerUpPlay.EquipAndPlay(game.Host, PowerUpSystem.EquipBomb);
        GameObject bus = game.Parked(VehicleTemplates.BusName, new Vector3(0f, 0f, 2f), 0f);
        GameObject car = game.Parked(VehicleTemplates.CarNames[0], new Vector3(1f, 0f, 2f), 90f);
        game.Step(2);

        Assert.False(LevelStates.gameOver);
        Assert.False(bus.isAlive);
        Assert.False(car.isAlive);
    }
}
