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
public static class PowerUpUi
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

    private static readonly string[] Names = ["BOMB", "BOOST", "ROAD BLOCK"];
    /// <summary>The icons of the bomb, the boost and the road block, in <see cref="PowerUpKind"/> order.</summary>
    public static readonly string[] Icons = ["bomb", "boost", "roadblock"];
    private static readonly string[] Infos = ["BOMB INFO", "BOOST INFO", "ROAD BLOCK INFO"];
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

    private static void BuildMenu(Transform root, PowerUpSystem powerUps)
    {
        Transform panel = PopUp(root, "PowerUpMenu", new Vector2(960f, 560f), out GameObject menu);
        UiKit.Term(panel, "Title", "POWER-UPS", 44, UiKit.Centre, new Vector2(0f, 226f), new Vector2(800f, 60f), onPanel: true);
        Text hint = UiKit.Term(panel, "Hint", "EQUIP ONE", 22, UiKit.Centre, new Vector2(0f, 182f), new Vector2(800f, 30f), onPanel: true);
        hint.color = UiKit.MutedInkColor;

        GameObject[] sections = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 296f, 10f);

            // A locked card sits under each section, so the row reads the same before any unlock.
            Image locked = Card(panel, "Locked" + EquipNames[i], at, UiKit.LockedColor);
            UiKit.Icon(locked.transform, "Icon", "lock", UiKit.Centre, new Vector2(0f, 30f), 64f, UiKit.MutedInkColor);
            Text lockedText = UiKit.Term(locked.transform, "Label", "LOCKED", 26, UiKit.Centre, new Vector2(0f, -40f), new Vector2(230f, 36f), onPanel: true);
            lockedText.color = UiKit.MutedInkColor;

            Image card = Card(panel, EquipNames[i] + "Section", at, UiKit.SecondaryColor);
            EquippedMark mark = card.gameObject.AddComponent<EquippedMark>();
            mark.kind = (PowerUpKind)i;
            Image glow = UiKit.Element(card.transform, "Glow", UiKit.Centre, Vector2.Zero, new Vector2(272f, 300f)).gameObject.AddComponent<Image>();
            glow.color = UiKit.Accent with { a = 0.25f };
            glow.cornerRadius = 22f;
            glow.raycastTarget = false;
            mark.mark = glow;

            Picture(card.transform, i, new Vector2(0f, 66f), 96f);
            UiKit.Term(card.transform, "Name", Names[i], 28, UiKit.Centre, new Vector2(0f, -8f), new Vector2(230f, 36f), onPanel: true);
            Text count = UiKit.Label(card.transform, "Count", "3", 22, UiKit.Centre, new Vector2(0f, -40f), new Vector2(200f, 30f), onPanel: true);
            count.color = UiKit.MutedInkColor;
            Button equip = UiKit.Button(card.transform, EquipNames[i], "EQUIP", "check", UiKit.Centre, new Vector2(0f, -96f), new Vector2(220f, 64f), UiKit.ButtonStyle.Primary, powerUps.TogglePowerUpMenu);
            mark.label = equip.transform.Find("Label")?.GetComponent<Text>();
            Button empty = UiKit.Button(card.transform, EquipNames[i] + "Empty", "EMPTY", null, UiKit.Centre, new Vector2(0f, -96f), new Vector2(220f, 64f), UiKit.ButtonStyle.Secondary, static () => { });
            empty.interactable = false;
            empty.gameObject.SetActive(false);

            Action info = i switch
            {
                0 => powerUps.ToggleBombInfo,
                1 => powerUps.ToggleBoostInfo,
                _ => powerUps.ToggleRoadBlockInfo,
            };
            InfoButton(card.transform, EquipNames[i] + "Info", new Vector2(102f, 110f), info);

            Image box = UiKit.Element(card.transform, "InfoBox", UiKit.Centre, Vector2.Zero, new Vector2(272f, 300f)).gameObject.AddComponent<Image>();
            box.color = UiKit.InkColor;
            box.cornerRadius = 22f;
            box.raycastTarget = true;
            Text infoText = UiKit.Label(box.transform, "Text", TextLines.Balance(Localized.Get(Infos[i]), 16), 24, UiKit.Centre, new Vector2(0f, 20f), new Vector2(220f, 120f), onPanel: false);
            infoText.shadow = false;
            UiKit.Stacked(box.gameObject);
            UiKit.Button(box.transform, EquipNames[i] + "InfoClose", "CLOSE", null, UiKit.Centre, new Vector2(0f, -84f), new Vector2(180f, 64f), UiKit.ButtonStyle.Secondary, info, ButtonSound.Exit);
            box.gameObject.SetActive(false);

            sections[i] = card.gameObject;
            card.gameObject.SetActive(false);
            switch (i)
            {
                case 0:
                    (powerUps.bombSection, powerUps.bombButton, powerUps.bombButtonEmpty, powerUps.displayBombAmount, powerUps.bombInfoBox) = (card.gameObject, equip.gameObject, empty.gameObject, count, box.gameObject);
                    break;
                case 1:
                    (powerUps.boostSection, powerUps.boostButton, powerUps.boostButtonEmpty, powerUps.displayBoostAmount, powerUps.boostInfoBox) = (card.gameObject, equip.gameObject, empty.gameObject, count, box.gameObject);
                    break;
                default:
                    (powerUps.roadBlockSection, powerUps.roadBlockButton, powerUps.roadBlockButtonEmpty, powerUps.displayRoadBlockAmount, powerUps.roadBlockInfoBox) = (card.gameObject, equip.gameObject, empty.gameObject, count, box.gameObject);
                    break;
            }
        }

        Text none = UiKit.Term(panel, "EmptyPowerUpSlot", "NOTHING EQUIPPED", 22, UiKit.Centre, new Vector2(0f, -176f), new Vector2(600f, 30f), onPanel: true);
        none.color = UiKit.MutedInkColor;
        powerUps.emptyPowerUpSlot = none.gameObject;
        UiKit.Button(panel, PerksButton, "PERKS", "star", UiKit.Centre, new Vector2(-150f, -232f), new Vector2(260f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, powerUps.TogglePowerUpProgressMenu);
        UiKit.Button(panel, StartButton, "PLAY", "play", UiKit.Centre, new Vector2(150f, -232f), new Vector2(260f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, powerUps.StartRound);
        powerUps.powerUpMenu = menu;
        menu.SetActive(false);
    }

    private static void BuildProgressMenu(Transform root, PowerUpSystem powerUps, PowerUpPerks perks)
    {
        Transform panel = PopUp(root, "PowerUpProgressMenu", new Vector2(1120f, 620f), out GameObject menu);
        UiKit.Term(panel, "Title", "PERKS", 42, UiKit.Centre, new Vector2(0f, 262f), new Vector2(600f, 56f), onPanel: true);
        Button close = UiKit.IconButton(panel, PerksCloseButton, "close", UiKit.Centre, new Vector2(508f, 258f), 64f, powerUps.TogglePowerUpProgressMenu);
        close.GetComponent<Image>()!.color = UiKit.SecondaryColor;
        UiKit.BackOut(close);

        // The rows of the three columns keep one size for their effects and one for the lines under them.
        var effects = new TextSizeGroup();
        var details = new TextSizeGroup();
        for (int kind = 0; kind < 3; kind++)
        {
            float x = (kind - 1) * 360f;
            Image column = Card(panel, "Perks" + EquipNames[kind], new Vector2(x, -34f), UiKit.SecondaryColor, new Vector2(340f, 500f));
            Picture(column.transform, kind, new Vector2(-118f, 206f), 56f);
            UiKit.Term(column.transform, "Name", Names[kind], 28, UiKit.Centre, new Vector2(34f, 206f), new Vector2(230f, 40f), onPanel: true, TextAnchor.MiddleLeft);
            Text lockedMessage = UiKit.Term(column.transform, "LockedMessage", "UNLOCK FIRST", 22, UiKit.Centre, new Vector2(0f, 150f), new Vector2(300f, 30f), onPanel: true);
            lockedMessage.color = UiKit.MutedInkColor;
            switch (kind)
            {
                case 0:
                    perks.bombLockedMessage = lockedMessage.gameObject;
                    break;
                case 1:
                    perks.boostLockedMessage = lockedMessage.gameObject;
                    break;
                default:
                    perks.roadBlockLockedMessage = lockedMessage.gameObject;
                    break;
            }

            for (int level = 1; level <= 3; level++)
            {
                int perk = PerkRule.IndexOf((PowerUpKind)kind, level);
                PerkRow(column.transform, perk, level, new Vector2(0f, 202f - (level * 122f)), perks.displays[perk], effects, details);
            }
        }

        powerUps.powerUpProgressMenu = menu;
        menu.SetActive(false);
    }

    private static void PerkRow(Transform column, int perk, int level, Vector2 at, PerkDisplay display, TextSizeGroup effects, TextSizeGroup details)
    {
        Image row = UiKit.Element(column, "Perk" + level.ToString(CultureInfo.InvariantCulture), UiKit.Centre, at, new Vector2(316f, 112f)).gameObject.AddComponent<Image>();
        row.color = UiKit.PanelColor;
        row.cornerRadius = 18f;
        row.raycastTarget = false;
        Text number = UiKit.Label(row.transform, "Number", level.ToString(CultureInfo.InvariantCulture), 26, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(40f, 40f), onPanel: true);
        number.color = UiKit.MutedInkColor;
        effects.Add(UiKit.Term(row.transform, "Effect", PerkEffects[perk], UiKit.SizeOf(TextRole.Body), new Vector2(0f, 0.5f), new Vector2(164f, 28f), new Vector2(232f, 30f), onPanel: true, TextAnchor.MiddleLeft));

        RectTransform sectionA = UiKit.Element(row.transform, "SectionA", UiKit.Centre, Vector2.Zero, new Vector2(316f, 112f));
        Text goal = UiKit.Term(sectionA.transform, "Goal", PerkGoals[perk], UiKit.SizeOf(TextRole.Caption), new Vector2(0f, 0.5f), new Vector2(164f, -4f), new Vector2(232f, 26f), onPanel: true, TextAnchor.MiddleLeft);
        goal.color = UiKit.MutedInkColor;
        Image track = UiKit.Element(sectionA.transform, "Track", new Vector2(0f, 0.5f), new Vector2(164f, -34f), new Vector2(232f, 16f)).gameObject.AddComponent<Image>();
        track.color = Track;
        track.cornerRadius = 8f;
        track.raycastTarget = false;
        Image fill = UiKit.Element(track.transform, "Fill", UiKit.Centre, Vector2.Zero, new Vector2(232f, 16f)).gameObject.AddComponent<Image>();
        fill.color = UiKit.Accent;
        fill.cornerRadius = 8f;
        fill.fillMethod = ImageFillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        Text sectionB = UiKit.Term(row.transform, "SectionB", "UPGRADED", UiKit.SizeOf(TextRole.Caption), new Vector2(0f, 0.5f), new Vector2(164f, -20f), new Vector2(232f, 30f), onPanel: true, TextAnchor.MiddleLeft);
        sectionB.color = Earned;
        Image tick = UiKit.Icon(row.transform, "Tick", "check", new Vector2(1f, 0.5f), new Vector2(-30f, -20f), 32f, Earned);

        Text waiting = UiKit.Term(row.transform, "Waiting", "LOCKED", UiKit.SizeOf(TextRole.Caption), new Vector2(0f, 0.5f), new Vector2(164f, -20f), new Vector2(232f, 26f), onPanel: true, TextAnchor.MiddleLeft);
        details.Add(goal);
        details.Add(sectionB);
        details.Add(waiting);
        waiting.color = UiKit.MutedInkColor;
        waiting.gameObject.AddComponent<ShownWhileHidden>().others = [sectionA.gameObject, sectionB.gameObject];

        display.fill = fill;
        display.sectionA = sectionA.gameObject;
        display.sectionB = sectionB.gameObject;
        display.tick = tick.gameObject;
        sectionA.gameObject.SetActive(false);
        sectionB.gameObject.SetActive(false);
        tick.gameObject.SetActive(false);
    }

    private static void BuildChoice(Transform root, PowerUpSystem powerUps)
    {
        Transform panel = PopUp(root, "PopUpPowerUpChoice", new Vector2(960f, 470f), out GameObject choice);
        Text title = UiKit.Term(panel, "Title", "NEW POWER-UP", 44, UiKit.Centre, new Vector2(0f, 184f), new Vector2(800f, 60f), onPanel: true);
        title.color = UiKit.Accent;
        Text hint = UiKit.Term(panel, "Hint", "CHOOSE ONE", 22, UiKit.Centre, new Vector2(0f, 140f), new Vector2(800f, 30f), onPanel: true);
        hint.color = UiKit.MutedInkColor;
        RectTransform row = UiKit.Element(panel, "Options", UiKit.Centre, new Vector2(0f, -52f), new Vector2(900f, 320f));
        row.gameObject.AddComponent<CentreRow>().spacing = 296f;
        for (int i = 0; i < 3; i++)
        {
            Image card = Card(row.transform, ChoiceNames[i] + "Section", new Vector2((i - 1) * 296f, 0f), UiKit.SecondaryColor, new Vector2(272f, 300f));
            Picture(card.transform, i, new Vector2(0f, 82f), 96f);
            UiKit.Term(card.transform, "Name", Names[i], 28, UiKit.Centre, new Vector2(0f, 8f), new Vector2(240f, 36f), onPanel: true);
            Text info = UiKit.Label(card.transform, "Info", TextLines.Balance(Localized.Get(Infos[i]), 18), 18, UiKit.Centre, new Vector2(0f, -42f), new Vector2(240f, 50f), onPanel: true);
            info.color = UiKit.MutedInkColor;
            Button unlock = UiKit.Button(card.transform, ChoiceNames[i], "UNLOCK", "check", UiKit.Centre, new Vector2(0f, -106f), new Vector2(220f, 64f), UiKit.ButtonStyle.Primary, powerUps.TogglePowerUpChoice);
            switch (i)
            {
                case 0:
                    powerUps.bombUnlockSection = card.gameObject;
                    break;
                case 1:
                    powerUps.boostUnlockSection = card.gameObject;
                    break;
                default:
                    powerUps.roadBlockUnlockSection = card.gameObject;
                    break;
            }
        }

        powerUps.popUpPowerUpChoice = choice;
        choice.SetActive(false);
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
