using Junction.Game.PowerUps;
using Junction.Game.Round.State;
using Junction.Game.Templates;
using Junction.Game.Tutorial;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>
/// Builds the tutorial's interface: the guided intro of the hosting level (instructions, the hand,
/// the spotlight, a header band over the round's controls and the closing pop-up) and the two hints
/// every round carries.
/// </summary>
public static class TutorialUi
{
    /// <summary>Name of the closing pop-up's play control.</summary>
    public const string PlayButton = "ButtonTutorialPlay";

    /// <summary>Name of the closing pop-up's main-menu control.</summary>
    public const string MenuButton = "ButtonTutorialMenu";

    /// <summary>Name of the power-up hint's close control.</summary>
    public const string ClosePowerUpHintButton = "ButtonClosePowerUpHint";

    /// <summary>Name of the progress hint's close control.</summary>
    public const string CloseProgressHintButton = "ButtonCloseProgressHint";

    /// <summary>Adds the guided intro to the hosting level's script holder, once its round and spawners are in place.</summary>
    public static Tutorial_Intro BuildIntro(GameObject scriptHolder)
    {
        ArgumentNullException.ThrowIfNull(scriptHolder);
        Canvas canvas = UiKit.Canvas("TutorialCanvas", 50);
        Transform root = canvas.transform;

        // The spotlight is a dim with a hole, large enough to cover the screen wherever the hole is.
        Image spotlight = UiKit.Element(root, "Spotlight", UiKit.Centre, Vector2.Zero, new Vector2(3200f, 3200f)).gameObject.AddComponent<Image>();
        spotlight.icon = "spotlight";
        spotlight.color = UiKit.DimColor;
        spotlight.raycastTarget = false;

        Image hand = UiKit.Element(root, "Hand", UiKit.Centre, Vector2.Zero, new Vector2(84f, 84f)).gameObject.AddComponent<Image>();
        hand.icon = "hand";
        hand.color = Color.white;
        hand.dropShadow = true;
        hand.raycastTarget = false;

        // The fingertip is the hand's pivot, so the hand points at the vehicle as it pulses.
        hand.rectTransform.pivot = new Vector2(0.36f, 1f);

        Text text1 = Instruction(root, "TutorialText1", "TUTORIAL TAP 1");
        Text text2 = Instruction(root, "TutorialText2", "TUTORIAL TAP 2");

        // A band over the score and the pause button: the round's own controls wait until the tap is learnt.
        Image blocker = UiKit.Element(root, "TutorialBlocker", UiKit.TopCentre, new Vector2(0f, -64f), new Vector2(1400f, 128f)).gameObject.AddComponent<Image>();
        blocker.color = new Color(0.13f, 0.16f, 0.26f, 0.88f);
        blocker.raycastTarget = true;
        UiKit.Term(blocker.transform, "Title", "TUTORIAL", 40, UiKit.Centre, new Vector2(0f, 0f), new Vector2(900f, 60f), onPanel: false);

        (GameObject popUp, Transform panel) = UiKit.PopUpPanel(root, "TutorialDone", "TutorialDonePanel", new Vector2(620f, 400f));
        UiKit.Icon(panel, "Icon", "check", UiKit.Centre, new Vector2(0f, 130f), 70f, UiKit.Accent);
        UiKit.Term(panel, "Title", "TUTORIAL DONE", 48, UiKit.Centre, new Vector2(0f, 60f), new Vector2(560f, 64f), onPanel: true);
        Text message = UiKit.Term(panel, "Message", "TUTORIAL DONE TEXT", 22, UiKit.Centre, new Vector2(0f, 4f), new Vector2(560f, 60f), onPanel: true);
        message.text = TextWrap.Wrap(message.text, 42);
        message.color = UiKit.MutedInkColor;
        UiKit.Button(panel, PlayButton, "PLAY", "play", UiKit.Centre, new Vector2(-138f, -120f), new Vector2(256f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, RoundEndHub.ReloadLevel);
        UiKit.BackOut(UiKit.Button(panel, MenuButton, "MAIN MENU", "home", UiKit.Centre, new Vector2(138f, -120f), new Vector2(256f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, () => RoundEndHub.instance?.LoadMainMenu()));

        Tutorial_Intro intro = scriptHolder.AddComponent<Tutorial_Intro>();
        intro.carTemplate = Resources.Load(VehicleTemplates.CarNames[0]);
        intro.text1 = text1.gameObject;
        intro.text2 = text2.gameObject;
        intro.hand = hand.rectTransform;
        intro.spotlight = spotlight.rectTransform;
        intro.popUp = popUp;
        intro.blocker = blocker.gameObject;
        intro.canvas = canvas;
        foreach (GameObject hidden in new[] { text1.gameObject, text2.gameObject, hand.gameObject, spotlight.gameObject, popUp, blocker.gameObject })
        {
            hidden.SetActive(false);
        }

        return intro;
    }

    /// <summary>Adds the two in-round hints to a round's script holder, their pop-ups on the round's canvas.</summary>
    public static Junction.Game.Tutorial.Tutorial BuildHints(GameObject scriptHolder, Transform root)
    {
        ArgumentNullException.ThrowIfNull(scriptHolder);
        Junction.Game.Tutorial.Tutorial hints = scriptHolder.AddComponent<Junction.Game.Tutorial.Tutorial>();
        hints.thisIsYourPowerUpPopUp = Hint(root, "PowerUpHint", "boost", "HINT POWER-UP TITLE", "HINT POWER-UP TEXT", ClosePowerUpHintButton, () =>
        {
            hints.ToggleThisIsYourPowerUp();
        });
        hints.thisIsYourProgressPopUp = Hint(root, "ProgressHint", "medal", "HINT PROGRESS TITLE", "HINT PROGRESS TEXT", CloseProgressHintButton, () =>
        {
            hints.ToggleThisIsYourProgress();
        });

        // The power-up hint belongs to the moment a player first leaves the power-up menu with one
        // equipped: its in-round button has just appeared, and the hint points at it.
        PowerUpSystem? powerUps = scriptHolder.GetComponent<PowerUpSystem>();
        if (powerUps != null)
        {
            Image? icon = hints.thisIsYourPowerUpPopUp.GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.gameObject.name == "Icon");
            powerUps.onRoundStarted += () =>
            {
                if (PowerUpSystem.AnyEquipped && !LevelStates.gameOver)
                {
                    // The hint points at the button of the power-up just equipped, and shows its picture.
                    int equipped = Array.IndexOf(PowerUpInventory.Current.Equipped, true);
                    if (icon != null && equipped >= 0)
                    {
                        icon.icon = PowerUpUi.Icons[equipped];
                    }

                    hints.ToggleThisIsYourPowerUp();
                }
            };
        }

        return hints;
    }

    private static Text Instruction(Transform root, string name, string term)
    {
        Text text = UiKit.Term(root, name, term, 44, UiKit.TopCentre, new Vector2(0f, -190f), new Vector2(1100f, 64f), onPanel: false);
        text.gameObject.AddComponent<PopUpAnim>();
        return text;
    }

    private static GameObject Hint(Transform root, string name, string icon, string title, string body, string closeName, Action close)
    {
        (GameObject overlay, Transform panel) = UiKit.PopUpPanel(root, name, name + "Panel", new Vector2(600f, 360f));
        UiKit.Icon(panel, "Icon", icon, UiKit.Centre, new Vector2(0f, 116f), 64f, UiKit.Accent);
        UiKit.Term(panel, "Title", title, 38, UiKit.Centre, new Vector2(0f, 50f), new Vector2(540f, 52f), onPanel: true);
        Text text = UiKit.Term(panel, "Text", body, 22, UiKit.Centre, new Vector2(0f, -12f), new Vector2(540f, 64f), onPanel: true);
        text.text = TextWrap.Wrap(text.text, 40);
        text.color = UiKit.MutedInkColor;
        UiKit.BackOut(UiKit.Button(panel, closeName, "GOT IT", "check", UiKit.Centre, new Vector2(0f, -112f), new Vector2(280f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, close));
        overlay.AddComponent<PauseHold>();
        overlay.SetActive(false);
        return overlay;
    }
}
