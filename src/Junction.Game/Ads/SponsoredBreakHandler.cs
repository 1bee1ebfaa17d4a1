using Junction.Game.Round.State;
using Junction.Game.UI;
using Junction.Platform.Services;

namespace Junction.Game.Ads;

/// <summary>
/// The one component that talks to the rewarded-video service: it starts it, loads and shows a
/// video on the round-end hub's request, and tells the hub whether a video is ready and whether its
/// reward was earned. A reward is earned only by the video that is closing: every load, opening and
/// start clears it, and leaving the game from the video drops the pending level.
/// </summary>
/// <remarks>Known elsewhere by its older name <c>GoogleMobileAdsHandler</c>.</remarks>
public sealed class SponsoredBreakHandler : Behaviour
{
    /// <summary>The setting holding the advertising app identifier.</summary>
    public const string AppIdSetting = "ads.appId";

    /// <summary>The setting holding the rewarded ad unit identifier.</summary>
    public const string AdUnitSetting = "ads.rewardedAdUnitId";

    /// <summary>The test devices every request names.</summary>
    public static readonly IReadOnlyList<string> TestDevices = ["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"];

    /// <summary>The handler of the loaded scene.</summary>
    public static SponsoredBreakHandler? instance
    {
        get => GameSession.SingleOf<SponsoredBreakHandler>();
        set => GameSession.SetSingleOf(value);
    }

    /// <summary>The service's rewarded video, shared by the whole program.</summary>
    public IRewardedVideo? rewardBasedVideo;

    /// <summary>The current video has granted its reward.</summary>
    public bool watchedvideo;

    /// <inheritdoc/>
    public override void Awake() => instance = this;

    /// <inheritdoc/>
    public override void Start()
    {
        PlatformServices services = Engine.Current.Services;
        if (rewardBasedVideo != null)
        {
            return;
        }

        rewardBasedVideo = services.RewardedVideo;
        rewardBasedVideo.Initialize(services.Settings.GetString(AppIdSetting));
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (rewardBasedVideo != null)
        {
            rewardBasedVideo.Loaded -= HandleRewardBasedVideoLoaded;
            rewardBasedVideo.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Opening -= HandleRewardBasedVideoOpened;
            rewardBasedVideo.Started -= HandleRewardBasedVideoStarted;
            rewardBasedVideo.Rewarded -= HandleRewardBasedVideoRewarded;
            rewardBasedVideo.Closed -= HandleRewardBasedVideoClosed;
            rewardBasedVideo.LeftApplication -= HandleRewardBasedVideoLeftApplication;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Asks for a rewarded video of the configured ad unit.</summary>
    public void RequestRewardAd() =>
        rewardBasedVideo?.Load(Engine.Current.Services.Settings.GetString(AdUnitSetting), TestDevices);

    /// <summary>Shows the loaded video; without one, only logs.</summary>
    public void PlayRewardAd()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
        }
        else
        {
            Debug.Log("Reward based video ad is not ready yet");
        }
    }

    private void HandleRewardBasedVideoLoaded()
    {
        Debug.Log("HandleRewardBasedVideoLoaded event received");
        watchedvideo = false;
        RoundEndHub.instance?.RewardAdReady(true);
    }

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        RoundEndHub.instance?.RewardAdReady(false);
        Debug.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
    }

    private void HandleRewardBasedVideoOpened()
    {
        Debug.Log("HandleRewardBasedVideoOpened event received");
        watchedvideo = false;
    }

    private void HandleRewardBasedVideoStarted()
    {
        Debug.Log("HandleRewardBasedVideoStarted event received");
        watchedvideo = false;
    }

    private void HandleRewardBasedVideoRewarded()
    {
        Debug.Log("HandleRewardBasedVideoRewarded event received");
        watchedvideo = true;
    }

    private void HandleRewardBasedVideoClosed()
    {
        Debug.Log("HandleRewardBasedVideoClosed event received");
        RoundEndHub.instance?.RewardAdPlayed(watchedvideo);
    }

    private void HandleRewardBasedVideoLeftApplication()
    {
        Debug.Log("HandleRewardBasedVideoLeftApplication event received");
        watchedvideo = false;
        if (RoundEndHub.instance != null)
        {
            RoundEndHub.instance.rewardAdLevel = 0;
        }
    }
}
