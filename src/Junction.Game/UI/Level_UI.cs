using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Saves;

namespace Junction.Game.UI;

/// <summary>
/// The round display: keeps the score on screen, picks the game-over message when the round starts,
/// opens and fills the game-over screen at the crash and hands the result on (top-score check,
/// lifetime count, next-level unlock). The game-over elements belong to the round-end hub.
/// </summary>
public sealed class Level_UI : Behaviour
{
    /// <summary>The game-over messages, as localisation terms.</summary>
    public static readonly IReadOnlyList<string> GameOverTerms =
    [
        "GAME OVER", "BAD LUCK", "BUMMER", "NICE TRY", "UNLUCKY", "SO CLOSE", "NEXT TIME",
        "ALMOST", "SAUSAGES", "CAR-POW", "DO'OH", "AIR BAG", "BAM", "CRIKEY",
    ];

    /// <summary>The text showing the score.</summary>
    public Text? score;

    /// <summary>The round state on the same object.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The turbo explanation.</summary>
    public GameObject? turboModeInfoBox;

    /// <summary>The power-up explanation.</summary>
    public GameObject? powerUpInfoBox;

    /// <summary>The full-screen flash of unlock pop-ups.</summary>
    public Template? screenFlashObj;

    /// <summary>The canvas tagged "TextCanvas", which holds floating texts and flashes.</summary>
    public GameObject? canvas;

    /// <summary>The tag of the canvas that holds floating texts.</summary>
    public const string TextCanvasTag = "TextCanvas";

    /// <inheritdoc/>
    public override void Start()
    {
        levelStatesScript = GetComponent<LevelStates>();
        (levelStatesScript?.Round ?? GameSession.Current.Round).ScoreChanged += _ => UpdateScoreText();
        GameOverMessage();
        canvas = GameObject.FindWithTag(TextCanvasTag);
        RoundEndHub.instance?.gameOverScreen?.SetActive(false);
    }

    /// <summary>Puts one of the fourteen messages, chosen at random, into the game-over text.</summary>
    public void GameOverMessage()
    {
        string term = GameOverTerms[Random.Range(0, GameOverTerms.Count)];
        Localized.Apply(RoundEndHub.instance?.gameOverText, term);
    }

    /// <summary>Writes the round's score into the score text and the game-over score.</summary>
    public void UpdateScoreText()
    {
        string text = (levelStatesScript?.score ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (score != null)
        {
            score.text = text;
        }

        Text? final = RoundEndHub.instance?.gameOverScoreTXT;
        if (final != null)
        {
            final.text = text;
        }
    }

    /// <summary>Opens the game-over screen once per round and hands the result on.</summary>
    public void GameOverScreen()
    {
        Debug.Log("-------------CALLING GAME OVER SCREEN-------------------");
        RoundEndHub? hub = RoundEndHub.instance;
        hub?.unlockLevelTXT?.SetActive(false);
        hub?.gameOverScreen?.SetActive(true);
        int roundScore = levelStatesScript?.score ?? 0;
        if (levelStatesScript != null && levelStatesScript.newRecord)
        {
            hub?.newRecord?.SetActive(true);
            hub?.shareBTN?.SetActive(true);
        }

        Debug.Log("GameOverScreen " + roundScore.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":"
            + PlayerPrefs.GetInt(SaveKeys.UnlockedOf(2)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        int totalCars = PlayerPrefs.GetInt(SaveKeys.TotalCars);
        FirebaseHandler? online = FirebaseHandler.instance;
        if (online != null)
        {
            online.CheckScoreAgainstTop(roundScore);
            online.UpdateUserData("t", totalCars);
        }

        if (hub?.unlockLevelTXT != null && online != null)
        {
            Debug.Log("GameOverScreen I HAVE UNLOCK TEXT");
            if (LevelTable.TryEarnNext(FirebaseHandler.currentLevel, roundScore, totalCars, online._levelTotalCriteria))
            {
                // The notice names the level earned, so the player knows what waits in the level list.
                int next = FirebaseHandler.currentLevel + 1;
                if (hub.unlockLevelTXT.GetComponent<Text>() is { } notice && next - 1 < online._levelNames.Length)
                {
                    notice.text = Localized.Get("LEVEL UNLOCKED").Replace("{0}", online._levelNames[next - 1], StringComparison.Ordinal);
                }

                hub.unlockLevelTXT.SetActive(true);
            }
        }
    }

    /// <summary>A full-screen flash for unlock pop-ups, placed on the text canvas.</summary>
    public void ScreenFlash()
    {
        if (screenFlashObj == null)
        {
            return;
        }

        GameObject flash = Instantiate(screenFlashObj, transform.position, Quaternion.Identity);
        if (canvas != null)
        {
            flash.transform.SetParent(canvas.transform, false);
        }
    }

    /// <summary>Shows the turbo explanation if hidden, hides it if shown.</summary>
    public void ToggleTurboModeInfoBox() => turboModeInfoBox?.SetActive(!turboModeInfoBox.activeSelf);

    /// <summary>Shows the power-up explanation if hidden, hides it if shown.</summary>
    public void TogglePowerUpInfoBox() => powerUpInfoBox?.SetActive(!powerUpInfoBox.activeSelf);

    /// <summary>Loads the named scene.</summary>
    public void ChangeScene(string sceneName) => SceneManager.LoadScene(sceneName);

    /// <summary>Sets a button's label to "LOADING".</summary>
    public void SetTextLoading(Text btnTXT) => Localized.Apply(btnTXT, "LOADING");

    /// <summary>Makes a button non-interactive.</summary>
    public void DisableButton(Button btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        btn.interactable = false;
    }
}
