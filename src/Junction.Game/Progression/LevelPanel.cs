using Junction.Game.Online;
using Junction.Game.Saves;
using Junction.Game.UI;

namespace Junction.Game.Progression;

/// <summary>
/// One level of the level list: its name, the player's best, the criteria and progress while it is
/// locked, and the controls that open it (a rewarded video for this visit, or a share for good).
/// </summary>
public sealed class LevelPanel : Behaviour
{
    /// <summary>Seconds after a share starts before it opens the level, should the player not come back sooner.</summary>
    public const float ShareDelay = 4f;

    /// <summary>The level's name.</summary>
    public Text? headingTXT;

    /// <summary>The player's best score on the level.</summary>
    public Text? youScoreTXT;

    /// <summary>Progress towards the total-vehicles target.</summary>
    public Text? progressTXT;

    /// <summary>The score criterion.</summary>
    public Text? criteria1TXT;

    /// <summary>The total-vehicles criterion.</summary>
    public Text? criteria2TXT;

    /// <summary>The panel with the play control, shown while the level is open.</summary>
    public GameObject? selectBTNPNL;

    /// <summary>The panel shown while the level is locked.</summary>
    public GameObject? lockedPNL;

    /// <summary>Total-vehicles target of this level.</summary>
    public int totalTarget;

    /// <summary>The level opens by sharing instead of by its two criteria.</summary>
    public bool shareToUnlock;

    /// <summary>This level's unlock key.</summary>
    public string unlockpref = string.Empty;

    /// <summary>A share was started and has not yet opened the level.</summary>
    public bool lefttoshare;

    /// <summary>The watch-video control and its label, handed to the round-end hub while a video loads.</summary>
    public Button? watchAdBTN;

    /// <inheritdoc cref="watchAdBTN"/>
    public Text? watchAdTXT;

    /// <summary>Opens the panel and stores it open; opening any level also marks the tutorial as played.</summary>
    public void UnlockLevel()
    {
        lockedPNL?.SetActive(false);
        selectBTNPNL?.SetActive(true);
        PlayerPrefs.SetInt(SaveKeys.TutorialPlayed, 1);
        if (unlockpref.Length > 0)
        {
            PlayerPrefs.SetInt(unlockpref, 1);
        }

        PlayerPrefs.Save();
    }

    /// <summary>
    /// Shares an invitation. The level opens four seconds later, or as soon as the player comes back
    /// to the game from the share, whichever is first: the share has started once the sheet is up.
    /// </summary>
    public void Share()
    {
        Invoke(nameof(UnlockLevel), ShareDelay);
        lefttoshare = true;
        FirebaseHandler.instance?.CreateFriendLink();
    }

    /// <summary>Records that the next rewarded video opens level <paramref name="l"/> (its panel index, l − 1).</summary>
    public void WatchRewardLevelAd(int l)
    {
        RoundEndHub? hub = RoundEndHub.instance;
        if (hub == null)
        {
            return;
        }

        hub.rewardAdLevel = l - 1;
        hub.watchAdBTN = watchAdBTN;
        hub.watchAdTXT = watchAdTXT;
    }

    /// <summary>Does nothing: the video itself is started through the round-end hub.</summary>
    public void WatchRewardAd()
    {
    }

    /// <inheritdoc/>
    public override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && shareToUnlock && lefttoshare)
        {
            lefttoshare = false;
            UnlockLevel();
        }
    }
}
