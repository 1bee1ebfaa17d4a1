/*
 * Drives the hub's sign-in controls by clicking buttons by name in an OnlineRig, then steps the
 * game until the work behind them has settled. Each test settles start-up first, because the
 * controls show their final state only after that. Results are read from the hub's objects through
 * RoundEndHub.instance, from the rig's local profiles, and from the player's record, which comes
 * back as JSON text. The hub is looked up again after a scene load, since a load can put a new
 * instance in its place. Scripted swaps in an account service whose answer the test chooses.
 */
using System.Text.Json.Nodes;
using Junction.Game.Online;
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.UI;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.Platform.Services.SignIn;
using Junction.TestServers;

namespace Junction.Game.Tests.Online;

/// <summary>The sign-in controls of the hub as a player meets them: start-up, signing in by name, out, and deleting the account.</summary>
public sealed class SignInTests
{
    /// <summary>
    /// Filled when the factory from Scripted runs, not when Scripted is called, so it is null until
    /// a rig asks for its service.
    /// </summary>
    private ScriptedSignIn? _scripted;

    /// <summary>
    /// The two buttons are exact opposites: with no profile only sign-in shows, and with the
    /// profile Ann only sign-out does, the label then being her name, a line break and the state.
    /// </summary>
    [Theory]
    [InlineData(null, false, "SIGN IN TO COMPETE")]
    [InlineData("Ann", true, "Ann\nSIGNED IN")]
    public void StartUpSettlesOnTheStateOfTheSignIn(string? profile, bool signedIn, string label)
    {
        using var rig = new OnlineRig(profile: profile, level: null);

        rig.UntilSettled();

        Assert.Equal(!signedIn, RoundEndHub.instance!._signInObject!.activeSelf);
        Assert.Equal(signedIn, RoundEndHub.instance._signOutObject!.activeSelf);
        Assert.Equal(label, RoundEndHub.instance._displayNameTXT!.text);
    }

    [Fact]
    public void APlayerSignsInByTypingANameAndGetsARecord()
    {
        using var rig = new OnlineRig(profile: null, level: null);
        rig.UntilSettled();

        Assert.True(rig.Game.Host.Click(AccountUi.SignInButton));
        // A bell character sits between "Zo" and "ë". The name expected below is "Zoë", so control
        // characters must be dropped between the keyboard and the profile.
        rig.Game.Engine.Input.QueueText("Zo\u0007ë");
        // The queued text needs a step to reach the name field before the confirm button is
        // clicked.
        rig.Game.Step();
        Assert.True(rig.Game.Host.Click(AccountUi.ConfirmNameButton));
        rig.UntilSettled();

        Assert.Equal("Zoë", rig.Profiles.CurrentUser!.DisplayName);
        Assert.False(RoundEndHub.instance!._signInPopup!.activeSelf);
        Assert.True(RoundEndHub.instance._signOutObject!.activeSelf);
        Assert.Equal(rig.PlayerId, PlayerPrefs.GetString(SaveKeys.FacebookId));
        Assert.Equal("Zoë", System.Text.Json.Nodes.JsonNode.Parse(rig.Record())!["n"]!.GetValue<string>());
    }

    [Fact]
    public void ALaterSceneStartShowsTheSignedInStateWithoutAnyRequest()
    {
        using var server = new LoopbackDatabaseServer();
        using var rig = new OnlineRig(level: null, database: work => new RemoteDatabase(server.Url, work, new OnlineSettings()));
        rig.UntilSettled();
        // Taken after settling, so that the requests of start-up are left out and Skip(before)
        // below leaves only those made by the two scene loads.
        int before = server.Requests;

        rig.Game.Engine.LoadSceneNow(1);
        rig.Game.Step(5);
        rig.Game.Engine.LoadSceneNow(0);
        rig.Game.Step(5);

        // The level list may fetch the tables' leaders it has not cached; the sign-in asks nothing.
        Assert.True(RoundEndHub.instance!._signOutObject!.activeSelf);
        // Assert.All also passes on an empty list, so no request at all is as good as leader
        // queries alone.
        Assert.All(server.Seen.Skip(before), request => Assert.Contains("orderBy=", request, StringComparison.Ordinal));
    }

