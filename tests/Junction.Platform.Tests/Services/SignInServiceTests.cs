/*
 * Runs the real sign-in classes against a loopback account server, with a ServiceRig to carry
 * their answers. Results arrive through callbacks on the main-thread queue, so a test starts a
 * call and then lets the rig drain that queue until the result is set. The server's properties
 * choose how it behaves and must be set before the call they affect. The first tests cover
 * SocialSignIn and its tokens; the later ones cover LocalProfiles, with and without the cloud, and
 * the files it leaves in the temporary folder.
 */
using Junction.Platform.Services;
using Junction.Platform.Services.SignIn;
using Junction.TestServers;

namespace Junction.Platform.Tests.Services;

/// <summary>The social network's device login with its cloud user, and local profiles signing in to the cloud anonymously.</summary>
public sealed class SignInServiceTests : IDisposable
{
    private readonly LoopbackAccountServer _server = new();
    private readonly ServiceRig _rig = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _rig.Dispose();
        _server.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void TheDeviceLoginShowsItsCodeWaitsForTheConfirmationThenSignsInToTheCloud()
    {
        using SocialSignIn social = Social();
        int changes = 0;
        social.UserChanged += () => changes++;
        SignInResult? result = null;
        DeviceLoginPrompt? shown = null;

        social.SignIn(null, r => result = r);
        // The prompt is gone once the login ends, so the condition itself captures it: ??= keeps
        // the first one seen for the comparison below. A result also ends this wait, so an early
        // failure shows its error instead of running into the rig's time limit.
        _rig.RunUntil(() => (shown ??= social.Prompt) != null || result != null);
        _rig.RunUntil(() => result != null);

        Assert.True(result!.Succeeded, result.Error);
        Assert.Equal(new DeviceLoginPrompt("ABCD-1234", "https://example.org/device"), shown);
        Assert.Null(social.Prompt);
        Assert.Equal(3, _server.Polls);
        Assert.Equal(new SignedInUser("10157", "Fab Four"), social.CurrentUser);
        Assert.Equal("id-token-of-cloud-7", social.IdToken);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void TheFriendsQueryReadsTheFirstPage()
    {
        using SocialSignIn social = SignedIn();

        SignInResult friends = Await(done => social.GetFriends(done));

        Assert.Equal([new Friend("2001", "Two"), new Friend("2002", "O'Three")], friends.Friends);
    }

    [Theory]
    [InlineData("declined", SignInStatus.Cancelled)]
    [InlineData("cancelled", SignInStatus.Cancelled)]
    [InlineData("bad key", SignInStatus.Failed)]
    public void ALoginThatDoesNotEndInASignInChangesNothingAndLeaksNoToken(string how, SignInStatus status)
    {
        _server.Decline = how == "declined";
        // A practically endless run of pending polls keeps the login waiting until the test
        // cancels it; the other two cases need no waiting.
        _server.PendingPolls = how == "cancelled" ? int.MaxValue : 0;
        using SocialSignIn social = Social(apiKey: how == "bad key" ? "wrong" : LoopbackAccountServer.ApiKey);
        SignInResult? result = null;

        social.SignIn(null, r => result = r);
        if (how == "cancelled")
        {
            // One poll must have reached the server first, so that the cancellation meets a login
            // already under way.
            _rig.RunUntil(() => _server.Polls > 0);
            social.CancelSignIn();
        }

        _rig.RunUntil(() => result != null);

        Assert.Equal(status, result!.Status);
        Assert.False(social.IsLoggedIn);
        Assert.Null(social.IdToken);
        // The rig logs from Debug up, so zero lines means that a declined or cancelled login
        // leaves no trace at all, while a failure leaves exactly one line.
        Assert.Equal(status == SignInStatus.Failed ? 1 : 0, _rig.LogLines.Length);
        // Settings puts SECRET into the client token, so this search would find that token if a
        // log line quoted it.
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("SECRET", StringComparison.Ordinal) || l.Contains("id-token", StringComparison.Ordinal));
    }

    [Fact]
    public void TheIdTokenIsRenewedBeforeItExpires()
    {
        // A token of five minutes is due for renewal at once.
        _server.ExpiresIn = 300;
        using SocialSignIn social = SignedIn();

        _rig.RunUntil(() => social.IdToken == "renewed-id");

        // Renewal replaces the token but must keep the signed-in user.
        Assert.Equal("10157", social.CurrentUser!.Id);
    }

    [Theory]
    [InlineData(false, SignInStatus.Succeeded)]
    [InlineData(true, SignInStatus.Failed)]
    public void DeletingTheCloudAccountEndsAsTheServiceSays(bool refuse, SignInStatus status)
    {
        _server.RefuseDeletion = refuse;
        using SocialSignIn social = SignedIn();

        SignInResult result = Await(done => social.DeleteAccount(done));

        Assert.Equal(status, result.Status);
        // The request must have arrived in both rows, which shows that the Failed status is the
        // server's answer and not a call that was never sent.
        Assert.Contains(_server.Seen, s => s.StartsWith("POST /v1/accounts:delete", StringComparison.Ordinal));
    }

