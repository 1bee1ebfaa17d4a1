using Junction.Game.UI;

namespace Junction.Game.Online.Achievements;

/// <summary>
/// Opens the leaderboards screen, signing in to the game services first when needed. Unlike the
/// achievements button it also explains a sign-in that ended signed out, and either outcome ends
/// both subscriptions.
/// </summary>
public sealed class LeaderboardsButton : ServicesScreenButton
{
    /// <inheritdoc/>
    protected override bool ShowsLeaderboards => true;

    /// <inheritdoc/>
    protected override void OnSignedInChanged(bool signedIn)
    {
        Unsubscribe();
        base.OnSignedInChanged(signedIn);
        if (!signedIn)
        {
            RoundEndHub.instance?.ShowGameCenterPopup(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnSignInFailed()
    {
        Unsubscribe();
        base.OnSignInFailed();
    }
}
