/*
 * Checks what the player sees and hears around the end of a round: medal line, message, scores,
 * drawing order, score pulse and music. Most tests start level 1 through UiGame, score or crash,
 * step the host so that the screen can react, and then read texts and objects by name or tag. The
 * music test goes on through Retry and Main Menu to see which music object survives each.
 */
using Junction.Game.Audio;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Tests.State;
using Junction.Game.UI;

namespace Junction.Game.Tests.UI;

public sealed class GameOverScreenTests
{
    /// <summary>
    /// The first medal is earned at exactly 50 points; 49 leaves the line empty.
    /// </summary>
    [Theory]
    [InlineData(49, "")]
    [InlineData(50, "MEDAL 1 DESC")]
    public void TheGameOverScreenNamesTheMedalTheRoundEarned(int score, string medal)
    {
        using var game = new UiGame();
        game.PlayRound(score);

        Assert.True(game.IsShown("GameOverScreen"));
        string shown = game.Host.FindAny("GameOverMedal")!.GetComponent<Text>()!.text;
        // The expected line is put together from the same localized terms, with the medal's name
        // in place of {0}, so the test does not depend on their wording.
        Assert.Equal(medal.Length == 0 ? string.Empty : Localized.Get("MEDAL EARNED").Replace("{0}", Localized.Get(medal), StringComparison.Ordinal), shown);

        // The next round starts with no medal of its own.
        game.PlayRound(3);
        Assert.Equal(string.Empty, game.Host.FindAny("GameOverMedal")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void EveryOneOfTheFourteenMessagesCanBeChosen()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        var seen = new HashSet<string>();
        // Messages are drawn at random. If the fourteen are equally likely, the chance that 400
        // draws miss a given one is about 1 in 10^13, so the loop is long enough not to fail by
        // luck.
        for (int i = 0; i < 400; i++)
        {
            ScriptHolder.Get<Level_UI>()!.GameOverMessage();
            seen.Add(RoundEndHub.instance!.gameOverText!.text);
        }

        // Comparing whole sets fails both for a message that never comes up and for one that is
        // not in the list.
        Assert.Equal(Level_UI.GameOverTerms.Select(Localized.Get).ToHashSet(), seen);
        Assert.Contains("CRIKEY", seen);
    }

    [Fact]
    public void TheScoreTextAndTheFinalScoreShowTheSameNumberAndTheScreenOpensAtTheCrash()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        Assert.False(game.IsShown("GameOverScreen"));

        game.Score(7);
        game.Score(1, points: 2);
        // Seven changes of one point and one change worth two make 9. The final score is already
        // up to date before the crash.
        Assert.Equal("9", ScriptHolder.Get<Level_UI>()!.score!.text);
        Assert.Equal("9", RoundEndHub.instance!.gameOverScoreTXT!.text);

        game.Crash();
        game.Host.Step();
        Assert.True(game.IsShown("GameOverScreen"));
        Assert.Equal(9, PlayerPrefs.GetInt(SaveKeys.LastRoundScore));
    }

    [Fact]
    public void FloatingWordsAreDrawnUnderTheGameOverScreen()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        // The registry's order serves as the drawing order, so a canvas at a lower index is
        // painted first and lies underneath.
        List<Canvas> drawOrder = game.Host.Engine.Registry<Canvas>();
        Canvas words = GameObject.FindWithTag(Level_UI.TextCanvasTag)!.GetComponent<Canvas>()!;
        Canvas screens = game.Host.FindAny("GameOverScreen")!.GetComponentInParent<Canvas>()!;

        Assert.NotSame(words, screens);
        Assert.True(drawOrder.IndexOf(words) < drawOrder.IndexOf(screens), "floating words would cover the game-over panel");
    }

    [Fact]
    public void TheScorePulsesSixFramesUpAndSixDown()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        Transform text = ScriptHolder.Get<Level_UI>()!.score!.transform;

        // The score comes before the first step, so the first width recorded belongs to the first
        // frame of the pulse.
        game.Score(1);
        var widths = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            game.Host.Step();
            widths.Add(text.localScale.X);
        }

        Assert.Equal(1.6f, widths.Max(), 3);
        // Index 5 is the sixth frame, where the pulse peaks at 1.6; twelve frames bring it back to
        // 1, and the 14 recorded ones leave two to spare.
        Assert.Equal(5, widths.IndexOf(widths.Max()));
        Assert.Equal(1f, widths[^1], 3);
    }

    [Fact]
    public void MainMenuStopsTheRoundMusicAndRetryKeepsIt()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        GameObject music = GameObject.FindWithTag(AudioLevel.MusicTag)!;

        game.Crash();
        game.Host.Step();
        game.Host.Click(RoundUi.RetryButton);
        game.Host.Step();
        // Round music and menu music carry the same tag, so the objects themselves are compared:
        // Retry must keep this very one, and Main Menu must replace it.
        Assert.Same(music, GameObject.FindWithTag(AudioLevel.MusicTag));

        game.Crash();
        game.Host.Step();
        game.Host.Click(RoundUi.MainMenuButton);
        game.Host.Step();
        GameObject? menuMusic = GameObject.FindWithTag(AudioLevel.MusicTag);
        Assert.NotNull(menuMusic);
        Assert.NotSame(music, menuMusic);
        Assert.Equal(UiTemplates.MenuMusic, menuMusic.name);
    }
}
