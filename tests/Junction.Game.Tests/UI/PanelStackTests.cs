/*
 * Drives menus, pause and share panels with clicks and keys and checks which panel is on top and
 * whether the round stands still. Top names the uppermost open panel, Keys presses keys with time
 * between them, and PausedRound supplies a round already paused. Tests either start in the main
 * menu, with the tutorial marked as played where it would get in the way, or directly in level 1.
 * Frames are stepped after each input so that panels have opened or closed before they are
 * checked.
 */
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;

namespace Junction.Game.Tests.UI;

/// <summary>
/// The open panels as one stack: the last opened lies on top and alone takes presses, Esc backs
/// out of it, and the keyboard alone leads through the menus.
/// </summary>
public sealed class PanelStackTests
{
    /// <summary>
    /// With the tutorial marked as played, PLAY leads into a round instead of the lesson.
    /// </summary>
    private static readonly Dictionary<string, int> s_played = new() { [SaveKeys.TutorialPlayed] = 1 };

    [Fact]
    public void EscInTheSharePanelClosesItAloneAndTheRoundStaysPaused()
    {
        using GameHarness game = PausedRound();
        Assert.True(game.Host.Click(PauseMenuUi.ShareButton));
        game.Step(30);
        Assert.True(game.IsShown("SharePopup") && game.IsShown("PausedOverlay"));
        Assert.Equal("SharePopup", Top(game));

        game.Host.PressKey(KeyCode.Escape);
        game.Step(60);

        // The first Esc takes away the share panel alone. The pause menu below still holds the
        // round, with time at 0, until a second Esc closes it.
        Assert.False(game.IsShown("SharePopup"));
        Assert.True(game.IsShown("PausedOverlay"));
        Assert.True(GlobalStates.paused);
        Assert.Equal(0f, Time.timeScale);

        game.Host.PressKey(KeyCode.Escape);
        game.Step();
        Assert.False(game.IsShown("PausedOverlay"));
        Assert.False(GlobalStates.paused);
    }

