/*
 * Drives the watch-ad buttons of the level list and checks when a sponsored break opens a level. A
 * test opens the list in its own UiGame, clicks a button, steps a frame so that the break can
 * arrive, then steps on and closes it. From the click until the break ends,
 * RoundEndHub.instance.rewardAdLevel holds the level waiting for its reward; 0 means that none
 * waits.
 */
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;
using Junction.Game.UI;
using Junction.Platform.Services;

namespace Junction.Game.Tests.Ads;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// At 60 frames a second, 330 frames are 5.5 seconds and earn the reward, while 120 frames are
    /// 2 seconds and do not. The row with 0 closes the break as soon as it is shown.
    /// </summary>
    [Theory]
    [InlineData(330, true)]
    [InlineData(120, false)]
    [InlineData(0, false)]
    public void TheBreakOpensTheLevelForThisVisitOnlyWhenWatchedToTheEnd(int framesWatched, bool opens)
    {
        using var game = new UiGame();
        game.OpenLevelList();
        Assert.True(game.Host.Click(LevelListUi.WatchAdButton(2)));
        Assert.Equal(1, RoundEndHub.instance!.rewardAdLevel);

        // The break arrives with the next frame, as a network answer would.
        game.Host.Step();
        Assert.True(game.IsShown("SponsoredBreak"));
        game.Host.Step(framesWatched);
        Assert.True(game.Host.Click(SponsoredBreakUi.CloseButton));
        game.Host.Step();

        Assert.False(game.IsShown("SponsoredBreak"));
        Assert.Equal(opens, game.IsOpenInList(2));
        Assert.Equal(0, RoundEndHub.instance.rewardAdLevel);
        Assert.False(PlayerPrefs.HasKey(SaveKeys.UnlockedOf(2)));

        // The level stays open only until the list is next opened.
        Assert.True(game.Host.Click(LevelListUi.BackButton));
        Assert.True(game.Host.Click(MainMenuScene.LevelsButton));
        Assert.False(game.IsOpenInList(2));
    }

    [Fact]
    public void ALevelOpenedByTheBreakCanBePlayed()
    {
        using var game = new UiGame();
        game.OpenLevelList();
        game.Host.Click(LevelListUi.WatchAdButton(4));
        // One of these 400 frames brings the break in, which leaves about 399 to watch, more than
        // the 330 that suffice in the theory above.
        game.Host.Step(400);
        game.Host.Click(SponsoredBreakUi.CloseButton);

        Assert.True(game.Host.Click(LevelListUi.PlayButton(4)));
        game.Host.Step();
        Assert.Equal(4, game.Engine.activeScene.buildIndex);
    }

    [Fact]
    public void WithoutABreakToShowTheButtonOffersATryAgainAndNothingOpens()
    {
        using var game = new UiGame();
        ((SponsoredBreak)game.Engine.Services.RewardedVideo).fill = false;
        game.OpenLevelList();
        Button watch = game.Host.FindButton(LevelListUi.WatchAdButton(2))!;
        Text label = watch.transform.Find("Label")!.GetComponent<Text>()!;

        // The click only starts the request and the answer comes with the next frame, so the
        // waiting label and the disabled button can be seen only before that step.
        game.Host.Click(LevelListUi.WatchAdButton(2));
        Assert.Equal("LOADING", label.text);
        Assert.False(watch.interactable);

        game.Host.Step();
        Assert.Equal("TRY AGAIN", label.text);
        Assert.True(watch.interactable);
        Assert.False(game.IsShown("SponsoredBreak"));
        Assert.False(game.IsOpenInList(2));

        // Trying again once a break is available shows it.
        ((SponsoredBreak)game.Engine.Services.RewardedVideo).fill = true;
        game.Host.Click(LevelListUi.WatchAdButton(2));
        game.Host.Step();
        Assert.True(game.IsShown("SponsoredBreak"));
        Assert.Equal("WATCH AD", label.text);
    }

    [Fact]
    public void LeavingTheGameFromTheBreakAfterItsRewardGrantsNothing()
    {
        using var game = new UiGame();
        game.OpenLevelList();
        game.Host.Click(LevelListUi.WatchAdButton(2));
        game.Host.Step(400);
        var video = (SponsoredBreak)game.Engine.Services.RewardedVideo;
        Assert.True(video.finished);

        // Leave comes after the reward is earned but before the break is closed, the one moment
        // when a finished break could still pay out. The result of the close click is not
        // asserted, because only the list and the pending level matter here.
        video.Leave();
        game.Host.Click(SponsoredBreakUi.CloseButton);

        Assert.False(game.IsOpenInList(2));
        Assert.Equal(0, RoundEndHub.instance!.rewardAdLevel);
    }

    [Fact]
    public void ARewardNeverCarriesOverToTheNextBreak()
    {
        using var game = new UiGame();
        game.OpenLevelList();
        game.Host.Click(LevelListUi.WatchAdButton(2));
        game.Host.Step(400);
        game.Host.Click(SponsoredBreakUi.CloseButton);
        Assert.True(game.IsOpenInList(2));

        // Level 2 was watched to the end, but this break gets at most 60 frames. If the finished
        // state of the first break were kept, level 3 would open here.
        game.Host.Click(LevelListUi.WatchAdButton(3));
        game.Host.Step(60);
        game.Host.Click(SponsoredBreakUi.CloseButton);

        Assert.False(game.IsOpenInList(3));
    }
}
