using System.Globalization;
using Junction.Game.PowerUps;
using Junction.Game.Round.State;
using Junction.Game.Templates;
using Junction.Game.UI;

namespace Junction.Game.Turbo;

/// <summary>Builds turbo's screens on a round: its switch and locked image with the unlock bar, the pulse round the screen, and the unlock pop-up.</summary>
public static class TurboUi
{
    /// <summary>The turbo pop-up's close control.</summary>
    public const string CloseButton = "ButtonTurboClose";

    /// <summary>The in-round turbo switch.</summary>
    public const string Button = "ButtonTurbo";

    /// <summary>Makes a pop-up frame: its dimmed screen (returned in <c>screen</c>) and the panel to fill.</summary>
    public delegate Transform PopUpFrame(Transform root, string name, Vector2 size, out GameObject screen);

    /// <summary>Adds turbo's unlock to the script holder, with the switch, its locked image and the pulse.</summary>
    public static TurboProgress BuildControls(GameObject scriptHolder, Transform roundCanvas, PowerUpSystem powerUps)
    {
        ArgumentNullException.ThrowIfNull(scriptHolder);
        TurboProgress turbo = scriptHolder.AddComponent<TurboProgress>();
        LevelStates levelStates = scriptHolder.GetComponent<LevelStates>()!;
        BuildPulse(levelStates);
        BuildButtons(roundCanvas, powerUps, turbo, levelStates);
        return turbo;
    }

