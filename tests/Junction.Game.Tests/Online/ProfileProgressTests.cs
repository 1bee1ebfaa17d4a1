/*
 * Switches between two local profiles, Ann and Bo, and checks which values in PlayerPrefs change
 * with them. Progress such as bests, cars and medals follows the profile and is stored in a folder
 * named by its id; sound levels stay in the machine's own file. One test switches within a single
 * run, the other carries the data folder into a second run. Both go through SignInAs, after which
 * the same PlayerPrefs keys read the new profile's values.
 */
using Junction.Game.Online;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Platform.Services.SignIn;
using Junction.Testing;

namespace Junction.Game.Tests.Online;

/// <summary>Each local profile plays his own progress; the machine's settings stay shared.</summary>
public sealed class ProfileProgressTests
{
    /// <summary>
    /// The values set before the start belong to no profile yet; Ann, the first to sign in, takes
    /// them over, and Bo must not.
    /// </summary>
    [Fact]
    public void ASecondProfileStartsFromNothingAndTheFirstFindsHisProgressAgainInTheNextRun()
    {
        // The progress kept before profiles had their own becomes the first profile's.
        using var game = new OnlineGame(profile: "Ann", beforeStart: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.HighScoreOf(2), 40);
            PlayerPrefs.SetInt(SaveKeys.TotalCars, 300);
            PlayerPrefs.SetInt(SaveKeys.MedalOf(3), 1);
            PlayerPrefs.SetFloat(SaveKeys.MusicLevel, 0.25f);
        });
        string ann = game.Me;
        Assert.Equal(40, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(2)));

        SignInAs(game, "Bo");
        string bo = game.Me;

        Assert.NotEqual(ann, bo);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(2)));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.TotalCars));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.MedalOf(3)));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(SaveKeys.MusicLevel));
        Assert.Equal("Bo", game.Hub._player.n);
        string boRecord = game.Read("players/" + bo)!.ToJsonString();
        // A missing "h2" shows that Ann's 40 was not uploaded into Bo's record during the switch.
        Assert.DoesNotContain("\"h2\"", boRecord, StringComparison.Ordinal);
        Assert.Contains("\"n\":\"Bo\"", boRecord, StringComparison.Ordinal);
        // Gives Bo a best of his own on a level Ann never played, so the switch back can show that
        // nothing leaks in that direction either: Ann must read 0 there.
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(1), 7);

        SignInAs(game, "Ann");

        Assert.Equal(40, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(2)));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(1)));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.MedalOf(3)));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, ProfileProgress.FolderName, ann, PrefsStore.FileName)));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, ProfileProgress.FolderName, bo, PrefsStore.FileName)));
    }

    [Fact]
    public void EachRunPlaysTheProgressOfTheProfileItSignsInAndTheMachineFileKeepsOnlyItsSettings()
    {
        // The folder is declared outside both games because the second run has to find what the
        // first one left.
        using var folder = new TempFolder();
        string ann;
        string bo;
        using (var first = new OnlineGame(profile: "Ann", dataFolder: folder.Root, beforeStart: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.HighScoreOf(1), 12);
            PlayerPrefs.SetFloat(SaveKeys.SfxLevel, 0.5f);
        }))
        {
            ann = first.Me;
            SignInAs(first, "Bo");
            bo = first.Me;
            PlayerPrefs.SetInt(SaveKeys.HighScoreOf(1), 3);
        }

        // Read only after the first game is disposed, when that run is over. The best must be gone
        // from this file although it was set there before the start.
        string machine = File.ReadAllText(folder.PathOf(PrefsStore.FileName));
        Assert.DoesNotContain(SaveKeys.HighScore, machine, StringComparison.Ordinal);
        Assert.Contains(SaveKeys.SfxLevel, machine, StringComparison.Ordinal);

        // The next run starts as the profile signed in last, Bo; then Ann signs in again.
        using var second = new OnlineGame(profile: null, dataFolder: folder.Root);
        Assert.Equal(bo, second.Me);
        Assert.Equal(3, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(1)));
        SignInAs(second, "Ann");
        Assert.Equal(ann, second.Me);
        Assert.Equal(12, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(1)));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(SaveKeys.SfxLevel));
    }

    /// <summary>
    /// Makes this game's engine current first, because the handler is reached through a static
    /// instance. The six frames give the sign-in and the record work after it time to finish; it is
    /// a fixed count, not a wait for a condition, so work that took longer would be read too early.
    /// </summary>
    private static void SignInAs(OnlineGame game, string name)
    {
        game.Engine.MakeCurrent();
        FacebookHandler.instance!.SignInAs(name);
        for (int i = 0; i < 6; i++)
        {
            game.Step();
        }
    }
}
