/*
 * Covers the main menu and what flows between it and a round: starting play, earning the next
 * level at game over, the panels and the erasing of progress. Rounds are played first to leave
 * real keys in the preferences; the menu is then opened, a button is clicked or ResetProgress
 * called, and the remaining keys are counted. The volumes live both in GlobalStates and in the
 * preferences, so the two are checked separately.
 */
using Junction.Game.Online;
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;
using Junction.Game.UI;

namespace Junction.Game.Tests.Progression;

public sealed class MainMenuTests
{
    /// <summary>
    /// Level two is left while paused, so a stopped clock, a pause flag or a level number carried
    /// over from it would show up in the checks.
    /// </summary>
    [Fact]
    public void PlayStartsLevelOneAtNormalSpeedAfterAPausedRound()
    {
        using var game = new UiGame();
        game.StartLevel(2);
        ScriptHolder.Get<Pause>()!.PauseGame();
        RoundEndHub.instance!.LoadMainMenu();
        game.Host.Step(2);
        Assert.Equal(MainMenuScene.Name, game.Engine.activeScene.name);
        Assert.Equal(1f, Time.timeScale);

        Assert.True(game.Host.Click(MainMenuScene.PlayButton));
        game.Host.Step();

        Assert.Equal(1, game.Engine.activeScene.buildIndex);
        Assert.Equal(1, FirebaseHandler.currentLevel);
        Assert.False(GlobalStates.paused);
    }

    /// <summary>
    /// 59 points fall one short, 60 earn level two with a notice, and 60 with the level already
    /// unlocked give no second notice while its key stays 1.
    /// </summary>
    [Theory]
    [InlineData(59, 0, false)]
    [InlineData(60, 0, true)]
    [InlineData(60, 1, false)]
    public void ARoundOfSixtyEarnsTheNextLevelOnce(int score, int alreadyUnlocked, bool notice)
    {
        using var game = new UiGame();
        PlayerPrefs.SetInt(SaveKeys.UnlockedOf(2), alreadyUnlocked);
        game.StartLevel(1);
        game.Score(score);
        game.Crash();
        game.Host.Step();

        Assert.Equal(notice, game.IsShown("UnlockLevelText"));
        if (notice)
        {
            Assert.Equal("BUS RUSH UNLOCKED!", game.Host.FindAny("UnlockLevelText")!.GetComponent<Text>()!.text);
        }

        Assert.Equal(notice || alreadyUnlocked == 1 ? 1 : 0, PlayerPrefs.GetInt(SaveKeys.UnlockedOf(2)));
    }

    /// <summary>
    /// Seventy points would earn level two, so the missing notice and key come from the absent hub;
    /// the game over screen must not depend on it.
    /// </summary>
    [Fact]
    public void WithoutTheOnlineHubTheGameOverScreenShowsButEarnsNoLevel()
    {
        using var game = new UiGame();
        game.RemoveHub();
        game.StartLevel(1, withHub: false);
        game.Score(70);
        game.Crash();
        game.Host.Step();

        Assert.True(game.IsShown("GameOverScreen"));
        Assert.False(game.IsShown("UnlockLevelText"));
        Assert.False(PlayerPrefs.HasKey(SaveKeys.UnlockedOf(2)));
    }

