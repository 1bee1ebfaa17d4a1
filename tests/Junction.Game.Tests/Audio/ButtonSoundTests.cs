/*
 * Clicks buttons on the menu and round screens and checks that one click sound is made, and of the
 * right kind. Open brings a UiGame to the screen a row names, and the theory then compares the
 * counts of the two click templates before and after the click. The other test uses a plain
 * GameHarness to follow the sound object itself through a scene load until it is gone.
 */
using Junction.Game.Round.State;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;

namespace Junction.Game.Tests.Audio;

public sealed class ButtonSoundTests
{
    public enum Screen
    {
        Menu,
        Settings,
        Round,
        Paused,
        GameOver,
    }

    [Theory]
    [InlineData(Screen.Menu, MainMenuScene.PlayButton, UiTemplates.ClickSfx)]
    [InlineData(Screen.Menu, MainMenuScene.SettingsButton, UiTemplates.ClickSfx)]
    [InlineData(Screen.Menu, MainMenuScene.QuitButton, UiTemplates.ClickExitSfx)]
    [InlineData(Screen.Settings, MainMenuScene.CloseSettingsButton, UiTemplates.ClickExitSfx)]
    [InlineData(Screen.Round, RoundUi.PauseButton, UiTemplates.ClickSfx)]
    [InlineData(Screen.Paused, RoundUi.ResumeButton, UiTemplates.ClickExitSfx)]
    [InlineData(Screen.GameOver, RoundUi.RetryButton, UiTemplates.ClickSfx)]
    [InlineData(Screen.GameOver, RoundUi.MainMenuButton, UiTemplates.ClickExitSfx)]
    public void ButtonsClickWithTheirSound(Screen screen, string button, string sound)
    {
        using var game = new UiGame();
        Open(game, screen);
        // Open may already have clicked a button to reach the screen, as for Settings and Paused,
        // so only the growth from these two counts belongs to the click under test.
        int selects = game.Created(UiTemplates.ClickSfx);
        int exits = game.Created(UiTemplates.ClickExitSfx);

        Assert.True(game.Host.Click(button), button + " is not shown");

        // The growth of both counts together must be 1: a button that made both sounds would give
        // 2. The next line then proves that the one sound was the expected one.
        Assert.Equal(1, (game.Created(UiTemplates.ClickSfx) - selects) + (game.Created(UiTemplates.ClickExitSfx) - exits));
        Assert.Equal(1, game.Created(sound) - (sound == UiTemplates.ClickSfx ? selects : exits));
    }

    [Fact]
    public void TheClickOfAButtonThatLoadsALevelIsStillHeardInTheLevel()
    {
        using var game = new GameHarness(level: null);
        game.Step();

        Assert.True(game.Host.Click(MainMenuScene.PlayButton));
        game.Step();

        Assert.Equal(1, game.Engine.activeScene.buildIndex);
        // The click was made in the menu, which the level has replaced by now. Finding it here
        // shows that it outlived the change of scene.
        GameObject? click = game.Host.FindAny(UiTemplates.ClickSfx);
        Assert.NotNull(click);
        Assert.True(click.GetComponent<AudioSource>()!.isPlaying);

        // ... and it still removes itself once played.
        game.Step(30);
        Assert.Null(game.Host.FindAny(UiTemplates.ClickSfx));
    }

    /// <summary>
    /// Settings and Paused are reached through the screen before them. The clicks on the way are
    /// asserted, so a failed set-up is reported here and not as a missing button later.
    /// </summary>
    private static void Open(UiGame game, Screen screen)
    {
        switch (screen)
        {
            case Screen.Menu:
                game.OpenMenu();
                break;
            case Screen.Settings:
                game.OpenMenu();
                Assert.True(game.Host.Click(MainMenuScene.SettingsButton));
                break;
            case Screen.Round:
                game.StartLevel(1);
                break;
            case Screen.Paused:
                game.StartLevel(1);
                Assert.True(game.Host.Click(RoundUi.PauseButton));
                Assert.True(GlobalStates.paused);
                break;
            case Screen.GameOver:
                game.PlayRound(3);
                break;
        }
    }
}
