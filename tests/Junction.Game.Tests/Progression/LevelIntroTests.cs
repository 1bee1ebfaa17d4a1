/*
 * Checks when the introductions to levels two and three open. A level number armed through
 * SelectLevel is kept on the FirebaseHandler across the scene load; the matching level shows its
 * pop-up, pauses the round and uses the flag up. The level list has to be open before arming,
 * because the flag is set through its instance.
 */
using Junction.Game.Online;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;
using Junction.Game.UI;

namespace Junction.Game.Tests.Progression;

public sealed class LevelIntroTests
{
    [Theory]
    [InlineData(2, 2, "Level2Intro", LevelIntroUi.CloseLevel2Button)]
    [InlineData(3, 3, "Level3Intro", LevelIntroUi.CloseLevel3Button)]
    public void AnArmedIntroductionShowsOnceOverThePausedRound(int armed, int level, string popUp, string close)
    {
        using var game = new UiGame();
        game.OpenLevelList();
        SelectLevel.instance!.SetShowLevelPopup(armed);
        game.StartLevel(level);
        game.Host.Step();

        Assert.True(game.IsShown(popUp));
        Assert.True(GlobalStates.paused);
        Assert.True(game.Host.Click(close));
        Assert.False(game.IsShown(popUp));
        Assert.False(GlobalStates.paused);

        // A retry is a new load of the same level: the introduction has been spent.
        RoundEndHub.ReloadLevel();
        game.Host.Step(3);
        Assert.False(game.IsShown(popUp));
    }

    /// <summary>
    /// The rows cover nothing armed, a level armed while another is played, and a number that has
    /// no introduction.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 2)]
    [InlineData(2, 1)]
    [InlineData(7, 3)]
    public void NoIntroductionShowsUnlessItsOwnLevelWasArmed(int armed, int level)
    {
        using var game = new UiGame();
        game.OpenLevelList();
        SelectLevel.instance!.SetShowLevelPopup(armed);
        game.StartLevel(level);
        game.Host.Step(2);

        Assert.False(game.IsShown("Level2Intro") || game.IsShown("Level3Intro"));
        Assert.False(GlobalStates.paused);

        // A flag armed for another level waits for that level.
        Assert.Equal(armed == 3, FirebaseHandler.instance!.showlevel3_popup);
    }

    /// <summary>
    /// A best of 60 on level one opens level two, whose own best is still missing; pressing its
    /// play button must therefore arm the introduction without a call from the test.
    /// </summary>
    [Fact]
    public void PlayingALevelNeverScoredOnFromTheListArmsItsIntroduction()
    {
        using var game = new UiGame();
        PlayerPrefs.SetInt(SaveKeys.HighScore, 60);
        game.OpenLevelList();

        Assert.True(game.Host.Click(LevelListUi.PlayButton(2)));
        game.Host.Step(2);

        Assert.True(game.IsShown("Level2Intro"));
    }
}
