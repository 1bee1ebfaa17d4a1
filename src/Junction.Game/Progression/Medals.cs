using Junction.Game.Online;
using Junction.Game.Online.Achievements;
using Junction.Game.Round.State;
using Junction.Game.UI;

namespace Junction.Game.Progression;

/// <summary>
/// The medal keeper of a round, and the one way a round's score grows: every gain goes through
/// <see cref="UpdateScore"/>, which saves a new best, refreshes the display and evaluates the medals.
/// Each medal held adds two points to the percent chance that a scoring vehicle earns a bonus point.
/// </summary>
public sealed class Medals : Behaviour
{
    /// <summary>The number of medals.</summary>
    public const int Count = 10;

    /// <summary>Near misses in one round for medal 7.</summary>
    public const int NearMissesBronze = 5;

    /// <summary>Near misses in one round for medal 8.</summary>
    public const int NearMissesSilver = 10;

    /// <summary>Score of each of three rounds in a row for medal 6.</summary>
    public const int ConsecutiveScore = 100;

    /// <summary>Turbo counter that earns medal 9.</summary>
    public const int TurboTarget = 100;

    /// <summary>Lifetime vehicles for medal 10.</summary>
    public const int TotalCarsTarget = 10000;

    /// <summary>Seconds after a vehicle scores before its bonus is drawn.</summary>
    public const float BonusDelay = 0.25f;

    private static readonly int[] BestScoreThresholds = [50, 125, 200, 300, 500];

    /// <summary>The medals of the loaded level.</summary>
    public static Medals? instance;

    /// <summary>The ten medal icons, index 0 = medal 1; an icon shows while its medal is held.</summary>
    public GameObject?[] medalIcons = new GameObject?[Count];

    /// <summary>The round state on the same object.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The round display on the same object.</summary>
    public Level_UI? levelUI;

    /// <summary>In-memory copy of the ten saved flags, index 0 = medal 1.</summary>
    public bool[] hasMedal = new bool[Count];

    /// <summary>The medal pop-up (carries <see cref="MedalPopUp"/>).</summary>
    public GameObject? popUp;

    /// <summary>The pop-up's line naming the medal just earned; a scene may lack it.</summary>
    public Text? popUpText;

    /// <summary>Sound played when a medal is earned.</summary>
    public Template? soundEffect;

    /// <summary>The turbo counter of medal 9: 2 per scoring event in one unbroken stretch of turbo.</summary>
    public int pointsDuringFF;

    /// <summary>Box that explains one medal.</summary>
    public GameObject? descriptionBox;

    /// <summary>The text in that box.</summary>
    public Text? description;

    /// <summary>[0] the round before the last finished one, [1] the last finished round, [2] always 0.</summary>
    public int[] scores = new int[3];

    /// <summary>Badge shown while a medal is new.</summary>
    public GameObject? newMedalIndicator;

    /// <summary>The same badge on the pause button.</summary>
    public GameObject? pauseButtonNewMedalIndicator;

    /// <summary>Points of one medal bonus.</summary>
    public int bonusAmount = 1;

    /// <summary>Current bonus chance in percent.</summary>
    public int bonusPercentage;

    /// <summary>Percentage points added per medal held.</summary>
    public int percentageIncrement = 2;

    /// <summary>The bonus text; carries <see cref="BonusTextEffect"/>.</summary>
    public GameObject? bonusText;

    /// <summary>Found on <see cref="bonusText"/> at level start.</summary>
    public BonusTextEffect? _bonusTextEffect;

    /// <summary>Shows the bonus chance, e.g. "6%".</summary>
    public Text? percentageText;

    /// <summary>Sound played when a bonus point is won.</summary>
    public Template? bonusSfx;

    /// <summary>The saved key of medal <paramref name="number"/> (1 to 10): "hasMedal1" … "hasMedal10".</summary>
    public static string KeyOf(int number) => SaveKeys.MedalOf(number);

    /// <summary>The icon object name of medal <paramref name="number"/>: "Medal_1" … "Medal_10".</summary>
    public static string IconNameOf(int number) => "Medal_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The description term of medal <paramref name="number"/>: "MEDAL 1 DESC" … "MEDAL 10 DESC".</summary>
    public static string DescriptionTermOf(int number) => "MEDAL " + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + " DESC";

