namespace Junction.Platform.Services.GameServices;

/// <summary>
/// A game-services client: achievements and leaderboards kept for the player outside the game's
/// own progress, so a progress reset leaves them as they were. Completions and events run on the
/// main thread.
/// </summary>
public interface IGameServices
{
    /// <summary>Whether <see cref="Initialise"/> has completed.</summary>
    bool IsInitialised { get; }

    /// <summary>Whether the player is signed in to the services.</summary>
    bool IsSignedIn { get; }

    /// <summary>Raised when a sign-in completes, with the new signed-in state.</summary>
    event Action<bool>? SignedInChanged;

    /// <summary>Raised when a sign-in could not complete.</summary>
    event Action? SignInFailed;

    /// <summary>Starts the client, signing the player in as well when <paramref name="autoSignIn"/> is set.</summary>
    void Initialise(bool autoSignIn, Action completed);

    /// <summary>Asks the player to sign in; the outcome comes through the two events.</summary>
    void SignIn();

    /// <summary>Submits a score; the board keeps the player's best. Ignored unless signed in.</summary>
    void SubmitScore(string leaderboardId, long score);

    /// <summary>Unlocks an achievement; one already unlocked stays as it was. Ignored unless signed in.</summary>
    void UnlockAchievement(string achievementId);

    /// <summary>Whether the achievement is unlocked.</summary>
    bool IsUnlocked(string achievementId);

    /// <summary>The best score submitted to the board, or null before any.</summary>
    long? BestScore(string leaderboardId);
}
