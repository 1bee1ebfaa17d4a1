/*
 * Follows medals and best scores from the saved keys and the running round through CloudManager
 * into LocalGameServices, which records unlocked achievements and board scores. The tests seed
 * PlayerPrefs in beforeStart, so the values are there before the game starts. With AutoCloudSignIn
 * set the player is signed in at startup; without it, signing in waits for the achievements button
 * in the pause menu.
 */
using Junction.Game.Online.Achievements;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Pausing;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Platform.Services.GameServices;

namespace Junction.Game.Tests.Online;

public sealed class AchievementTests
{
    [Fact]
    public void AMedalUnlocksItsAchievementOnceAndItsBestReachesTheBoard()
    {
        using var game = new OnlineGame(profile: null, beforeStart: () => PlayerPrefs.SetInt(SaveKeys.AutoCloudSignIn, 1));
        var services = (LocalGameServices)CloudManager.services!;
        Assert.True(services.IsSignedIn);

        Medals medals = Medals.instance!;
        // Sixty single points pass the 50 mark but stay short of 125, so exactly one score medal
        // is due.
        for (int i = 0; i < 60; i++)
        {
            medals.UpdateScore(1);
        }

        CloudManager.instance!.SendData();
        // The repeated send must change nothing: UnlockCount stays at 1.
        CloudManager.instance.SendData();

        Assert.True(services.IsUnlocked("Score50"));
        Assert.False(services.IsUnlocked("Score125"));
        Assert.Equal(1, services.UnlockCount);
        Assert.Equal(60, services.BestScore("Classic"));
    }

    [Fact]
    public void AProgressResetClearsTheLocalKeysButNotTheServices()
    {
        using var game = new OnlineGame(level: null, profile: null, beforeStart: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.AutoCloudSignIn, 1);
            PlayerPrefs.SetInt(SaveKeys.MedalOf(2), 1);
            PlayerPrefs.SetInt(SaveKeys.HighScoreOf(2), 140);
        });
        var services = (LocalGameServices)CloudManager.services!;
        // Nothing was sent by hand here: the startup sign-in alone has to turn the saved medal
        // into an unlock.
        Assert.True(services.IsUnlocked("Score125"));

        Component.FindObjectOfType<MainMenu_UI>()!.ResetProgress();
        game.Settle();

        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.MedalOf(2)));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(2)));
        // A second instance over the same data folder shows that the unlock and the score of 140
        // were stored, not just held in the first instance's memory.
        var again = new LocalGameServices(game.DataFolder, game.Engine.MainThread, game.Engine.Log);
        Assert.True(again.IsUnlocked("Score125"));
        Assert.Equal(140, again.BestScore("BusRush"));
    }

    [Fact]
    public void MedalsEarnedBeforeTheFirstSignInUnlockWhenTheButtonSignsIn()
    {
        using var game = new OnlineGame(profile: null, beforeStart: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.MedalOf(1), 1);
            // AutoCloudSignIn is left unset, so both medals stay local until the button is
            // pressed. Medal 1 belongs to Score50 and medal 7 to CloseCall5.
            PlayerPrefs.SetInt(SaveKeys.MedalOf(7), 1);
        });
        var services = (LocalGameServices)CloudManager.services!;
        Assert.False(services.IsUnlocked("Score50"));
        int screens = 0;
        CloudManager.ScreenRequested += _ => screens++;

        game.Host.PressKey(KeyCode.Escape);
        // The pause menu needs a frame to open before its tab can be clicked, and the tab another
        // before its button is looked up.
        game.Step();
        Assert.True(game.Host.Click(PauseMenuUi.TabButtons[3]));
        game.Step();

        // Two presses in one frame, before the sign-in ends: one subscription, one screen.
        Vector2 button = game.Host.FindButton(PauseMenuUi.AchievementsButtonName)!.rectTransform.GetScreenRect().center;
        game.Engine.Input.QueueTap(button);
        game.Engine.Input.QueueTap(button);
        game.Step(2);

        Assert.Equal(1, screens);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.AutoCloudSignIn));
        Assert.True(services.IsUnlocked("Score50"));
        Assert.True(services.IsUnlocked("CloseCall5"));
        Assert.Equal(2, services.UnlockCount);
        Assert.True(game.Host.FindAny("AchievementsView")!.activeInHierarchy);
        Assert.Equal(PauseMenuStyle.GoldColor, game.Host.FindAny("Achievement1")!.transform.Find("Icon")!.GetComponent<Image>()!.color);
    }
}
