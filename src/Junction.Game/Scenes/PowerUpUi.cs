using System.Globalization;
using Junction.Game.Audio;
using Junction.Game.PowerUps;
using Junction.Game.Round.State;
using Junction.Game.Templates;
using Junction.Game.Turbo;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>
/// The power-up and turbo parts of a level scene: their components on the script holder, the
/// in-round controls in the bottom corners (turbo on the left, the equipped power-up on the right),
/// the turbo pulse, and on a canvas of their own the power-up menu, the choice, the perk progress
/// menu and the upgrade and turbo pop-ups.
/// </summary>
public static partial class PowerUpUi
{
    /// <summary>The menu's control that starts the round.</summary>
    public const string StartButton = "ButtonStartRound";

    /// <summary>The menu's control that opens the perk progress menu.</summary>
    public const string PerksButton = "ButtonPerks";

    /// <summary>The perk progress menu's close control.</summary>
    public const string PerksCloseButton = "ButtonPerksClose";

    /// <summary>The upgrade pop-up's close control.</summary>
    public const string PerkCloseButton = "ButtonPerkClose";

    /// <summary>The turbo pop-up's close control.</summary>
    public const string TurboCloseButton = TurboUi.CloseButton;

    /// <summary>The in-round turbo switch.</summary>
    public const string TurboButton = TurboUi.Button;

    /// <summary>The in-round bomb button.</summary>
    public const string UseBombButton = "ButtonUseBomb";

    /// <summary>The in-round boost button.</summary>
    public const string UseBoostButton = "ButtonUseBoost";

    /// <summary>The in-round road-block button.</summary>
    public const string UseRoadBlockButton = "ButtonUseRoadBlock";

    private static readonly string[] Names = PowerUpInfo.All.Select(p => p.Name).ToArray();
    /// <summary>The icons of the bomb, the boost and the road block, in <see cref="PowerUpKind"/> order.</summary>
    public static readonly string[] Icons = PowerUpInfo.All.Select(p => p.Icon).ToArray();
    private static readonly string[] Infos = PowerUpInfo.All.Select(p => p.Info).ToArray();
    private static readonly string[] EquipNames = [PowerUpSystem.EquipBomb, PowerUpSystem.EquipBoost, PowerUpSystem.EquipRoadBlock];
    private static readonly string[] ChoiceNames = [PowerUpSystem.ChoiceBomb, PowerUpSystem.ChoiceBoost, PowerUpSystem.ChoiceRoadBlock];
    private static readonly string[] UseNames = [UseBombButton, UseBoostButton, UseRoadBlockButton];
    private static readonly string[] PerkEffects = ["PERK RECHARGE", "PERK QUICKER", "PERK BOMB 3", "PERK RECHARGE", "PERK QUICKER", "PERK BOOST 3", "PERK RECHARGE", "PERK QUICKER", "PERK ROAD BLOCK 3"];
    private static readonly string[] PerkGoals = ["GOAL SCORE 100", "GOAL NEAR 4", "GOAL BOMB 40", "GOAL NEAR 14", "GOAL SCORE 100", "GOAL BOOST 40", "GOAL SCORE 100", "GOAL ROUND 100", "GOAL NEAR 3"];

    // The power-ups' own colours, for their pictures: apart in brightness as well as hue.
    private static readonly Color[] Tints = [new(0.86f, 0.22f, 0.2f), new(0.18f, 0.56f, 0.92f), new(0.98f, 0.55f, 0.13f)];
    private static readonly Color Track = new(0.84f, 0.86f, 0.9f);
    private static readonly Color Earned = new(0.2f, 0.66f, 0.36f);

