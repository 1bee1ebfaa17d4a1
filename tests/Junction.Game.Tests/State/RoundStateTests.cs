/*
 * Checks the rules of a round with points and crashes made by hand through UiGame, so that frames
 * and scores are exact. A typical test prepares PlayerPrefs or the hub, starts a level, calls
 * Score or Crash, steps the host and then reads the statics, the saved keys and the screen. Saved
 * values go in before StartLevel, so that the round begins with them. The last tests cover pausing
 * and the audio levels, two of them from the menu instead of a round.
 */
using Junction.Game.Audio;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;

namespace Junction.Game.Tests.State;

public sealed class RoundStateTests
{
    /// <summary>
    /// Only a score above the stored best is a record: 5 against 5 changes nothing, 6 against 5 is
    /// saved. With no best yet, the first point already counts. After the crash the record sign and
    /// the share button must appear in just those cases.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(5, 6, true)]
    [InlineData(0, 1, true)]
    public void BestScoreIsSavedAtThePassingGainAndNotOnATie(int storedBest, int roundScore, bool record)
    {
        using var game = new UiGame();
        PlayerPrefs.SetInt(SaveKeys.HighScore, storedBest);
        game.StartLevel(1);

        game.Score(roundScore);

        Assert.Equal(record ? roundScore : storedBest, PlayerPrefs.GetInt(SaveKeys.HighScore));
        Assert.Equal(record, game.State.newRecord);
        game.Crash();
        game.Host.Step();
        Assert.Equal(record, game.IsShown("NewRecord"));
        Assert.Equal(record, game.IsShown(RoundUi.ShareButton));
    }

    /// <summary>
    /// No crash happens here, so the best cannot be waiting for the end of the round. Gains add up:
    /// 3 passes the stored 2 and is saved at once, then 1 more makes 4.
    /// </summary>
    [Fact]
    public void TheBestIsWrittenDuringTheRoundSoLeavingEarlyKeepsIt()
    {
        using var game = new UiGame();
        PlayerPrefs.SetInt(SaveKeys.HighScore, 2);
        game.StartLevel(1);

        game.Score(3);
        Assert.Equal(3, PlayerPrefs.GetInt(SaveKeys.HighScore));
        game.Score(1);
        Assert.Equal(4, PlayerPrefs.GetInt(SaveKeys.HighScore));
    }

    /// <summary>
    /// The cases are a hub that began the same level, one that began another level, no hub call at
    /// all, and a level number the table may not know. In each of them the score must be saved for
    /// level 2, the scene that is played.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    [InlineData(true, 7)]
    public void TheBestGoesToTheLevelOfTheSceneWhateverTheHubBeganLast(bool withHub, int hubLevel)
    {
        using var game = new UiGame();
        if (withHub && LevelTable.Find(hubLevel) == null)
        {
            // A level outside the table is refused, so the session never holds one.
            FirebaseHandler.EnsureInstance();
            Assert.Throws<ArgumentOutOfRangeException>(() => FirebaseHandler.BeginLevel(hubLevel));
            Assert.Equal(0, FirebaseHandler.currentLevel);
        }
        else if (withHub)
        {
            FirebaseHandler.BeginLevel(hubLevel);
        }

        game.StartLevel(2, withHub: false);
        game.Score(3);

        // Collects the best-score keys of the whole table that now exist, so a score saved under a
        // wrong level as well would show up as an extra entry.
        string[] written = LevelTable.Levels.Select(l => l.highScoreKey).Where(PlayerPrefs.HasKey).ToArray();
        Assert.Equal(["HighScore2"], written);
        Assert.Equal(2, FirebaseHandler.currentLevel);
        Assert.Equal(2, RoundStats.level);
    }

    [Fact]
    public void RingsComeInTheFirstFrameAfterTheCrashThenEveryThreeQuartersOfASecond()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        game.Crash(new Vector3(3f, 1f, -2f));

        game.Host.Step();
        Assert.Equal(1, game.Created(UiGame.CountedRing));
        GameObject ring = game.Host.FindAny(UiGame.CountedRing)!;
        // The ring takes x and z from the crash but lies at height 0.05, not at the crash's height
        // of 1.
        Assert.Equal(new Vector3(3f, 0.05f, -2f), ring.transform.position);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(Math.Abs(Quaternion.Dot(Rotations.Euler(90f, 0f, 0f), ring.transform.rotation)) > 0.9999f, $"the ring keeps its template's rotation, not {ring.transform.rotation}");

