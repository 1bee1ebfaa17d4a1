using System.Collections;
using System.Globalization;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.UI;

namespace Junction.Game.Progression;

/// <summary>
/// The main menu's level list: one <see cref="LevelPanel"/> per level with its name, best scores,
/// criteria and progress. Each opening locks every level but the first and tests it again, so what
/// the player sees is the stored state plus the criteria that hold now; a level opened by a video
/// stays open only until then.
/// </summary>
public sealed class SelectLevel : Behaviour
{
    /// <summary>The level list of the loaded main menu.</summary>
    public static SelectLevel? instance
    {
        get => GameSession.SingleOf<SelectLevel>();
        set => GameSession.SetSingleOf(value);
    }

    /// <summary>Vertical position of the menu's two button panels while the list is hidden.</summary>
    public float onY;

    /// <summary>Their vertical position while the list is shown.</summary>
    public float offY = -760f;

    /// <summary>The list's panel.</summary>
    public GameObject? menu;

    /// <summary>Seconds of the button panels' slide.</summary>
    public float timeslide = 0.35f;

    /// <summary>The two button panels that slide away while the list is open.</summary>
    public RectTransform?[] buttonPNL = new RectTransform?[2];

    /// <summary>One panel per level in level order: index i shows level i + 1.</summary>
    public LevelPanel[] _levelPanels = [];

    /// <summary>Best score of all players per level, written when the global tables arrive.</summary>
    public Text?[] globalScoreTXT = [];

    /// <summary>A development setting that opens every level.</summary>
    public bool debugUnlockAll;

    private Coroutine? _slide;

    /// <inheritdoc/>
    public override void Awake()
    {
        instance = this;
        menu?.SetActive(false);
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <inheritdoc/>
    public override void Start() => FillPanels();

    /// <summary>Writes every panel's name, criteria, progress and best score; it decides no lock.</summary>
    public void FillPanels()
    {
        string[] names = FirebaseHandler.instance?._levelNames ?? LevelTable.Levels.Select(l => l.name).ToArray();
        for (int i = 0; i < _levelPanels.Length; i++)
        {
            LevelPanel panel = _levelPanels[i];
            SetText(panel.headingTXT, i < names.Length ? names[i] : string.Empty);
            // A level that sharing opens still opens by its criteria: the card says both.
            if (i >= 1)
            {
                string previous = i - 1 < names.Length ? names[i - 1] : string.Empty;
                SetCriteria(panel.criteria1TXT, Localized.Get("LEVEL CRITERIA 1") + "\n\"" + previous + "\"");
                SetCriteria(panel.criteria2TXT, Localized.Get("LEVEL CRITERIA 2") + " " + Number(panel.totalTarget));
                SetText(panel.progressTXT, Number(PlayerPrefs.GetInt(SaveKeys.TotalCars)) + "/" + Number(panel.totalTarget));
            }

            SetText(panel.youScoreTXT, Number(PlayerPrefs.GetInt(HighScoreKeyOfPanel(i))));
        }
    }

    /// <summary>Shows the store as it is now (after progress is erased): the texts again and, while the list is open, the locks.</summary>
    public void Refresh()
    {
        FillPanels();
        if (menu != null && menu.activeSelf)
        {
            Relock();
        }
    }

    /// <summary>Opens (true) or closes (false) the level list.</summary>
    public void ToggleVisibility(bool v)
    {
        if (v)
        {
            Relock();
            Slide(onY, OffY());
        }
        else
        {
            Slide(OffY(), onY);
        }

        menu?.SetActive(v);
    }

    /// <summary>
    /// The unlock test of panel <paramref name="i"/>: it opens when the previous level's best (key
    /// <paramref name="hspp"/>) reaches <paramref name="hs"/>, the lifetime count reaches
    /// <paramref name="tc"/>, every level is opened for development, or the level was earned before.
    /// </summary>
    public void UnlockLevel(int i, string hspp, int hs, int tc)
    {
        if (i < 0 || i >= _levelPanels.Length)
        {
            return;
        }

        LevelPanel panel = _levelPanels[i];
        if (PlayerPrefs.GetInt(hspp) >= hs
            || PlayerPrefs.GetInt(SaveKeys.TotalCars) >= tc
            || debugUnlockAll
            || (panel.unlockpref.Length > 0 && PlayerPrefs.GetInt(panel.unlockpref) == 1))
        {
            panel.UnlockLevel();
        }
    }

    /// <summary>Arms the introduction pop-up of level 2 or 3 for its next start; other values do nothing.</summary>
    public void SetShowLevelPopup(int v)
    {
        FirebaseHandler? online = FirebaseHandler.instance;
        if (online == null)
        {
            return;
        }

        if (v == 2)
        {
            online.showlevel2_popup = true;
        }
        else if (v == 3)
        {
            online.showlevel3_popup = true;
        }
    }

    /// <summary>Slides the two button panels from <paramref name="strt"/> to <paramref name="end"/>, eased, over <see cref="timeslide"/>.</summary>
    public IEnumerator SlideButtons(float strt, float end)
    {
        float x1 = buttonPNL.Length > 0 && buttonPNL[0] != null ? buttonPNL[0]!.anchoredPosition.X : 0f;
        float x2 = buttonPNL.Length > 1 && buttonPNL[1] != null ? buttonPNL[1]!.anchoredPosition.X : 0f;
        float t = 0f;
        while (t < timeslide)
        {
            t += Time.deltaTime;
            float y = Mathf.SmoothStep(strt, end, Mathf.Clamp01(t / timeslide));
            Place(x1, x2, y);
            yield return null;
        }

        Place(x1, x2, end);
    }

    /// <summary>The best-score key that panel <paramref name="i"/> shows: "HighScore" for the first, "HighScore" + (i + 1) after.</summary>
    public static string HighScoreKeyOfPanel(int i) => i == 0 ? SaveKeys.HighScore : SaveKeys.HighScore + Number(i + 1);

    // Every level but the first starts locked, then its unlock test runs against the store as it is.
    private void Relock()
    {
        for (int i = 1; i < _levelPanels.Length; i++)
        {
            _levelPanels[i].lockedPNL?.SetActive(true);
            _levelPanels[i].selectBTNPNL?.SetActive(false);
            string key = i < 2 ? SaveKeys.HighScore : SaveKeys.HighScore + Number(i);
            UnlockLevel(i, key, LevelTable.ScoreCriterion, _levelPanels[i].totalTarget);
        }
    }

    // A tall window makes the canvas taller than the 720 units offY was set for: the panels leave
    // by at least its height, so none stays in sight behind the list.
    private float OffY()
    {
        float height = buttonPNL.Length > 0 ? buttonPNL[0]?.canvas?.canvasRect.height ?? 0f : 0f;
        return Math.Min(offY, -(height + 40f));
    }

    private void Slide(float strt, float end)
    {
        // A new slide takes over from one still running, so the panels never fight over their place.
        if (_slide != null)
        {
            StopCoroutine(_slide);
        }

        _slide = StartCoroutine(SlideButtons(strt, end));
    }

    private void Place(float x1, float x2, float y)
    {
        if (buttonPNL.Length > 0 && buttonPNL[0] != null)
        {
            buttonPNL[0]!.anchoredPosition = new Vector2(x1, y);
        }

        if (buttonPNL.Length > 1 && buttonPNL[1] != null)
        {
            buttonPNL[1]!.anchoredPosition = new Vector2(x2, y);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

    private static void SetCriteria(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
            text.font = Localized.Font() ?? text.font;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