    /// <summary>Adds the power-up and turbo components to the script holder and builds their screens.</summary>
    public static void Build(GameObject scriptHolder, Transform roundCanvas, Level_UI levelUi)
    {
        ArgumentNullException.ThrowIfNull(scriptHolder);
        ArgumentNullException.ThrowIfNull(roundCanvas);
        ArgumentNullException.ThrowIfNull(levelUi);

        // The order of these components is the order of their starts: the inventory loads the unlocks
        // the perks refresh from, and the perks load the flags the power-ups set their times by.
        PowerUpSystem powerUps = scriptHolder.AddComponent<PowerUpSystem>();
        PowerUpPerks perks = scriptHolder.AddComponent<PowerUpPerks>();
        Bomb bomb = scriptHolder.AddComponent<Bomb>();
        bomb.explosion = Resources.Load(PowerUpTemplates.Explosion);
        bomb.wheel = Resources.Load(PowerUpTemplates.LooseWheel);
        bomb.explosionCrater = Resources.Load(PowerUpTemplates.Crater);
        bomb.sfx = Resources.Load(PowerUpTemplates.BombSfx);
        Boost boost = scriptHolder.AddComponent<Boost>();
        boost.sfx = Resources.Load(PowerUpTemplates.BoostSfx);
        RoadBlock roadBlock = scriptHolder.AddComponent<RoadBlock>();
        PerkUnlockPopUps popUps = scriptHolder.AddComponent<PerkUnlockPopUps>();
        TurboProgress turbo = TurboUi.BuildControls(scriptHolder, roundCanvas, powerUps);
        BuildUseButtons(roundCanvas, bomb, boost, roadBlock, perks);

        Canvas canvas = UiKit.Canvas("PowerUpCanvas", 1);
        Transform root = canvas.transform;
        BuildMenu(root, powerUps);
        BuildProgressMenu(root, powerUps, perks);
        BuildChoice(root, powerUps);
        BuildUpgradePopUp(root, popUps);
        TurboUi.BuildPopUp(root, powerUps, turbo, PopUp);
    }

    /// <summary>Each lane's closing object, hidden, in lane order, for the road block.</summary>
    public static void AddLaneClosures(GameObject scriptHolder, IReadOnlyList<GameObject> lanes, IReadOnlyList<Levels.MarkerData> markers)
    {
        ArgumentNullException.ThrowIfNull(scriptHolder);
        ArgumentNullException.ThrowIfNull(lanes);
        ArgumentNullException.ThrowIfNull(markers);
        RoadBlock? roadBlock = scriptHolder.GetComponent<RoadBlock>();
        Template? template = Resources.Load(PowerUpTemplates.RoadBlock);
        if (roadBlock == null || template == null)
        {
            return;
        }

        for (int i = 0; i < lanes.Count && i < markers.Count; i++)
        {
            GameObject stop = Component.Instantiate(template, markers[i].Position, Rotations.Euler(markers[i].Rotation));
            stop.name = "RoadBlock_" + lanes[i].name;
            stop.GetComponent<LaneClosure>()!.lane = lanes[i];
            stop.SetActive(false);
            roadBlock.stops.Add(stop);
        }
    }

    private static void BuildUseButtons(Transform root, Bomb bomb, Boost boost, RoadBlock roadBlock, PowerUpPerks perks)
    {
        var corner = new Vector2(1f, 0f);
        var at = new Vector2(-84f, 84f);
        Text message = UiKit.Term(root, "NotReadyMessage", "NOT READY", 26, corner, new Vector2(-120f, 170f), new Vector2(240f, 40f), onPanel: false);
        message.color = new Color(1f, 0.85f, 0.4f);
        message.gameObject.SetActive(false);

        PowerUp[] powerUps = [bomb, boost, roadBlock];
        Action[] uses = [bomb.PressBomb, boost.PressBoost, roadBlock.UseRoadBlock];
        for (int i = 0; i < 3; i++)
        {
            PowerUp powerUp = powerUps[i];
            Button use = UiKit.IconButton(root, UseNames[i], Icons[i], corner, at, 112f, uses[i]);
            Image face = use.GetComponent<Image>()!;
            face.color = Tints[i];
            use.transform.Find("Icon")!.GetComponent<Image>()!.color = Color.white;

            Image badge = UiKit.Element(use.transform, "AmountIndicator", UiKit.Centre, new Vector2(40f, 40f), new Vector2(40f, 40f)).gameObject.AddComponent<Image>();
            badge.color = UiKit.InkColor;
            badge.circle = true;
            badge.raycastTarget = false;
            powerUp.displayAmount = UiKit.Label(badge.transform, "Amount", "3", 24, UiKit.Centre, Vector2.Zero, new Vector2(36f, 36f), onPanel: false);
            badge.gameObject.SetActive(false);

            // Pressing the filling display says the power-up is not ready yet.
            Button recharge = UiKit.IconButton(root, UseNames[i] + "Timer", Icons[i], corner, at, 112f, powerUp.NotReadyMessage);
            recharge.GetComponent<Image>()!.color = UiKit.LockedColor;
            Image progress = UiKit.Element(recharge.transform, "Fill", UiKit.Centre, Vector2.Zero, new Vector2(112f, 112f)).gameObject.AddComponent<Image>();
            progress.transform.SetSiblingIndex(0);
            progress.color = Tints[i] with { a = 0.85f };
            progress.circle = true;
            progress.ringWidth = 12f;
            progress.fillMethod = ImageFillMethod.Radial360;
            progress.fillAmount = 0f;
            progress.raycastTarget = false;
            recharge.transform.Find("Icon")!.GetComponent<Image>()!.color = UiKit.MutedInkColor;
            powerUp.notReadyMessage = message.gameObject;

            switch (powerUp)
            {
                case Bomb b:
                    b.bombButton = use.gameObject;
                    b.bombTimer = recharge.gameObject;
                    perks.bombButtonAmountIndicator = badge.gameObject;
                    break;
                case Boost b:
                    b.boostButton = use.gameObject;
                    b.boostTimer = recharge.gameObject;
                    perks.boostButtonAmountIndicator = badge.gameObject;
                    break;
                case RoadBlock r:
                    r.blockButton = use.gameObject;
                    r.buttonFill = recharge.gameObject;
                    perks.roadBlockButtonAmountIndicator = badge.gameObject;
                    break;
            }

            use.gameObject.SetActive(false);
            recharge.gameObject.SetActive(false);
        }
    }