        // 0.75 s is 45 frames; the checks stay a frame or two clear of each boundary, where float
        // sums of the frame step may fall either way.
        (int frame, int rings)[] timeline = [(44, 1), (48, 2), (89, 2), (94, 3)];
        // Counts frames since the crash, one of which was stepped above. The loop steps only the
        // difference to each entry: 43, 4, 41 and 5 frames. With the first ring in frame 1, the
        // next are due around frames 46 and 91.
        int stepped = 1;
        foreach ((int frame, int rings) in timeline)
        {
            game.Host.Step(frame - stepped);
            stepped = frame;
            Assert.Equal(rings, game.Created(UiGame.CountedRing));
        }
    }

    /// <summary>
    /// Ten quiet frames must give no sound, and 200 frames after the crash still only one. The
    /// counter runs on across the retry, so the second round brings it to 2, which also shows that
    /// the new round can play it again.
    /// </summary>
    [Fact]
    public void TheGameOverSoundPlaysExactlyOncePerRound()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        game.Host.Step(10);
        Assert.Equal(0, game.Created(UiTemplates.GameOverSfx));

        game.Crash();
        game.Host.Step(200);
        Assert.Equal(1, game.Created(UiTemplates.GameOverSfx));

        game.Host.Click(RoundUi.RetryButton);
        game.Host.Step();
        game.Crash();
        game.Host.Step(60);
        Assert.Equal(2, game.Created(UiTemplates.GameOverSfx));
    }

    /// <summary>
    /// Covers both ways of pausing, by key and by button, at normal and at turbo speed. Resuming
    /// must bring back the rate from before the pause, 1.75 with turbo on, and not simply 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1.75f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 1.75f)]
    public void PausingStopsTheClockAndResumingRestoresTheTurboRate(bool turbo, bool useEscape, float playing)
    {
        using var game = new UiGame();
        game.StartLevel(1);
        if (turbo)
        {
            game.State.ToggleTurbo();
        }

        Assert.Equal(playing, Time.timeScale);
        Toggle();
        Assert.True(GlobalStates.paused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(game.IsShown("PausedOverlay"));

        // Turbo cannot be switched while paused.
        game.State.ToggleTurbo();
        // If the switch worked during the pause, the round would resume at a different rate from
        // the one it was paused at.
        Assert.Equal(turbo, game.State.turbo);

        if (useEscape)
        {
            Toggle();
        }
        else
        {
            Assert.True(game.Host.Click(RoundUi.ResumeButton));
        }

        Assert.False(GlobalStates.paused);
        Assert.Equal(playing, Time.timeScale);
        Assert.False(game.IsShown("PausedOverlay"));

        void Toggle()
        {
            if (useEscape)
            {
                game.Host.PressKey(KeyCode.Escape);
            }
            else
            {
                // While paused the menu covers the pause button; its resume button ends the pause.
                Assert.True(game.Host.Click(GlobalStates.paused ? RoundUi.ResumeButton : RoundUi.PauseButton));
            }
        }
    }

    /// <summary>
    /// The player's pause and a pop-up hold the round independently. Closing the overlay must leave
    /// the game paused while the pop-up's hold remains, and releasing that last hold lets it run.
    /// After a crash the Escape key must no longer pause.
    /// </summary>
    [Fact]
    public void ThePauseButtonActsOverAPopUpsHoldAndLeavesItAndTheOverRoundAlone()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        // Any object can stand for a pop-up; the same one has to be passed to Hold and Release.
        var popUp = new object();
        game.State.Round.Hold(popUp);

        // The player's pause opens over the pop-up and ends without ending the pop-up's hold.
        game.Host.PressKey(KeyCode.Escape);
        Assert.True(game.IsShown("PausedOverlay"));
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(game.IsShown("PausedOverlay"));
        Assert.True(GlobalStates.paused);

        game.State.Round.Release(popUp);
        Assert.False(GlobalStates.paused);
        game.Crash();
        game.Host.Step();
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(GlobalStates.paused);
        Assert.Null(game.Host.FindButton(RoundUi.PauseButton));
    }

    /// <summary>
    /// Starts with no audio settings given, so the saved keys and the live levels must both show
    /// the defaults.
    /// </summary>
    [Fact]
    public void AFreshInstallGetsTheAudioDefaultsAndTheSlidersShowThem()
    {
        using var game = new UiGame();
        game.OpenMenu();

        Assert.Equal((1f, 0.8f, 0.2f), (PlayerPrefs.GetFloat(SaveKeys.MusicLevel), PlayerPrefs.GetFloat(SaveKeys.SfxLevel), PlayerPrefs.GetFloat(SaveKeys.AmbienceLevel)));
        Assert.Equal((1f, 0.8f, 0.2f), (GlobalStates.musicLevel, GlobalStates.sfxLevel, GlobalStates.ambienceLevel));

        Assert.True(game.Host.Click(MainMenuScene.SettingsButton));
        Slider Find(string name) => Component.FindObjectsOfType<Slider>().Single(s => s.gameObject.name == name);
        // The sliders show ten times the level, so 0.8 appears as 8.
        Assert.Equal((10f, 8f, 2f), (Find(MainMenuScene.MusicSlider).value, Find(MainMenuScene.SfxSlider).value, Find(MainMenuScene.AmbienceSlider).value));
        // Read again after the settings have opened: filling the sliders must not write a changed
        // level back.
        Assert.Equal(0.8f, PlayerPrefs.GetFloat(SaveKeys.SfxLevel));
    }

    /// <summary>
    /// The offset of 1.2 makes the source loud at the default level. An offset simply added would
    /// keep it audible at level zero, so the volume must be exactly 0 there.
    /// </summary>
    [Fact]
    public void ASliderAtZeroSilencesItsGroupWhateverTheOffset()
    {
        using var game = new UiGame();
        game.OpenMenu();
        var loud = new GameObject("Loud") { tag = AudioLevel.SfxTag };
        AudioSource source = loud.AddComponent<AudioSource>();
        loud.AddComponent<AudioLevel>().offset = 1.2f;
        game.Host.Step();
        Assert.True(source.volume > 0.9f);

        game.Host.Click(MainMenuScene.SettingsButton);
        Assert.True(game.Host.DragSlider(MainMenuScene.SfxSlider, 0f));
        game.Host.Step();

        Assert.Equal(0f, source.volume);
        Assert.Equal(0f, PlayerPrefs.GetFloat(SaveKeys.SfxLevel));
    }
}
