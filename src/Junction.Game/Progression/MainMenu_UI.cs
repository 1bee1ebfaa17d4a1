using Junction.Game.Online;
using Junction.Game.Online.Achievements;
using Junction.Game.PowerUps;
using Junction.Game.Round;
using Junction.Game.Round.Collisions;
using Junction.Game.Round.State;
using Junction.Game.Saves;

namespace Junction.Game.Progression;

/// <summary>The main menu's controls: starting levels, toggling its panels and resetting progress.</summary>
public sealed class MainMenu_UI : Behaviour
{
    /// <summary>Information panel.</summary>
    public GameObject? infoMenuUI;

    /// <summary>Settings panel.</summary>
    public GameObject? settingsMenuUI;

    /// <summary>Help panel.</summary>
    public GameObject? helpMenuUI;

    /// <summary>The warning shown before progress is reset.</summary>
    public GameObject? resetWarningUI;

    /// <summary>The question asked before the game ends, opened by Esc when no panel is open.</summary>
    public GameObject? quitQuestionUI;

    /// <summary>Starts level <paramref name="level"/>: the online hub records it and its scene loads.</summary>
    public void PlayLevel(int level) => StartLevel(level);

    /// <summary>Starts the named scene as level 1.</summary>
    public void PlayLevel(string sceneName)
    {
        FirebaseHandler.BeginLevel(1);
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>
    /// Starts a level from anywhere (the menu, or the command line straight into a level): the online
    /// hub, created if this is the first scene, records the level, and the level's scene loads.
    /// </summary>
    public static void StartLevel(int level)
    {
        // A level chosen in the menu is the player's own start: the guided first round may run.
        Tutorial.Tutorial_Intro.skipIntro = false;
        SceneManager.LoadScene(FirebaseHandler.BeginLevel(level).number);
    }

    /// <summary>Shows or hides the information panel.</summary>
    public void InfoMenu() => Toggle(infoMenuUI);

    /// <summary>Shows or hides the settings panel.</summary>
    public void SettingsMenu() => Toggle(settingsMenuUI);

    /// <summary>Shows or hides the help panel.</summary>
    public void HelpMenu() => Toggle(helpMenuUI);

    /// <summary>Shows or hides the reset warning.</summary>
    public void ResetWarningMenu() => Toggle(resetWarningUI);

    /// <summary>Opens or closes the question asked before the game ends.</summary>
    public void QuitQuestion() => Toggle(quitQuestionUI);

    /// <inheritdoc/>
    public override void Update()
    {
        // Esc closes the open panels one by one; on the bare menu it asks before leaving.
        if (Input.GetKeyDown(KeyCode.Escape) && StackedPanel.Top(Engine.Current) == null)
        {
            QuitQuestion();
        }
    }

    /// <summary>
    /// Erases the player's progress, keeping the settings (the three volumes), the rating answer
    /// and the notification answer (if the player ever gave one), then flushes the store.
    /// </summary>
    public void ResetProgress()
    {
        // A player who turned the music down keeps it down: the volumes are settings, not progress.
        (string Key, bool Had, float Value)[] volumes = [.. new[] { SaveKeys.MusicLevel, SaveKeys.SfxLevel, SaveKeys.AmbienceLevel }
            .Select(key => (key, PlayerPrefs.HasKey(key), PlayerPrefs.GetFloat(key)))];
        bool hadNotification = PlayerPrefs.HasKey(SaveKeys.AcceptedNotification);
        int notification = PlayerPrefs.GetInt(SaveKeys.AcceptedNotification);
        int rated = PlayerPrefs.GetInt(SaveKeys.RatedApp);
        PlayerPrefs.DeleteAll();
        FirebaseHandler? online = FirebaseHandler.instance;
        if (online != null)
        {
            // The hub's copy of the record follows the empty store; the name and the id stay.
            online.ResetPlayer(false);
            for (int slot = 1; slot <= SaveKeys.ScoreSlots; slot++)
            {
                online.UpdateUserData(SaveKeys.ForLevel("h", slot), 0);
            }

            online.UpdateUserData("t", 0);
            online.UpdateUserData("hasMedal_0", 0);
        }

        // The game services keep their achievements and scores: the reset is the local progress's.
        CloudManager.instance?.ResetCloud();

        if (hadNotification)
        {
            PlayerPrefs.SetInt(SaveKeys.AcceptedNotification, notification);
        }

        PlayerPrefs.SetInt(SaveKeys.RatedApp, rated);
        foreach ((string key, bool had, float value) in volumes)
        {
            if (had)
            {
                PlayerPrefs.SetFloat(key, value);
            }
        }

        PlayerPrefs.Save();
        CloudManager.instance?.ResetCloud();

        // Nothing earned with the old progress (a power-up, a perk) outlives it; the live hubs,
        // the level last started and the volumes stay.
        GameSession session = GameSession.Current;
        session.BeginRound();
        session.ResetPart<RoundCounters>();
        session.ResetPart<PowerUpInventory>();
        CarCollide.canUseBomb = false;
    }

    /// <summary>Asks the program to end.</summary>
    public void Quit() => Application.Quit();

    private static void Toggle(GameObject? panel) => panel?.SetActive(!panel.activeInHierarchy);
}
