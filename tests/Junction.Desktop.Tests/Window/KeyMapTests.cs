using Junction.Backend.Input;
using Junction.Platform;

namespace Junction.Desktop.Tests.Window;

public sealed class KeyMapTests
{
    public static TheoryData<KeyCode> EngineKeys()
    {
        var keys = new TheoryData<KeyCode>();
        foreach (KeyCode code in Enum.GetValues<KeyCode>().Where(c => c != KeyCode.None))
        {
            keys.Add(code);
        }

        return keys;
    }

    /// <summary>A key added to the engine but not to the window would never reach the game.</summary>
    [Theory]
    [MemberData(nameof(EngineKeys))]
    public void Every_key_the_game_reads_comes_from_a_physical_key(KeyCode code) =>
        Assert.Contains(KeyMap.Keys, k => k.Code == code);

    [Fact]
    public void No_physical_key_is_mapped_twice() =>
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Key).Distinct().Count());
}