    [Fact]
    public void ALocalProfileAgainstTheCloudIsTheSameAnonymousUserInEveryRunUntilItSignsOut()
    {
        using var cloud = new CloudAuth(Settings());
        var first = new LocalProfiles(_folder.Root, _rig.Work, cloud);
        Await(done => first.SignIn("Ann", done));

        // The id comes from the cloud and the name from the local profile.
        Assert.Equal(new SignedInUser("anon-1", "Ann"), first.CurrentUser);
        Assert.Equal("id-token-of-anon-1", first.IdToken);

        // Only the refresh token is kept, and only in its own file: the next run renews it.
        Assert.DoesNotContain("token", File.ReadAllText(_folder.PathOf(LocalProfiles.FileName)), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("id-token", File.ReadAllText(_folder.PathOf(RefreshTokenFile.FileName)), StringComparison.Ordinal);
        // A second instance on the same folder plays the next run: it knows only what the first
        // one wrote to disk.
        var second = new LocalProfiles(_folder.Root, _rig.Work, cloud);
        // The user is not there straight after construction, because the renewal's answer comes
        // through the main-thread queue, which is drained only in the RunUntil below.
        Assert.Null(second.CurrentUser);
        _rig.RunUntil(() => second.CurrentUser != null);
        Assert.Equal(new SignedInUser("anon-1", "Ann"), second.CurrentUser);

        // Signing out forgets the cloud user: the next sign-in is a new one.
        second.SignOut();
        Assert.DoesNotContain("refresh-of-", File.ReadAllText(_folder.PathOf(RefreshTokenFile.FileName)), StringComparison.Ordinal);
        Await(done => second.SignIn("Ann", done));
        // The same profile name now gets a new cloud id, anon-2, because the refresh token that
        // led back to anon-1 is gone.
        Assert.Equal(new SignedInUser("anon-2", "Ann"), second.CurrentUser);
        first.Dispose();
        second.Dispose();
    }

    /// <summary>
    /// The first text is cut off; the second is valid JSON whose current has the wrong kind. Both
    /// count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"profiles\": [")]
    [InlineData("{\"current\": 5, \"profiles\": []}")]
    public void UnreadableProfilesAreMovedAsideNotOverwritten(string content)
    {
        File.WriteAllText(_folder.PathOf(LocalProfiles.FileName), content);

        var profiles = new LocalProfiles(_folder.Root, _rig.Work);
        // Signing in adds a profile to be stored, which is the moment when a damaged file still in
        // place could be overwritten.
        Await(done => profiles.SignIn("Ann", done));

        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Root, LocalProfiles.FileName + ".corrupt-*"))));
        Assert.Equal("Ann", Assert.Single(profiles.Profiles).Name);
        Assert.Contains(_rig.LogLines, l => l.Contains("were moved to", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../x", "is not a valid key")]
    [InlineData("p1", "is given twice")]
    public void AProfileThatCannotBeUsedIsDroppedWithTheFileKeptAsItWas(string id, string said)
    {
        // With two dollar signs only the doubled braces are filled in, so the single ones stay
        // JSON. Bob is the entry that gets dropped: his id is either not a valid key or repeats
        // Ann's p1.
        string content = $$"""{"version": 1, "current": "p1", "profiles": [{"id": "p1", "name": "Ann"}, {"id": "{{id}}", "name": "Bob"}]}""";
        File.WriteAllText(_folder.PathOf(LocalProfiles.FileName), content);

        var profiles = new LocalProfiles(_folder.Root, _rig.Work);
        Await(done => profiles.SignIn("Cy", done));

        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Root, LocalProfiles.FileName + ".corrupt-*"))));
        Assert.Equal(["Ann", "Cy"], profiles.Profiles.Select(p => p.Name));
        Assert.Contains(_rig.LogLines, l => l.Contains(said, StringComparison.Ordinal) && l.Contains("is kept in", StringComparison.Ordinal));
        // A fresh instance reads the file back, so the drop of Bob and the new profile Cy must
        // both have been saved.
        Assert.Equal(["Ann", "Cy"], new LocalProfiles(_folder.Root, _rig.Work).Profiles.Select(p => p.Name));
    }

    /// <summary>
    /// The request timeout of five seconds is shorter than the rig's patience of thirty, so a
    /// request without an answer can end as a failed result before the rig gives up.
    /// </summary>
    private OnlineSettings Settings(string apiKey = LoopbackAccountServer.ApiKey) => new()
    {
        ApiKey = apiKey,
        AuthUrl = _server.AuthUrl,
        TokenUrl = _server.TokenUrl,
        GraphUrl = _server.GraphUrl,
        SocialAppId = "1234",
        SocialClientToken = "client-SECRET",
        RequestTimeout = TimeSpan.FromSeconds(5),
    };

    /// <summary>
    /// The ten-millisecond minimum keeps the polling tests short.
    /// </summary>
    private SocialSignIn Social(string apiKey = LoopbackAccountServer.ApiKey) => new(Settings(apiKey), _rig.Work, minimumPoll: TimeSpan.FromMilliseconds(10));

    /// <summary>
    /// Signs in without pending polls and fails the test at once if that does not succeed. The
    /// caller disposes the result, and must set server properties such as ExpiresIn before calling.
    /// </summary>
    private SocialSignIn SignedIn()
    {
        _server.PendingPolls = 0;
        SocialSignIn social = Social();
        Assert.True(Await(done => social.SignIn(null, done)).Succeeded);
        return social;
    }

    /// <summary>
    /// Does for SignInResult what the rig's own Await does for DatabaseResult: the callback fills
    /// the local, and the rig drains the queue until it is set.
    /// </summary>
    private SignInResult Await(Action<Action<SignInResult>> call)
    {
        SignInResult? result = null;
        call(r => result = r);
        _rig.RunUntil(() => result != null);
        return result!;
    }
}