    /// <summary>Builds the unlock pop-up, hidden, with <paramref name="popUp"/>: the power-ups' pop-up frame, which holds the round.</summary>
    public static void BuildPopUp(Transform root, PowerUpSystem powerUps, TurboProgress turbo, PopUpFrame popUp)
    {
        ArgumentNullException.ThrowIfNull(popUp);
        ArgumentNullException.ThrowIfNull(turbo);
        ArgumentNullException.ThrowIfNull(powerUps);
        Transform panel = popUp(root, "PopUpTurboMode", new Vector2(680f, 420f), out GameObject shown);
        Image disc = UiKit.Element(panel, "Picture", UiKit.Centre, new Vector2(0f, 116f), new Vector2(120f, 120f)).gameObject.AddComponent<Image>();
        disc.color = UiKit.Accent;
        disc.circle = true;
        disc.dropShadow = true;
        disc.raycastTarget = false;
        UiKit.Icon(disc.transform, "Icon", "turbo", UiKit.Centre, Vector2.Zero, 64f, Color.white);
        Text title = UiKit.Term(panel, "Title", "TURBO UNLOCKED", 40, UiKit.Centre, new Vector2(0f, 18f), new Vector2(600f, 56f), onPanel: true);
        title.color = UiKit.Accent;
        UiKit.Term(panel, "Description", "TURBO DESC", 26, UiKit.Centre, new Vector2(0f, -46f), new Vector2(600f, 40f), onPanel: true);
        UiKit.Button(panel, CloseButton, "CONTINUE", "play", UiKit.Centre, new Vector2(0f, -150f), new Vector2(300f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, turbo.CloseTurboModePopUp);
        powerUps.popUpTurboMode = turbo.popUpTurboMode = shown;
        shown.SetActive(false);
    }

    private static void BuildPulse(LevelStates levelStates)
    {
        // A frame of four bands round the screen rather than a wash over the traffic.
        Canvas canvas = UiKit.Canvas("TurboCanvas", -2);
        var glow = new Color(1f, 0.58f, 0.12f);
        // Each band lies wholly inside its edge (the pivot on the edge), wide enough to read over the grass.
        (Vector2 Min, Vector2 Max, Vector2 Pivot)[] bands =
        [
            (new(0f, 1f), new(1f, 1f), new(0.5f, 1f)),
            (new(0f, 0f), new(1f, 0f), new(0.5f, 0f)),
            (new(0f, 0f), new(0f, 1f), new(0f, 0.5f)),
            (new(1f, 0f), new(1f, 1f), new(1f, 0.5f)),
        ];
        for (int i = 0; i < bands.Length; i++)
        {
            RectTransform band = UiKit.Element(canvas.transform, "TurboPulse" + i.ToString(CultureInfo.InvariantCulture), UiKit.Centre, Vector2.Zero, Vector2.Zero);
            band.anchorMin = bands[i].Min;
            band.anchorMax = bands[i].Max;
            band.pivot = bands[i].Pivot;
            band.sizeDelta = i < 2 ? new Vector2(0f, 28f) : new Vector2(28f, 0f);
            Image image = band.gameObject.AddComponent<Image>();
            image.color = glow with { a = 0f };
            image.raycastTarget = false;
            band.gameObject.AddComponent<TurboOverlay>().levelStatesScript = levelStates;
        }
    }

    private static void BuildButtons(Transform root, PowerUpSystem powerUps, TurboProgress turbo, LevelStates levelStates)
    {
        var corner = new Vector2(0f, 0f);
        var at = new Vector2(84f, 84f);
        TurboOverlay? textSpawner = null;
        Button button = UiKit.IconButton(root, Button, "turbo", corner, at, 104f, () =>
        {
            levelStates.ToggleTurbo();
            textSpawner?.SpawnText();
        });
        button.gameObject.AddComponent<TurboButtonLook>().levelStatesScript = levelStates;
        Chaser(root, corner, new Vector2(224f, 84f));
        Text label = UiKit.Term(button.transform, "Label", "TURBO", 20, UiKit.Centre, new Vector2(0f, -66f), new Vector2(140f, 28f), onPanel: false);
        label.bestFit = true;

        // The floating word comes from a pulse's spawner of its own, with no image to pulse.
        textSpawner = UiKit.Element(button.transform, "TurboTextSpawner", UiKit.Centre, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<TurboOverlay>();
        textSpawner.levelStatesScript = levelStates;
        textSpawner.turboText = Resources.Load(PowerUpTemplates.TurboText);
        button.GetComponent<Image>()!.color = UiKit.PanelColor;

        RectTransform locked = UiKit.Element(root, "TurboLocked", corner, new Vector2(150f, 84f), new Vector2(236f, 104f));
        Image disc = UiKit.Element(locked.transform, "Disc", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(104f, 104f)).gameObject.AddComponent<Image>();
        disc.color = UiKit.LockedColor;
        disc.circle = true;
        disc.dropShadow = true;
        disc.raycastTarget = false;
        UiKit.Icon(disc.transform, "Icon", "turbo", UiKit.Centre, new Vector2(0f, 6f), 46f, UiKit.MutedInkColor);
        UiKit.Icon(disc.transform, "Lock", "lock", UiKit.Centre, new Vector2(26f, -26f), 34f, UiKit.InkColor);
        UiKit.Term(locked.transform, "Label", "TURBO", 22, new Vector2(0f, 0.5f), new Vector2(176f, 20f), new Vector2(120f, 30f), onPanel: false, TextAnchor.MiddleLeft);
        Image fill = UiKit.ProgressBar(locked.transform, new Vector2(0f, 0.5f), new Vector2(176f, -14f), 120f, new Color(1f, 1f, 1f, 0.55f));

        powerUps.turboButton = turbo.turboButton = button.gameObject;
        powerUps.turboButtonLocked = turbo.turboButtonLocked = locked.gameObject;
        turbo.progressBar = fill;
        button.gameObject.SetActive(false);
    }

    /// <summary>Four chevrons beside the turbo switch that light one after another while turbo runs.</summary>
    public static FlashingImage Chaser(Transform parent, Vector2 anchor, Vector2 position)
    {
        RectTransform row = UiKit.Element(parent, "TurboChaser", anchor, position, new Vector2(140f, 44f));
        var chevrons = new GameObject[4];
        for (int i = 0; i < chevrons.Length; i++)
        {
            Image chevron = UiKit.Icon(row.transform, "Chevron" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "play", new Vector2(0f, 0.5f), new Vector2(20f + (i * 33f), 0f), 42f, UiKit.Accent);
            chevron.dropShadow = true;
            chevrons[i] = chevron.gameObject;
            chevron.gameObject.SetActive(false);
        }

        FlashingImage chaser = row.gameObject.AddComponent<FlashingImage>();
        (chaser.a, chaser.b, chaser.c, chaser.d) = (chevrons[0], chevrons[1], chevrons[2], chevrons[3]);
        return chaser;
    }
}