    [Fact]
    public void TheShareHoldsTheRoundEvenWhenThePauseMenuUnderItCloses()
    {
        using GameHarness game = PausedRound();
        Assert.True(game.Host.Click(PauseMenuUi.ShareButton));
        game.Step();

        // Toggled in code, because the share panel lies on top and would take a press or an Esc
        // meant for the pause menu.
        Junction.Game.Round.ScriptHolder.Get<Junction.Game.Pausing.PauseOverlay>()!.TogglePause();
        game.Step(120);

        Assert.False(game.IsShown("PausedOverlay"));
        // The pause does not end with the menu that began it: the share panel holds it too, and
        // the round goes on once that is closed as well.
        Assert.True(GlobalStates.paused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(game.Host.Click(SharePanelUi.CloseButton));
        game.Step();
        Assert.False(GlobalStates.paused);
    }

    [Fact]
    public void OnlyTheTopmostPanelTakesPresses()
    {
        using var game = new GameHarness(level: null, store: s_played);
        game.Step(2);
        Assert.True(game.Host.Click(MainMenuPanels.InfoButton));
        game.Step(30);

        // The account corner stays under the panel: a press on it reaches nothing.
        Assert.True(game.Host.Click(AccountUi.SignInButton) || game.Host.FindButton(AccountUi.SignInButton) == null);
        game.Step(5);
        // Whatever the click above returned, what counts is that it opened nothing and the info
        // panel is still on top.
        Assert.False(game.IsShown("SignInPopup"));
        Assert.Equal("InfoMenu", Top(game));
    }

    /// <summary>
    /// Each Esc removes one layer: the reset warning, then the settings. With no panel left, Esc
    /// opens the quit question, and another Esc dismisses it without asking the engine to quit.
    /// </summary>
    [Fact]
    public void EscBacksOutOfEveryMenuPanelAndAsksBeforeQuitting()
    {
        using var game = new GameHarness(level: null, store: s_played);
        game.Step(2);
        Assert.True(game.Host.Click(MainMenuScene.SettingsButton));
        Assert.True(game.Host.Click(MainMenuPanels.ResetButton));
        game.Step(20);
        Assert.Equal("ResetWarning", Top(game));

        game.Host.PressKey(KeyCode.Escape);
        game.Step();
        Assert.Equal("SettingsMenu", Top(game));
        game.Host.PressKey(KeyCode.Escape);
        game.Step();
        Assert.Null(Top(game));

        game.Host.PressKey(KeyCode.Escape);
        game.Step();
        Assert.Equal("QuitQuestion", Top(game));
        game.Host.PressKey(KeyCode.Escape);
        game.Step();
        Assert.Null(Top(game));
        Assert.False(game.Engine.quitRequested);
    }

    [Fact]
    public void EscOnTheGameOverScreenGoesToTheMainMenu()
    {
        // Level 1 with seed 2 and no taps crashes at frame 346.
        using var game = new GameHarness(level: 1, seed: 2);
        // 430 frames leave 84 after the crash for the game-over screen to come up before Esc is
        // pressed.
        game.Step(430);
        Assert.True(LevelStates.gameOver);

        game.Host.PressKey(KeyCode.Escape);
        game.Step(10);

        Assert.Equal(MainMenuScene.Name, game.Engine.activeScene.name);
    }

    [Fact]
    public void EscDuringTheTutorialOpensThePauseMenuOverIt()
    {
        // No played mark is stored here, so PLAY starts the lesson, which is still running after
        // 200 frames.
        using var game = new GameHarness(level: null);
        game.Step(2);
        Assert.True(game.Host.Click(MainMenuScene.PlayButton));
        game.Step(200);
        // Cuts the tutorial's value out of the summary text: the part after the key, up to the
        // next quote. If the key were absent, index 1 would throw and fail the test.
        Assert.Equal("running", Junction.Game.Session.JunctionGame.Summary(game.Engine, null).Split("\"tutorial\":\"")[1].Split('"')[0]);

        game.Host.PressKey(KeyCode.Escape);
        game.Step(20);

        Assert.Equal("PausedOverlay", Top(game));
        Assert.True(GlobalStates.paused);
    }

    [Fact]
    public void TheKeyboardAloneGoesFromTheMenuIntoARoundAndBackOut()
    {
        using var game = new GameHarness(level: null, store: s_played);
        game.Step(2);

        // The first key shows the focus on the menu's first control, PLAY; Enter presses it.
        Keys(game, KeyCode.Return, KeyCode.Return);
        game.Step(60);
        Assert.Equal(1, game.Engine.activeScene.buildIndex);
        Assert.False(GlobalStates.paused);

        // Esc pauses with the focus on RESUME; Enter resumes.
        Keys(game, KeyCode.Escape, KeyCode.Return);
        Assert.False(GlobalStates.paused);

        // Pause, right to RETRY, Enter: the level starts again.
        int loads = game.Engine.activeScene.loadCount;
        Keys(game, KeyCode.Escape, KeyCode.RightArrow, KeyCode.Return);
        game.Step(10);
        // The load count tells a restart from a mere resume, which would leave the same scene
        // active with its count unchanged.
        Assert.Equal(loads + 1, game.Engine.activeScene.loadCount);

        // Pause, right twice to MAIN MENU, Enter; then Esc asks, and Enter on QUIT ends the game.
        Keys(game, KeyCode.Escape, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.Return);
        game.Step(10);
        Assert.Equal(MainMenuScene.Name, game.Engine.activeScene.name);
        Keys(game, KeyCode.Escape, KeyCode.Return);
        Assert.True(game.Engine.quitRequested);
    }

    /// <summary>
    /// The game is not signed in, so the third tab has no scores to wait for: the loading mark must
    /// go and a text must give the reason.
    /// </summary>
    [Fact]
    public void TheWorldTableSignedOutStopsLoadingAndSaysWhyItIsEmpty()
    {
        using GameHarness game = PausedRound();
        Assert.True(game.Host.Click(PauseMenuUi.TabButtons[2]));
        game.Step(120);

        Assert.False(game.IsShown(PauseMenuUi.LoadingMarkName));
        Assert.True(game.IsShown("NoScores"));
        Assert.Equal(Junction.Game.UI.Localized.Get("SIGN IN FOR SCORES"), game.Host.FindAny("NoScores")!.GetComponent<Text>()!.text);
    }

    // Level 1 with seed 3, paused with Esc once the round is under way.
    private static GameHarness PausedRound()
    {
        var game = new GameHarness(level: 1, seed: 3);
        try
        {
            game.Step(30);
            game.Host.PressKey(KeyCode.Escape);
            game.Step(30);
            return game;
        }
        catch
        {
            // The caller disposes the game through its using, but when a step here throws it never
            // receives the game, so it is disposed here before the error goes on.
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Steps 20 frames after each key, so that every key acts on the panel and focus the one before
    /// it brought up.
    /// </summary>
    private static void Keys(GameHarness game, params KeyCode[] keys)
    {
        foreach (KeyCode key in keys)
        {
            game.Host.PressKey(key);
            game.Step(20);
        }
    }

    /// <summary>
    /// Gives null when no panel is open, which the tests use to check for an empty stack.
    /// </summary>
    private static string? Top(GameHarness game) => StackedPanel.Top(game.Engine)?.gameObject.name;
}
