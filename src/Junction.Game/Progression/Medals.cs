using Junction.Game.Online;
using Junction.Game.Online.Achievements;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.UI;

namespace Junction.Game.Progression;

/// <summary>
/// The medal keeper of a round, and the one way a round's score grows: every gain goes through
/// <see cref="UpdateScore"/>, which saves a new best, refreshes the display and evaluates the medals.
/// Each medal held adds two points to the percent chance that a scoring vehicle earns a bonus point.
/// </summary>
public sealed partial class Medals : Behaviour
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

    /// <summary>The medals of the loaded level.</summary>
    public static Medals? instance
    {
        get => GameSession.SingleOf<Medals>();
        set => GameSession.SetSingleOf(value);
    }

    /// <summary>The ten medal icons, index 0 = medal 1; an icon shows while its medal is held.</summary>
    public GameObject?[] medalIcons = new GameObject?[Count];

    /// <summary>The round state on the same object.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The round display on the same object.</summary>
    public Level_UI? levelUI;

    /// <summary>In-memory copy of the ten saved flags, index 0 = medal 1.</summary>
    public bool[] hasMedal = new bool[Count];

    /// <summary>The number of the medal this round earned last (1 to 10), 0 while it has earned none.</summary>
    public int lastEarned;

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
        RoundState round = levelStatesScript?.Round ?? GameSession.Current.Round;
        round.ScoreChanged += _ => CheckMedals();
        round.NearMissed += CheckNearMisses;
        round.VehicleScored += bonusChance =>
        {
            if (bonusChance)
            {
                AddMedalsBonus();
            }
        };
        round.CrashHappened += UpdateLastRoundScores;
        pointsDuringFF = 0;
        scores[0] = PlayerPrefs.GetInt(SaveKeys.LastRoundScore1);
        scores[1] = PlayerPrefs.GetInt(SaveKeys.LastRoundScore);
        scores[2] = 0;
        toggleIndicator();
        _bonusTextEffect = bonusText != null ? bonusText.GetComponent<BonusTextEffect>() : null;
        UpdatePercentage();
    }

    /// <summary>Adds points through the round, which announces them: best-score check, score text, medals, in that order.</summary>
    public void UpdateScore(int v) => (levelStatesScript ??= GetComponent<LevelStates>())?.Round.AddPoints(v);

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

    /// <summary>Shows both new-medal badges while a medal is new, hides them otherwise.</summary>
    public void toggleIndicator()
    {
        bool show = PlayerPrefs.GetInt(SaveKeys.NewMedalUnlocked) == 1;
        newMedalIndicator?.SetActive(show);
        pauseButtonNewMedalIndicator?.SetActive(show);
    }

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
        lastEarned = number;
        if (popUpText != null)
        {
            popUpText.text = Localized.Get(DescriptionTermOf(number));
        }

        PopUp();

        CloudManager.MedalEarned(number);
    }
}
