namespace Junction.Platform.Services;

/// <summary>
/// The rewarded video of a desktop, where no advertising network serves this game: a short
/// sponsored break of the game's own, a full-screen panel with a countdown and a close control.
/// The panel advances the countdown in real time; reaching its end grants the reward, closing
/// earlier grants nothing. With fill switched off every load fails, as a network without a video
/// would answer.
/// </summary>
public sealed class SponsoredBreak : IRewardedVideo
{
    /// <summary>The countdown when the settings give none.</summary>
    public const float DefaultSeconds = 5f;

    private readonly Action<Action> _post;

    /// <param name="post">Hands a completion to the main thread for the next frame, as a network answer arrives.</param>
    /// <param name="fill">Whether a break is available; false makes every load fail.</param>
    /// <param name="seconds">Length of the countdown.</param>
    public SponsoredBreak(Action<Action> post, bool fill = true, float seconds = DefaultSeconds)
    {
        ArgumentNullException.ThrowIfNull(post);
        _post = post;
        this.fill = fill;
        this.seconds = seconds > 0f ? seconds : DefaultSeconds;
    }

    /// <inheritdoc/>
    public event Action? Loaded;

    /// <inheritdoc/>
    public event Action<string>? FailedToLoad;

    /// <inheritdoc/>
    public event Action? Opening;

    /// <inheritdoc/>
    public event Action? Started;

    /// <inheritdoc/>
    public event Action? Rewarded;

    /// <inheritdoc/>
    public event Action? Closed;

    /// <inheritdoc/>
    public event Action? LeftApplication;

    /// <summary>Whether loads succeed.</summary>
    public bool fill { get; set; }

    /// <summary>Length of the countdown in seconds.</summary>
    public float seconds { get; }

    /// <summary>The app identifier given at start.</summary>
    public string appId { get; private set; } = string.Empty;

    /// <summary>The ad unit of the last load.</summary>
    public string adUnitId { get; private set; } = string.Empty;

    /// <summary>A break is on screen.</summary>
    public bool isShowing { get; private set; }

    /// <summary>Seconds left on the countdown of the break on screen.</summary>
    public float remaining { get; private set; }

    /// <summary>The break on screen has run to its end.</summary>
    public bool finished { get; private set; }

    private bool _loaded;
    private bool _loading;

    /// <inheritdoc/>
    public void Initialize(string appId) => this.appId = appId ?? string.Empty;

    /// <inheritdoc/>
    public void Load(string adUnitId, IReadOnlyList<string> testDevices)
    {
        this.adUnitId = adUnitId ?? string.Empty;
        if (_loading || isShowing)
        {
            return;
        }

        _loading = true;
        _post(() =>
        {
            _loading = false;
            if (fill)
            {
                _loaded = true;
                Loaded?.Invoke();
            }
            else
            {
                FailedToLoad?.Invoke("No sponsored break is available (the setting ads.fill is off).");
            }
        });
    }

    /// <inheritdoc/>
    public bool IsLoaded() => _loaded;

    /// <inheritdoc/>
    public void Show()
    {
        if (!_loaded || isShowing)
        {
            return;
        }

        _loaded = false;
        isShowing = true;
        finished = false;
        remaining = seconds;
        Opening?.Invoke();
        Started?.Invoke();
    }

    /// <summary>Runs the countdown on by <paramref name="realSeconds"/>; at its end the reward is granted, once.</summary>
    public void Advance(float realSeconds)
    {
        if (!isShowing || finished || realSeconds <= 0f)
        {
            return;
        }

        remaining = Math.Max(0f, remaining - realSeconds);
        if (remaining == 0f)
        {
            finished = true;
            Rewarded?.Invoke();
        }
    }

    /// <summary>The close control: the break ends, with its reward if the countdown had run out.</summary>
    public void Close()
    {
        if (!isShowing)
        {
            return;
        }

        isShowing = false;
        Closed?.Invoke();
    }

    /// <summary>The viewer leaves the game from the break (its sponsor's page opened).</summary>
    public void Leave()
    {
        if (isShowing)
        {
            LeftApplication?.Invoke();
        }
    }
}
