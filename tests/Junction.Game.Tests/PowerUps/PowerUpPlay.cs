using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.Scenes;

namespace Junction.Game.Tests.PowerUps;

/// <summary>Stores filled as after the rounds that unlock power-ups and perks, and the menu's way into a round.</summary>
internal static class PowerUpPlay
{
    /// <summary>All three power-ups unlocked, no perk earned, the power-up hint seen.</summary>
    public static Dictionary<string, int> AllUnlocked() => new()
    {
        [SaveKeys.ThisIsYourPowerUp] = 1,
        [SaveKeys.PowerUpsUnlocked] = 1,
        [SaveKeys.BombEnabled] = 1,
        [SaveKeys.BoostEnabled] = 1,
        [SaveKeys.RoadBlockEnabled] = 1,
    };

    /// <summary>The store with one more key set.</summary>
    public static Dictionary<string, int> With(this Dictionary<string, int> store, string key, int value)
    {
        store[key] = value;
        return store;
    }

    /// <summary>One power-up unlocked, with the perk flags given, the power-up hint seen.</summary>
    public static Dictionary<string, int> Unlocked(string enabledKey, params string[] perks)
    {
        var store = new Dictionary<string, int> { [SaveKeys.ThisIsYourPowerUp] = 1, [SaveKeys.PowerUpsUnlocked] = 1, [enabledKey] = 1 };
        foreach (string perk in perks)
        {
            store[perk] = 1;
        }

        return store;
    }

    /// <summary>Runs the round's first frame, presses the equip control (none when empty) and starts the round from the menu.</summary>
    public static void EquipAndPlay(HeadlessHost host, string control)
    {
        host.Step();
        if (control.Length > 0)
        {
            Assert.True(host.Click(control));
        }

        Assert.True(host.Click(PowerUpUi.StartButton));
    }
}