    [Fact]
    public void LoggingOutForgetsThePlayerAndSigningInAsAnotherProfileMergesHisRecord()
    {
        using var rig = new OnlineRig(level: null);
        rig.UntilSettled();
        // Kept in a local because rig.PlayerId belongs to whoever is signed in and changes with
        // the second profile.
        string first = rig.PlayerId;

        Assert.True(rig.Game.Host.Click(AccountUi.SignOutButton));
        rig.UntilSettled();

        // The saved key must be gone, not merely emptied, while the hub's copies in memory become
        // empty strings.
        Assert.False(PlayerPrefs.HasKey(SaveKeys.FacebookId));
        Assert.Equal(string.Empty, rig.Hub.facebookID);
        Assert.Equal(string.Empty, rig.Hub._player.n);
        Assert.Equal(0, FriendsCache.instance!.GetFriendCount());
        Assert.True(RoundEndHub.instance!._signInObject!.activeSelf);

        rig.Game.Host.Click(AccountUi.SignInButton);
        rig.Game.Engine.Input.QueueText("Bo");
        rig.Game.Step();
        rig.Game.Host.Click(AccountUi.ConfirmNameButton);
        rig.UntilSettled();

        Assert.NotEqual(first, rig.PlayerId);
        Assert.True(rig.Hub.checkeduserdata);
        Assert.Equal("Bo", JsonNode.Parse(rig.Record())!["n"]!.GetValue<string>());
        Assert.Equal("Bo", rig.Hub._player.n);
        Assert.True(RoundEndHub.instance!._signOutObject!.activeSelf);
    }

    /// <summary>
    /// The record goes in all three cases, and the outcome decides the rest: success signs out and
    /// reloads the scene, failure signs out and shows the error, and cancelling leaves the player
    /// signed in with neither.
    /// </summary>
    [Theory]
    [InlineData(SignInStatus.Succeeded, false, false, true)]
    [InlineData(SignInStatus.Failed, false, true, false)]
    [InlineData(SignInStatus.Cancelled, true, false, false)]
    public void DeletingTheAccountRemovesTheRecordAndEndsAsTheAccountServiceSays(SignInStatus outcome, bool stillSignedIn, bool errorShown, bool reloaded)
    {
        using var rig = new OnlineRig(level: null, signIn: Scripted(s => s.DeleteOutcome = outcome));
        rig.UntilSettled();
        string id = rig.PlayerId;
        // A local high score that the deletion must leave alone, checked again at the end.
        PlayerPrefs.SetInt(SaveKeys.HighScoreOf(1), 9);
        // Held so that a reload can be told by RoundEndHub.instance being a different object
        // afterwards.
        RoundEndHub menuHub = RoundEndHub.instance!;

        Assert.True(rig.Game.Host.Click(AccountUi.DeleteDataButton));
        Assert.True(rig.Game.Host.Click(AccountUi.DeleteYesButton));
        // Waits for the service work to finish, then gives the scene a few steps to reload before
        // the hub is compared.
        rig.Until(() => rig.Work.InFlight == 0);
        rig.Game.Step(3);

        // The id was saved beforehand because the player may be signed out by now. A missing
        // record reads as the JSON text "null", not as a C# null.
        Assert.Equal("null", rig.Record(id));
        Assert.Equal(stillSignedIn, rig.Profiles.IsLoggedIn);
        Assert.Equal(errorShown, RoundEndHub.instance!._deleteDataErrorPopup!.activeSelf);
        Assert.Equal(reloaded, RoundEndHub.instance != menuHub);
        Assert.Equal(outcome != SignInStatus.Succeeded, rig.Hub.checkeduserdata);
        Assert.Equal(outcome != SignInStatus.Succeeded, rig.Profiles.Profiles.Any(p => p.Id == id));
        Assert.Equal(9, PlayerPrefs.GetInt(SaveKeys.HighScoreOf(1)));
    }

    [Fact]
    public void TheConfirmationsCancelDeletesNothing()
    {
        using var rig = new OnlineRig(level: null);
        rig.UntilSettled();

        rig.Game.Host.Click(AccountUi.DeleteDataButton);
        Assert.True(rig.Game.Host.Click(AccountUi.DeleteNoButton));
        rig.Game.Step(3);

        Assert.False(RoundEndHub.instance!._deleteDataPopup!.activeSelf);
        Assert.True(rig.Profiles.IsLoggedIn);
        Assert.NotEqual("null", rig.Record());
    }

    /// <summary>
    /// Returns a factory, so the double is built on the rig's own work queue and profiles, and the
    /// script sets its outcome before the service is handed over.
    /// </summary>
    private Func<ServiceWork, LocalProfiles, ISignInService> Scripted(Action<ScriptedSignIn> script) => (work, profiles) =>
    {
        _scripted = new ScriptedSignIn(profiles, work);
        script(_scripted);
        return _scripted;
    };
}
