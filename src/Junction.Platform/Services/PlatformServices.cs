namespace Junction.Platform.Services;

/// <summary>
/// The outside services of one engine. The defaults work with no network and no desktop (nothing is
/// started, opened or sent); the program puts the desktop's own in their place when it opens a window.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Settings names of the services set up here.</summary>
    public const string AdsFillSetting = "ads.fill";

    /// <inheritdoc cref="AdsFillSetting"/>
    public const string AdsBreakSecondsSetting = "ads.breakSeconds";

    public PlatformServices(EngineLog log, MainThreadQueue mainThread, ServiceSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(mainThread);
        Settings = settings ?? new ServiceSettings();
        UrlOpener = new LoggedUrlOpener(log);
        Clipboard = new MemoryClipboard();
        ShareSheet = new DesktopShareSheet(this);
        RewardedVideo = new SponsoredBreak(
            mainThread.Post,
            Settings.GetBool(AdsFillSetting, true),
            Settings.GetFloat(AdsBreakSecondsSetting, SponsoredBreak.DefaultSeconds, 1f, 60f));
    }

    /// <summary>The services' settings.</summary>
    public ServiceSettings Settings { get; set; }

    /// <summary>Opens web addresses.</summary>
    public IUrlOpener UrlOpener { get; set; }

    /// <summary>The text clipboard.</summary>
    public IClipboard Clipboard { get; set; }

    /// <summary>Where shares go.</summary>
    public IShareSheet ShareSheet { get; set; }

    /// <summary>The rewarded video.</summary>
    public IRewardedVideo RewardedVideo { get; set; }
}
