using Junction.Game.UI;

namespace Junction.Game.Progression;

/// <summary>One level of the main menu's level choice: its name, and either its best score or its lock and criteria.</summary>
public sealed class LevelCard : Behaviour
{
    /// <summary>The level shown.</summary>
    public int level;

    /// <summary>The card's button; interactive while the level is open.</summary>
    public Button? button;

    /// <summary>The card's background.</summary>
    public Image? background;

    /// <summary>The part shown while the level is open (best score).</summary>
    public GameObject? openPanel;

    /// <summary>The part shown while it is locked (lock, criteria, progress).</summary>
    public GameObject? lockedPanel;

    /// <summary>The best score of the level.</summary>
    public Text? bestText;

    /// <summary>The score criterion.</summary>
    public Text? criteria1TXT;

    /// <summary>The total-vehicles criterion.</summary>
    public Text? criteria2TXT;

    /// <summary>Progress towards the total-vehicles target.</summary>
    public Text? progressTXT;

    /// <summary>The level is open.</summary>
    public bool isOpen { get; private set; }

    /// <inheritdoc/>
    public override void Start() => Refresh();

    /// <summary>
    /// Tests the level's criteria and shows it open or locked. A level opened by a criterion is stored
    /// open at once (and marks the tutorial as played, as opening any level does), so it stays open.
    /// </summary>
    public void Refresh()
    {
        LevelInfo? info = LevelTable.Find(level);
        if (info == null)
        {
            return;
        }

        isOpen = LevelTable.IsOpen(level);
        if (isOpen && info.unlockKey != null && PlayerPrefs.GetInt(info.unlockKey) != 1)
        {
            PlayerPrefs.SetInt(SaveKeys.TutorialPlayed, 1);
            PlayerPrefs.SetInt(info.unlockKey, 1);
            PlayerPrefs.Save();
        }

        openPanel?.SetActive(isOpen);
        lockedPanel?.SetActive(!isOpen);
        if (button != null)
        {
            button.interactable = isOpen;
        }

        if (background != null)
        {
            background.color = isOpen ? UiKit.SecondaryColor : UiKit.LockedColor;
        }

        System.Globalization.CultureInfo invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (bestText != null)
        {
            bestText.text = PlayerPrefs.GetInt(info.highScoreKey).ToString(invariant);
        }

        LevelInfo? previous = LevelTable.Find(level - 1);
        if (previous != null)
        {
            if (criteria1TXT != null)
            {
                criteria1TXT.text = Localized.Get("LEVEL CRITERIA 1") + " \"" + previous.name + "\"";
            }

            if (criteria2TXT != null)
            {
                criteria2TXT.text = Localized.Get("LEVEL CRITERIA 2") + " " + info.totalTarget.ToString(invariant);
            }

            if (progressTXT != null)
            {
                progressTXT.text = PlayerPrefs.GetInt(SaveKeys.TotalCars).ToString(invariant) + "/" + info.totalTarget.ToString(invariant);
            }
        }
    }
}