    /// <summary>The numbers of the medals held in the saved progress, in order.</summary>
    public static IEnumerable<int> HeldInSave()
    {
        for (int n = 1; n <= Count; n++)
        {
            if (PlayerPrefs.GetInt(KeyOf(n)) == 1)
            {
                yield return n;
            }
        }
    }

    /// <inheritdoc/>
    public override void Awake() => instance = this;

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <inheritdoc/>
    public override void Start()
    {
        levelStatesScript = GetComponent<LevelStates>();
        levelUI = GetComponent<Level_UI>();
        UpdateMedalSlots();
        pointsDuringFF = 0;
        scores[0] = PlayerPrefs.GetInt(SaveKeys.LastRoundScore1);
        scores[1] = PlayerPrefs.GetInt(SaveKeys.LastRoundScore);
        scores[2] = 0;
        toggleIndicator();
        _bonusTextEffect = bonusText != null ? bonusText.GetComponent<BonusTextEffect>() : null;
        UpdatePercentage();
    }

    /// <summary>Adds points to the round: score, best-score check, score text, medals, in that order.</summary>
    public void UpdateScore(int v)
    {
        LevelStates? state = levelStatesScript ??= GetComponent<LevelStates>();
        if (state == null)
        {
            return;
        }

        state.score += v;
        state.CheckHighScore();
        (levelUI ??= GetComponent<Level_UI>())?.UpdateScoreText();
        CheckMedals();
    }

    /// <summary>Evaluates the medals a scoring event can earn: 1 to 6, 10, then the turbo medal 9.</summary>
    public void CheckMedals()
    {
        UnlockBronze();
        UnlockSilver();
        UnlockGold();
        UnlockPlatinum();
        UnlockDiamond();
        UnlockConsecutive();
        UnlockTotalCars();
        UnlockFastForwardPoints();
    }

    /// <summary>Evaluates the near-miss medals 7 and 8.</summary>
    public void CheckNearMisses()
    {
        UnlockNearMisses();
        UnlockNearMisses2();
    }

    /// <summary>Medal 1: any level's best score reaches 50.</summary>
    public void UnlockBronze() => Earn(1, HighScoreCompare(BestScoreThresholds[0]));

    /// <summary>Medal 2: any level's best score reaches 125.</summary>
    public void UnlockSilver() => Earn(2, HighScoreCompare(BestScoreThresholds[1]));

    /// <summary>Medal 3: any level's best score reaches 200.</summary>
    public void UnlockGold() => Earn(3, HighScoreCompare(BestScoreThresholds[2]));

    /// <summary>Medal 4: any level's best score reaches 300.</summary>
    public void UnlockPlatinum() => Earn(4, HighScoreCompare(BestScoreThresholds[3]));

    /// <summary>Medal 5: any level's best score reaches 500.</summary>
    public void UnlockDiamond() => Earn(5, HighScoreCompare(BestScoreThresholds[4]));

    /// <summary>Medal 6: this round and the two finished before it each score 100 or more.</summary>
    public void UnlockConsecutive()
    {
        int score = levelStatesScript?.score ?? 0;
        Earn(6, score >= ConsecutiveScore && scores[0] >= ConsecutiveScore && scores[1] >= ConsecutiveScore);
    }

    /// <summary>Medal 7: five near misses in one round.</summary>
    public void UnlockNearMisses() => Earn(7, (levelStatesScript?.nearMisses ?? 0) >= NearMissesBronze);

    /// <summary>Medal 8: ten near misses in one round.</summary>
    public void UnlockNearMisses2() => Earn(8, (levelStatesScript?.nearMisses ?? 0) >= NearMissesSilver);

    /// <summary>
    /// Medal 9: counts 2 for every scoring event in turbo, whatever its points, and restarts at any
    /// event outside turbo, so it takes 50 events in one unbroken stretch.
    /// </summary>
    public void UnlockFastForwardPoints()
    {
        if (hasMedal[8])
        {
            return;
        }

        if (levelStatesScript == null || !levelStatesScript.fastForward)
        {
            pointsDuringFF = 0;
            return;
        }

        pointsDuringFF += 2;
        Earn(9, pointsDuringFF >= TurboTarget);
    }

    /// <summary>Medal 10: 10,000 vehicles over all rounds.</summary>
    public void UnlockTotalCars() => Earn(10, PlayerPrefs.GetInt(SaveKeys.TotalCars) >= TotalCarsTarget);

