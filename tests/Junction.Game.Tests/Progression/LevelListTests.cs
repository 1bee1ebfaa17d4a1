/*
 * Tests the level list: which cards are open, what locked ones say, and how a level is earned by
 * score, by lifetime vehicles or by sharing. Opening the list evaluates the saved bests and the
 * vehicle total and saves an unlocked key for a level whose criteria are met, so preferences must
 * be set before OpenLevelList. The sharing tests add window focus and stepped frames, since a
 * shared level opens on return to the game or after a wait.
 */
using Junction.Game.Levels;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;

namespace Junction.Game.Tests.Progression;

public sealed class LevelListTests
{
    [Fact]
    public void AFreshInstallOffersOnlyTheFirstLevelAndNamesEveryOthersCriteria()
    {
        using var game = new UiGame();
        game.OpenLevelList();

        Assert.True(game.IsShown("LevelList"));
        Assert.True(game.IsOpenInList(1));
        foreach (LevelInfo level in LevelTable.Levels.Skip(1))
        {
            Assert.False(game.IsOpenInList(level.number));
            Assert.Equal(level.name, game.CardText(level.number, "Heading"));
            Assert.Equal("0", game.CardText(level.number, "Best"));
            // The card of a level that can be shared is laid out differently and is checked in a
            // test of its own.
            if (LevelListUi.ShareToUnlock.Contains(level.number))
            {
                continue;
            }

            // Levels are numbered from 1 but the table is indexed from 0, so the level before
            // number n is at n - 2: level 2 names the entry at index 0.
            Assert.Equal("SCORE 60 ON\n\"" + LevelTable.Levels[level.number - 2].name + "\"", game.CardText(level.number, "Criteria1"));
            Assert.Equal("OR TOTAL CARS " + level.totalTarget, game.CardText(level.number, "Criteria2"));
            Assert.Equal("0/" + level.totalTarget, game.CardText(level.number, "Progress"));
        }

        // Looking at the list earns nothing.
        Assert.All(LevelTable.Levels, l => Assert.False(PlayerPrefs.HasKey(SaveKeys.UnlockedOf(l.number))));
        Assert.False(PlayerPrefs.HasKey(SaveKeys.TutorialPlayed));
    }

