namespace Junction.Game.Online.Achievements;

/// <summary>Opens the achievements screen, signing in to the game services first when needed.</summary>
public sealed class AchievementsButton : ServicesScreenButton
{
    /// <inheritdoc/>
    protected override bool ShowsLeaderboards => false;
}