    /// <summary>Loads the ten flags from the saved progress and shows the icons of the medals held.</summary>
    public void UpdateMedalSlots()
    {
        for (int n = 1; n <= Count; n++)
        {
            if (PlayerPrefs.GetInt(KeyOf(n)) == 1)
            {
                hasMedal[n - 1] = true;
                medalIcons[n - 1]?.SetActive(true);
            }
            else
            {
                hasMedal[n - 1] = false;
            }
        }
    }

    /// <summary>At the crash: shifts the last-round scores and opens the game-over screen.</summary>
    public void UpdateLastRoundScores()
    {
        PlayerPrefs.SetInt(SaveKeys.LastRoundScore1, scores[1]);
        PlayerPrefs.SetInt(SaveKeys.LastRoundScore, levelStatesScript?.score ?? 0);
        (levelUI ??= GetComponent<Level_UI>())?.GameOverScreen();
    }

    /// <summary>Announces a medal: the pop-up slides in, the sound plays, the new-medal badges show.</summary>
    public void PopUp()
    {
        popUp?.SetActive(true);
        if (soundEffect != null)
        {
            Instantiate(soundEffect, transform.position, Quaternion.Identity);
        }

        PlayerPrefs.SetInt(SaveKeys.NewMedalUnlocked, 1);
        toggleIndicator();
        UpdatePercentage();
    }

    /// <summary>True when any level's saved best score reaches <paramref name="v"/>.</summary>
    public bool HighScoreCompare(int v)
    {
        // Indexed: this runs at every score gain, and a foreach over the interface allocates.
        IReadOnlyList<LevelInfo> levels = LevelTable.Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            if (PlayerPrefs.GetInt(levels[i].highScoreKey) >= v)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>After a car or motorbike scores: draws its bonus a quarter second later.</summary>
    public void AddMedalsBonus() => Invoke(nameof(DelayMedalsBonus), BonusDelay);

    /// <summary>Wins the bonus point with a chance of <see cref="bonusPercentage"/> percent.</summary>
    public void DelayMedalsBonus()
    {
        int r = Random.Range(0, 100);
        if (r < 100 - bonusPercentage)
        {
            return;
        }

        UpdateScore(bonusAmount);
        if (_bonusTextEffect != null)
        {
            _bonusTextEffect.value = 1f;
        }

        if (bonusSfx != null)
        {
            Instantiate(bonusSfx, transform.position, Quaternion.Identity);
        }
    }

    /// <summary>Shows both new-medal badges while a medal is new, hides them otherwise.</summary>
    public void toggleIndicator()
    {
        bool show = PlayerPrefs.GetInt(SaveKeys.NewMedalUnlocked) == 1;
        newMedalIndicator?.SetActive(show);
        pauseButtonNewMedalIndicator?.SetActive(show);
    }

    /// <summary>Recomputes the bonus chance from the medals held and shows it.</summary>
    public void UpdatePercentage()
    {
        int held = hasMedal.Count(h => h);
        bonusPercentage = percentageIncrement * held;
        if (percentageText != null)
        {
            percentageText.text = bonusPercentage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>Opens the description box with the text of the medal icon just tapped.</summary>
    public void OpenDescription()
    {
        descriptionBox?.SetActive(true);
        string? selected = EventSystem.current?.currentSelectedGameObject?.name;
        if (description == null)
        {
            return;
        }

        for (int n = 1; n <= Count; n++)
        {
            if (selected == IconNameOf(n))
            {
                description.text = Localized.Get(DescriptionTermOf(n));
                break;
            }
        }

        description.font = Localized.Font() ?? description.font;
    }

    /// <summary>Closes the description box.</summary>
    public void CloseDescription() => descriptionBox?.SetActive(false);

    // Earning a medal, the same for all ten: icon, saved key, online record, flag, then the pop-up.
    private void Earn(int number, bool condition)
    {
        if (hasMedal[number - 1] || !condition)
        {
            return;
        }

        string key = KeyOf(number);
        medalIcons[number - 1]?.SetActive(true);
        PlayerPrefs.SetInt(key, 1);
        FirebaseHandler.instance?.UpdateUserData(key, 1);
        hasMedal[number - 1] = true;
        if (popUpText != null)
        {
            popUpText.text = Localized.Get(DescriptionTermOf(number));
        }

        PopUp();

        CloudManager.MedalEarned(number);
    }
}
