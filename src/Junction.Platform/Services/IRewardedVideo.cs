namespace Junction.Platform.Services;

/// <summary>
/// A rewarded video as an advertising service offers it: loaded on request, shown once loaded, and
/// reporting its progress through events, always on the main thread.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>A video is loaded and can be shown.</summary>
    event Action? Loaded;

    /// <summary>No video could be loaded; the argument says why.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The video is about to cover the game.</summary>
    event Action? Opening;

    /// <summary>The video has started.</summary>
    event Action? Started;

    /// <summary>The viewer has earned the reward.</summary>
    event Action? Rewarded;

    /// <summary>The video has closed, rewarded or not.</summary>
    event Action? Closed;

    /// <summary>The viewer left the game from the video.</summary>
    event Action? LeftApplication;

    /// <summary>Starts the service with the advertising app identifier.</summary>
    void Initialize(string appId);

    /// <summary>Asks for a video of the ad unit <paramref name="adUnitId"/>; answered by <see cref="Loaded"/> or <see cref="FailedToLoad"/>.</summary>
    void Load(string adUnitId, IReadOnlyList<string> testDevices);

    /// <summary>True while a loaded video waits to be shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded video; does nothing without one.</summary>
    void Show();
}