    [Fact]
    public void ResetKeepsOnlyTheSettingsTheRatingAndTheNotificationAnswer()
    {
        using var game = new UiGame();
        game.PlayRound(70);
        // Set by hand because the answer is kept only if one was given; it is the fifth key
        // counted below.
        PlayerPrefs.SetInt(SaveKeys.AcceptedNotification, 1);
        game.OpenMenu();
        PlayerPrefs.SetFloat(SaveKeys.MusicLevel, 0f);
        PlayerPrefs.SetFloat(SaveKeys.SfxLevel, 0.3f);

        FindMenu().ResetProgress();

        // The three volumes, the rating and the notification answer: a muted player stays muted.
        Assert.Equal(5, game.Engine.Prefs.Count);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.AcceptedNotification));
        Assert.True(PlayerPrefs.HasKey(SaveKeys.RatedApp));
        Assert.Equal(0f, PlayerPrefs.GetFloat(SaveKeys.MusicLevel));
        Assert.Equal(0.3f, PlayerPrefs.GetFloat(SaveKeys.SfxLevel));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.HighScore));
        // Opening the menu again must not replace the saved 0 with a default volume.
        game.OpenMenu();
        Assert.Equal(0f, PlayerPrefs.GetFloat(SaveKeys.MusicLevel));
    }

    [Fact]
    public void SettingsOpenAndCloseAndQuitAsksTheProgramToEnd()
    {
        using var game = new UiGame();
        game.OpenMenu();

        Assert.True(game.Host.Click(MainMenuScene.SettingsButton));
        Assert.True(game.IsShown("SettingsMenu"));
        Assert.True(game.Host.Click(MainMenuScene.CloseSettingsButton));
        Assert.False(game.IsShown("SettingsMenu"));

        Assert.True(game.Host.Click(MainMenuScene.QuitButton));
        Assert.True(Application.quitRequested);
    }

    /// <summary>
    /// The three volumes and the rating make four keys, and a given notification answer makes five.
    /// A rating that was never set is saved as 0 by the reset.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AfterAResetTheRatingAnswerAlwaysExistsAndTheNotificationAnswerOnlyIfGiven(bool answeredNotification, int rated)
    {
        using var game = new UiGame();
        game.PlayRound(20);
        if (answeredNotification)
        {
            // The answer is 0, a refusal, so the reset has to go by whether the key exists and not
            // by its value.
            PlayerPrefs.SetInt(SaveKeys.AcceptedNotification, 0);
        }

        if (rated != 0)
        {
            PlayerPrefs.SetInt(SaveKeys.RatedApp, rated);
        }

        game.OpenMenu();
        FindMenu().ResetProgress();

        Assert.Equal(answeredNotification, PlayerPrefs.HasKey(SaveKeys.AcceptedNotification));
        Assert.True(PlayerPrefs.HasKey(SaveKeys.RatedApp));
        Assert.Equal(rated, PlayerPrefs.GetInt(SaveKeys.RatedApp));
        Assert.Equal(answeredNotification ? 5 : 4, game.Engine.Prefs.Count);
        // GetInt gives 0 for a missing key, so this holds because the reset has removed the
        // tutorial mark.
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.TutorialPlayed));
    }

    [Theory]
    [InlineData(MainMenuPanels.InfoButton, "InfoMenu", MainMenuPanels.CloseInfoButton)]
    [InlineData(MainMenuPanels.HelpButton, "HelpMenu", MainMenuPanels.CloseHelpButton)]
    [InlineData(MainMenuScene.SettingsButton, "SettingsMenu", MainMenuScene.CloseSettingsButton)]
    public void EachPanelOpensFromItsButtonAndClosesFromItsOwn(string open, string panel, string close)
    {
        using var game = new UiGame();
        game.OpenMenu();

        Assert.False(game.IsShown(panel));
        Assert.True(game.Host.Click(open));
        Assert.True(game.IsShown(panel));

        // The dim over the menu takes the clicks: the menu's own buttons cannot be pressed through it.
        Assert.True(game.Host.Click(MainMenuScene.PlayButton));
        // Click returns true even though the panel covers the button, so the scene index, still 0
        // for the menu, is the proof that play did not start.
        Assert.Equal(0, game.Engine.activeScene.buildIndex);

        Assert.True(game.Host.Click(close));
        Assert.False(game.IsShown(panel));
    }

    [Fact]
    public void TheWarningLiesOverTheSettingsAndOnlyItsConfirmErasesTheProgress()
    {
        using var game = new UiGame();
        game.PlayRound(70);
        PlayerPrefs.SetInt(SaveKeys.RatedApp, 1);
        game.OpenMenu();
        // Changed in memory after the menu has opened, so the last check can tell that the reset
        // leaves this value alone.
        GlobalStates.musicLevel = 0.3f;
        // Opening the list unlocks level two from the round's 70 points and saves its key, which
        // gives the reset something to erase.
        game.Host.Click(MainMenuScene.LevelsButton);
        Assert.True(game.IsOpenInList(2));
        game.Host.Click(LevelListUi.BackButton);
        game.Host.Click(MainMenuScene.SettingsButton);

        Assert.True(game.Host.Click(MainMenuPanels.ResetButton));
        Assert.True(game.IsShown("ResetWarning") && game.IsShown("SettingsMenu"));
        Assert.True(game.Host.Click(MainMenuPanels.CancelResetButton));
        Assert.False(game.IsShown("ResetWarning"));
        // Cancelling must leave the best untouched; the same button is then pressed again to reach
        // the confirm.
        Assert.Equal(70, PlayerPrefs.GetInt(SaveKeys.HighScore));

        game.Host.Click(MainMenuPanels.ResetButton);
        Assert.True(game.Host.Click(MainMenuPanels.ConfirmResetButton));

        Assert.False(game.IsShown("ResetWarning"));
        Assert.True(game.IsShown("SettingsMenu"));
        // Four keys remain, the three volumes and the rating, as no notification answer was given
        // in this test.
        Assert.Equal(4, game.Engine.Prefs.Count);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.RatedApp));

        // The level list shows the fresh state when it is next opened; the volumes in memory stay.
        Assert.True(game.Host.Click(MainMenuScene.CloseSettingsButton));
        Assert.True(game.Host.Click(MainMenuScene.LevelsButton));
        Assert.False(game.IsOpenInList(2));
        Assert.Equal("0", game.CardText(1, "Best"));
        Assert.Equal(0.3f, GlobalStates.musicLevel);
    }

    /// <summary>
    /// Looks the menu up anew on each call, because opening the menu loads its scene again; call it
    /// after OpenMenu, as the result is taken to be non-null.
    /// </summary>
    private static MainMenu_UI FindMenu() => Component.FindObjectOfType<MainMenu_UI>()!;
}
