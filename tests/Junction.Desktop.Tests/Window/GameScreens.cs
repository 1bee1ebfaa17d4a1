using Junction.Desktop.Tests.Support;
using Junction.Game.Scenes;

namespace Junction.Desktop.Tests.Window;

/// <summary>
/// The main menu, a round in play and the game-over panel, each photographed once by the real
/// executable and shared by the checks of <see cref="GameScreenTests"/>. Nothing runs where no
/// window can be opened (those checks are then reported skipped).
/// </summary>
public sealed class GameScreens : IDisposable
{
    public const string Menu = "menu";
    public const string Round = "round";
    public const string GameOver = "game over";

    /// <summary>Level 1 with seed 3 and no taps has traffic on screen and no crash before this frame.</summary>
    public const int RoundFrames = 300;

    /// <summary>Level 1 with seed 2 and no taps crashes at frame 346; the panel has settled by this one.</summary>
    public const int GameOverFrames = 430;

    private readonly TempFolder _folder = new();
    private readonly Dictionary<string, GameScreen> _screens = new();

    public GameScreens()
    {
        string[]? prefix = GameProcess.WindowPrefix(out _);
        if (prefix == null)
        {
            return;
        }

        _screens[Menu] = GameScreen.Take(_folder, "menu", null, 1, 30, ["MenuPanel", "Title", MainMenuScene.PlayButton], prefix);
        _screens[Round] = GameScreen.Take(_folder, "round", 1, 3, RoundFrames, ["ScoreText", RoundUi.PauseButton], prefix);
        _screens[GameOver] = GameScreen.Take(_folder, "over", 1, 2, GameOverFrames, ["GameOverPanel", "GameOverScore", RoundUi.RetryButton], prefix);
    }

    /// <summary>The screen of this name, its run checked to have ended well.</summary>
    internal GameScreen this[string name]
    {
        get
        {
            GameScreen screen = _screens[name];
            Assert.True(screen.Run.ExitCode == 0, $"The game exited with {screen.Run.ExitCode} on the {name} screen:\n{screen.Run.Error}");
            Assert.NotNull(screen.Image);
            return screen;
        }
    }

    public void Dispose() => _folder.Dispose();
}