    private static Transform PopUp(Transform root, string name, Vector2 size, out GameObject screen)
    {
        RectTransform fill = UiKit.Fill(root, name);
        UiKit.Dim(fill.transform);
        screen = fill.gameObject;

        // Every pop-up of the power-ups stops the round while it is shown.
        screen.AddComponent<PauseHold>();
        return UiKit.Panel(fill.transform, name + "Panel", UiKit.Centre, Vector2.Zero, size).transform;
    }

    private static void BuildUpgradePopUp(Transform root, PerkUnlockPopUps popUps)
    {
        Transform panel = PopUp(root, "PopUpPerk", new Vector2(680f, 420f), out GameObject popUp);
        popUps.bombImage = Picture(panel, 0, new Vector2(0f, 116f), 120f);
        popUps.boostImage = Picture(panel, 1, new Vector2(0f, 116f), 120f);
        popUps.roadBlockImage = Picture(panel, 2, new Vector2(0f, 116f), 120f);
        popUps.bombImage.SetActive(false);
        popUps.boostImage.SetActive(false);
        popUps.roadBlockImage.SetActive(false);
        popUps.title = UiKit.Label(panel, "Title", string.Empty, 40, UiKit.Centre, new Vector2(0f, 18f), new Vector2(600f, 56f), onPanel: true);
        popUps.title.color = UiKit.Accent;
        popUps.description = UiKit.Label(panel, "Description", string.Empty, 26, UiKit.Centre, new Vector2(0f, -52f), new Vector2(600f, 72f), onPanel: true);
        popUps.description.gameObject.AddComponent<BalancedLines>().maxLine = 36;
        UiKit.Button(panel, PerkCloseButton, "CONTINUE", "play", UiKit.Centre, new Vector2(0f, -150f), new Vector2(300f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, popUps.ClosePopUp);
        popUps.popUpBox = popUp;
        popUp.SetActive(false);
    }

    private static void InfoButton(Transform parent, string name, Vector2 at, Action onClick)
    {
        RectTransform rect = UiKit.Element(parent, name, UiKit.Centre, at, new Vector2(44f, 44f));
        Image face = rect.gameObject.AddComponent<Image>();
        face.color = UiKit.PanelColor;
        face.circle = true;
        face.dropShadow = true;
        Button button = rect.gameObject.AddComponent<Button>();
        UiKit.Clicks(button);
        button.onClick.AddListener(onClick);
        UiKit.Label(rect.transform, "Mark", "?", 26, UiKit.Centre, Vector2.Zero, new Vector2(40f, 40f), onPanel: true);
    }

    private static Image Card(Transform parent, string name, Vector2 at, Color color, Vector2? size = null)
    {
        Image card = UiKit.Element(parent, name, UiKit.Centre, at, size ?? new Vector2(272f, 300f)).gameObject.AddComponent<Image>();
        card.color = color;
        card.cornerRadius = 22f;
        card.raycastTarget = false;
        return card;
    }

    /// <summary>A power-up's picture: its icon, white on a disc of its colour.</summary>
    private static GameObject Picture(Transform parent, int kind, Vector2 at, float size)
    {
        Image disc = UiKit.Element(parent, Names[kind] + " Picture", UiKit.Centre, at, new Vector2(size, size)).gameObject.AddComponent<Image>();
        disc.color = Tints[kind];
        disc.circle = true;
        disc.raycastTarget = false;
        UiKit.Icon(disc.transform, "Icon", Icons[kind], UiKit.Centre, Vector2.Zero, size * 0.56f, Color.white);
        return disc.gameObject;
    }
}