    [Fact]
    public void ALevelThatOpensBySharingShowsTheShareBesideItsCriteria()
    {
        using var game = new UiGame();
        game.OpenLevelList();
        // Single throws unless exactly one level opens by sharing, so adding another to the list
        // makes these tests fail at this line.
        int level = LevelListUi.ShareToUnlock.Single();

        // Sharing is one more way in: the score on the level before and the lifetime count open it too.
        Transform locked = game.Host.FindAny(LevelListUi.CardName(level))!.transform.Find("Locked")!;
        Assert.Contains(LevelTable.Find(level - 1)!.name, locked.Find("Criteria1")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.EndsWith("/" + LevelTable.Find(level)!.totalTarget.ToString(System.Globalization.CultureInfo.InvariantCulture), locked.Find("Progress")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.True(locked.Find("Criteria2")!.gameObject.activeInHierarchy);
        Assert.NotNull(game.Host.FindButton(LevelListUi.ShareButton(level)));
        Assert.Null(game.Host.FindButton(LevelListUi.ShareButton(level - 1)));
    }

    /// <summary>
    /// A score of 0 means nobody has scored and is shown as a dash; from 1 upwards the number
    /// itself is shown.
    /// </summary>
    [Theory]
    [InlineData(0, "-")]
    [InlineData(1, "1")]
    [InlineData(412, "412")]
    public void ALevelNobodyHasScoredOnShowsNoWorldBest(int score, string shown) =>
        Assert.Equal(shown, FirebaseHandler.ScoreText(score));

    /// <summary>
    /// The rows test each way in at its edge: a best of 59 or 60 on the level before, and 149 or
    /// 150 vehicles for level two. With 400 vehicles both levels open. A best of 60 on level two
    /// opens level three while level two stays locked, so levels need not open in order, and a
    /// saved unlocked key is enough without any criteria.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 0, 0, false, false)]
    [InlineData(0, 60, 0, 0, true, false)]
    [InlineData(0, 0, 0, 150, true, false)]
    [InlineData(0, 0, 0, 149, false, false)]
    [InlineData(0, 0, 0, 400, true, true)]
    [InlineData(1, 0, 0, 0, true, false)]
    [InlineData(0, 0, 60, 0, false, true)]
    [InlineData(0, 0, 59, 0, false, false)]
    public void LockedLevelsOpenByTheirCriteriaAndStayOpen(int unlocked2, int best1, int best2, int totalCars, bool open2, bool open3)
    {
        using var game = new UiGame();
        PlayerPrefs.SetInt(SaveKeys.UnlockedOf(2), unlocked2);
        PlayerPrefs.SetInt(SaveKeys.HighScore, best1);
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(2), best2);
        PlayerPrefs.SetInt(SaveKeys.TotalCars, totalCars);
        game.OpenLevelList();

        Assert.Equal(open2, game.IsOpenInList(2));
        Assert.Equal(open3, game.IsOpenInList(3));
        // Opening must also be saved, so that the level stays open whatever the criteria say
        // later.
        Assert.Equal(open2 ? 1 : 0, PlayerPrefs.GetInt(SaveKeys.UnlockedOf(2)));
        Assert.Equal(open3 ? 1 : 0, PlayerPrefs.GetInt(SaveKeys.UnlockedOf(3)));
        Assert.Equal(totalCars + "/150", game.CardText(2, "Progress"));

        // Opening a level, earned before or just now, also marks the tutorial as played.
        Assert.Equal(open2 || open3 ? 1 : 0, PlayerPrefs.GetInt(SaveKeys.TutorialPlayed));

        // A locked card offers no play control; an open one starts its level.
        Assert.Equal(open3, game.Host.Click(LevelListUi.PlayButton(3)));
        game.Host.Step();
        Assert.Equal(open3 ? 3 : 0, game.Engine.activeScene.buildIndex);
    }

    [Fact]
    public void TheButtonPanelsSlideAwayWhileTheListIsOpenAndBack()
    {
        using var game = new UiGame();
        game.OpenMenu();
        SelectLevel list = SelectLevel.instance!;
        RectTransform buttons = list.buttonPNL[0]!;
        // The resting height is read before the list opens; afterwards the panel has already begun
        // to move.
        float rest = buttons.anchoredPosition.Y;

        game.Host.Click(MainMenuScene.LevelsButton);
        // The slide lasts timeslide seconds at 60 frames each, and two spare frames let it settle
        // on its end position.
        game.Host.Step((int)(list.timeslide * 60f) + 2);
        Assert.Equal(list.offY, buttons.anchoredPosition.Y, 3);
        Assert.Equal(list.offY, list.buttonPNL[1]!.anchoredPosition.Y, 3);

        Assert.True(game.Host.Click(LevelListUi.BackButton));
        Assert.False(game.IsShown("LevelList"));
        game.Host.Step((int)(list.timeslide * 60f) + 2);
        Assert.Equal(rest, buttons.anchoredPosition.Y, 3);
    }

    /// <summary>
    /// At 60 frames a second the rows are one and five seconds away. After one second the level is
    /// still locked until focus returns; after five the four-second wait has run out and it is open
    /// before the player is back.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(300, true)]
    public void ASharedLevelOpensOnReturnToTheGameOrAfterFourSecondsAway(int framesAway, bool openWhileAway)
    {
        using var game = new UiGame();
        int level = LevelListUi.ShareToUnlock.Single();
        game.OpenLevelList();
        Assert.True(game.Host.Click(LevelListUi.ShareButton(level)));
        Assert.True(game.IsShown("SharePopup"));

        // The player goes to another program (the browser, a mail client) and comes back.
        game.Engine.Input.QueueFocus(false);
        game.Host.Step(framesAway);
        Assert.Equal(openWhileAway, game.IsOpenInList(level));
        game.Engine.Input.QueueFocus(true);
        game.Host.Step();

        Assert.True(game.IsOpenInList(level));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.UnlockedOf(level)));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.TutorialPlayed));
    }

    /// <summary>
    /// Four seconds are 240 frames: after 238 the level must still be locked, and after two more it
    /// must be open. No focus change is queued, so time alone opens it.
    /// </summary>
    [Fact]
    public void AShareLeftOpenInTheGameOpensTheLevelAfterFourSecondsAndNotBefore()
    {
        using var game = new UiGame();
        int level = LevelListUi.ShareToUnlock.Single();
        game.OpenLevelList();
        game.Host.Click(LevelListUi.ShareButton(level));

        game.Host.Step(238);
        Assert.False(game.IsOpenInList(level));
        game.Host.Step(2);
        Assert.True(game.IsOpenInList(level));
    }

    /// <summary>
    /// Regaining focus opens a level if a share is pending; without one, switching windows must not
    /// unlock anything or save a key.
    /// </summary>
    [Fact]
    public void FocusComingBackOpensNoLevelThatWasNotShared()
    {
        using var game = new UiGame();
        game.OpenLevelList();

        game.Engine.Input.QueueFocus(false);
        game.Host.Step();
        game.Engine.Input.QueueFocus(true);
        game.Host.Step();

        Assert.All(LevelTable.Levels.Skip(1), l => Assert.False(game.IsOpenInList(l.number)));
        Assert.False(PlayerPrefs.HasKey(SaveKeys.UnlockedOf(LevelListUi.ShareToUnlock.Single())));
    }

    /// <summary>
    /// A score of 90 is past the 60 that earns the next level, but there is none. The key range
    /// runs to Count + 1, so a key saved for a level beyond the table would be caught too.
    /// </summary>
    [Fact]
    public void TheLastLevelEarnsNoFurtherLevel()
    {
        using var game = new UiGame();
        game.StartLevel(LevelTable.Levels.Count);
        game.Score(90);
        game.Crash();
        game.Host.Step();

        Assert.True(game.IsShown("GameOverScreen"));
        Assert.False(game.IsShown("UnlockLevelText"));
        Assert.All(Enumerable.Range(1, LevelTable.Levels.Count + 1), n => Assert.False(PlayerPrefs.HasKey(SaveKeys.UnlockedOf(n))));
    }
}
