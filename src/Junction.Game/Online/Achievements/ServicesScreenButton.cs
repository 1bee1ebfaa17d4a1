using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.UI;
using Junction.Platform.Services.GameServices;

namespace Junction.Game.Online.Achievements;

/// <summary>
/// A button that opens one of the game services' screens, signing the player in first when
/// needed. The first sign-in through a button turns on signing in at start-up and uploads every
/// held medal and best score before the screen opens.
/// </summary>
public abstract class ServicesScreenButton : Behaviour
{
    private IGameServices? _subscribed;

    /// <summary>The button it sits on.</summary>
    public Button? button;

    /// <summary>True for the leaderboards screen, false for the achievements screen.</summary>
    protected abstract bool ShowsLeaderboards { get; }

    /// <inheritdoc/>
    public override void Start()
    {
        button ??= GetComponent<Button>();
        if (button == null)
        {
            Debug.LogError(GetType().Name + " is not on a button.");
            return;
        }

        button.onClick.AddListener(OnButtonClicked);
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        button?.onClick.RemoveListener(OnButtonClicked);
        Unsubscribe();
    }

    /// <summary>Opens the screen, or signs in first.</summary>
    public void OnButtonClicked()
    {
        IGameServices? services = CloudManager.services;
        if (services == null)
        {
            return;
        }

        if (services.IsSignedIn)
        {
            CloudManager.ShowScreen(ShowsLeaderboards);
            return;
        }

        // At most one subscription of each: a second press before the first sign-in ends replaces it.
        Unsubscribe();
        _subscribed = services;
        services.SignedInChanged += OnSignedInChanged;
        services.SignInFailed += OnSignInFailed;
        services.SignIn();
    }

    /// <summary>The sign-in ended with the player signed in or not.</summary>
    protected virtual void OnSignedInChanged(bool signedIn)
    {
        if (_subscribed != null)
        {
            _subscribed.SignedInChanged -= OnSignedInChanged;
        }

        if (!signedIn)
        {
            return;
        }

        if (PlayerPrefs.GetInt(SaveKeys.AutoCloudSignIn) != 0)
        {
            CloudManager.ShowScreen(ShowsLeaderboards);
            return;
        }

        PlayerPrefs.SetInt(SaveKeys.AutoCloudSignIn, 1);
        PlayerPrefs.Save();
        CloudManager.instance?.UpdateAllData(ShowsLeaderboards);
    }

    /// <summary>The sign-in failed: the hub's game-services pop-up explains.</summary>
    protected virtual void OnSignInFailed()
    {
        if (_subscribed != null)
        {
            _subscribed.SignInFailed -= OnSignInFailed;
        }

        RoundEndHub.instance?.ShowGameCenterPopup(true);
    }

    /// <summary>Removes both subscriptions.</summary>
    protected void Unsubscribe()
    {
        if (_subscribed == null)
        {
            return;
        }

        _subscribed.SignedInChanged -= OnSignedInChanged;
        _subscribed.SignInFailed -= OnSignInFailed;
        _subscribed = null;
    }
}
