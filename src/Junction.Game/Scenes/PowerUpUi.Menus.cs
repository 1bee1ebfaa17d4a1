/*
 * Builds three full-screen pop-ups for the power-ups: the menu where one is equipped, the perk
 * progress menu and the choice of a new power-up. Each builder gets a dimmed, round-pausing screen
 * from PopUp, fills its panel in a loop over the indices 0 to 2 (bomb, boost, road block), and
 * stores the objects it made in fields of PowerUpSystem, PowerUpPerks or a PerkDisplay. Those
 * components then own what is shown, so the builders only wire handlers and leave each screen
 * inactive. The index also picks from Names, Infos, EquipNames and ChoiceNames, so their order
 * must stay the same.
 */
using System.Globalization;
using Junction.Game.Audio;
using Junction.Game.PowerUps;
using Junction.Game.Round.State;
using Junction.Game.Templates;
using Junction.Game.Turbo;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <content>The power-up menu, the perk progress menu and the choice of a new power-up.</content>
public static partial class PowerUpUi
{
    /// <summary>
    /// Stacks the possible states of each power-up in one spot, locked card, section and info box,
    /// so that changing state only means switching objects on or off.
    /// </summary>
    private static void BuildMenu(Transform root, PowerUpSystem powerUps)
    {
        // The returned panel is where children go, while the out value is the whole screen with
        // its dimming. Showing or hiding must use the screen, or the dimming would stay behind.
        Transform panel = PopUp(root, "PowerUpMenu", new Vector2(960f, 560f), out GameObject menu);
        UiKit.Term(panel, "Title", "POWER-UPS", 44, UiKit.Centre, new Vector2(0f, 226f), new Vector2(800f, 60f), onPanel: true);
        Text hint = UiKit.Term(panel, "Hint", "EQUIP ONE", 22, UiKit.Centre, new Vector2(0f, 182f), new Vector2(800f, 30f), onPanel: true);
        hint.color = UiKit.MutedInkColor;

        GameObject[] sections = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives x = -296, 0 and 296. Cards are 272 wide, so 24 units stay free between
            // neighbours.
            var at = new Vector2((i - 1) * 296f, 10f);

            // A locked card sits under each section, so the row reads the same before any unlock.
            Image locked = Card(panel, "Locked" + EquipNames[i], at, UiKit.LockedColor);
            UiKit.Icon(locked.transform, "Icon", "lock", UiKit.Centre, new Vector2(0f, 30f), 64f, UiKit.MutedInkColor);
            Text lockedText = UiKit.Term(locked.transform, "Label", "LOCKED", 26, UiKit.Centre, new Vector2(0f, -40f), new Vector2(230f, 36f), onPanel: true);
            lockedText.color = UiKit.MutedInkColor;

            // Shares position and size with the locked card and is added after it, so it covers
            // that card completely once active.
            Image card = Card(panel, EquipNames[i] + "Section", at, UiKit.SecondaryColor);
            EquippedMark mark = card.gameObject.AddComponent<EquippedMark>();
            // The cast relies on PowerUpKind numbering the bomb 0, the boost 1 and the road block
            // 2.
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
            // All three equip buttons get the same handler. What sets them apart is the object
            // name, a PowerUpSystem constant, so keep the name tied to EquipNames.
            Button equip = UiKit.Button(card.transform, EquipNames[i], "EQUIP", "check", UiKit.Centre, new Vector2(0f, -96f), new Vector2(220f, 64f), UiKit.ButtonStyle.Primary, powerUps.TogglePowerUpMenu);
            mark.label = equip.transform.Find("Label")?.GetComponent<Text>();
            // Takes the same place and size as the equip button and does nothing when pressed. It
            // starts hidden, and both are handed to PowerUpSystem, so one can stand in for the
            // other.
            Button empty = UiKit.Button(card.transform, EquipNames[i] + "Empty", "EMPTY", null, UiKit.Centre, new Vector2(0f, -96f), new Vector2(220f, 64f), UiKit.ButtonStyle.Secondary, static () => { });
            empty.interactable = false;
            empty.gameObject.SetActive(false);

            // One toggle serves both the question mark that opens the info box and the CLOSE
            // button inside it.
            Action info = i switch
            {
                0 => powerUps.ToggleBombInfo,
                1 => powerUps.ToggleBoostInfo,
                _ => powerUps.ToggleRoadBlockInfo,
            };
            InfoButton(card.transform, EquipNames[i] + "Info", new Vector2(102f, 110f), info);

            // Matches the card's size and corner radius and is added last, so it hides the whole
            // card while open.
            Image box = UiKit.Element(card.transform, "InfoBox", UiKit.Centre, Vector2.Zero, new Vector2(272f, 300f)).gameObject.AddComponent<Image>();
            box.color = UiKit.InkColor;
            box.cornerRadius = 22f;
            // Unlike the glow, this image takes the pointer, so presses on the box do not reach
            // the equip button beneath it.
            box.raycastTarget = true;
            // The text is looked up and split into lines once, while the menu is built.
            Text infoText = UiKit.Label(box.transform, "Text", TextLines.Balance(Localized.Get(Infos[i]), 16), 24, UiKit.Centre, new Vector2(0f, 20f), new Vector2(220f, 120f), onPanel: false);
            infoText.shadow = false;
            UiKit.Stacked(box.gameObject);
            UiKit.Button(box.transform, EquipNames[i] + "InfoClose", "CLOSE", null, UiKit.Centre, new Vector2(0f, -84f), new Vector2(180f, 64f), UiKit.ButtonStyle.Secondary, info, ButtonSound.Exit);
            box.gameObject.SetActive(false);

            sections[i] = card.gameObject;
            // With the section inactive, the locked card beneath is what the player sees until the
            // section is switched on.
            card.gameObject.SetActive(false);
            // Each tuple pairs values with fields by position. Four of the five values are
            // GameObjects, so swapping two of them would still compile but would wire the wrong
            // object.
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

    /// <summary>
    /// Reads perks.displays while building, so that collection must already hold an entry for each
    /// index PerkRule.IndexOf returns here.
    /// </summary>
    private static void BuildProgressMenu(Transform root, PowerUpSystem powerUps, PowerUpPerks perks)
    {
        Transform panel = PopUp(root, "PowerUpProgressMenu", new Vector2(1120f, 620f), out GameObject menu);
        UiKit.Term(panel, "Title", "PERKS", 42, UiKit.Centre, new Vector2(0f, 262f), new Vector2(600f, 56f), onPanel: true);
        // The panel reaches 560 right and 310 up from its centre. A 64-unit button at (508, 258)
        // ends at 540 and 290, leaving a margin of 20 on both sides.
        Button close = UiKit.IconButton(panel, PerksCloseButton, "close", UiKit.Centre, new Vector2(508f, 258f), 64f, powerUps.TogglePowerUpProgressMenu);
        close.GetComponent<Image>()!.color = UiKit.SecondaryColor;
        UiKit.BackOut(close);

        // The rows of the three columns keep one size for their effects and one for the lines under them.
        var effects = new TextSizeGroup();
        var details = new TextSizeGroup();
        for (int kind = 0; kind < 3; kind++)
        {
            // Gives x = -360, 0 and 360. Columns are 340 wide, which leaves gaps of 20.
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
                // Levels count from 1. The resulting index picks the row's display, effect and
                // goal, so PerkEffects and PerkGoals must keep the order PerkRule uses.
                int perk = PerkRule.IndexOf((PowerUpKind)kind, level);
                // Levels 1, 2 and 3 land at y = 80, -42 and -164. Rows are 112 high, so 10 units
                // separate them.
                PerkRow(column.transform, perk, level, new Vector2(0f, 202f - (level * 122f)), perks.displays[perk], effects, details);
            }
        }

        powerUps.powerUpProgressMenu = menu;
        menu.SetActive(false);
    }

    /// <summary>
    /// Lays three alternatives over the lower half of a row: goal with progress bar, UPGRADED with
    /// a tick, or LOCKED. The number and the effect stay visible in each case.
    /// </summary>
    private static void PerkRow(Transform column, int perk, int level, Vector2 at, PerkDisplay display, TextSizeGroup effects, TextSizeGroup details)
    {
        Image row = UiKit.Element(column, "Perk" + level.ToString(CultureInfo.InvariantCulture), UiKit.Centre, at, new Vector2(316f, 112f)).gameObject.AddComponent<Image>();
        row.color = UiKit.PanelColor;
        row.cornerRadius = 18f;
        row.raycastTarget = false;
        Text number = UiKit.Label(row.transform, "Number", level.ToString(CultureInfo.InvariantCulture), 26, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(40f, 40f), onPanel: true);
        number.color = UiKit.MutedInkColor;
        effects.Add(UiKit.Term(row.transform, "Effect", PerkEffects[perk], UiKit.SizeOf(TextRole.Body), new Vector2(0f, 0.5f), new Vector2(164f, 28f), new Vector2(232f, 30f), onPanel: true, TextAnchor.MiddleLeft));

        // Has the row's exact size and centre, so the goal and the bar can use the same anchors
        // and offsets as texts placed directly on the row.
        RectTransform sectionA = UiKit.Element(row.transform, "SectionA", UiKit.Centre, Vector2.Zero, new Vector2(316f, 112f));
        Text goal = UiKit.Term(sectionA.transform, "Goal", PerkGoals[perk], UiKit.SizeOf(TextRole.Caption), new Vector2(0f, 0.5f), new Vector2(164f, -4f), new Vector2(232f, 26f), onPanel: true, TextAnchor.MiddleLeft);
        goal.color = UiKit.MutedInkColor;
        Image fill = UiKit.ProgressBar(sectionA.transform, new Vector2(0f, 0.5f), new Vector2(164f, -34f), 232f, Track);

        Text sectionB = UiKit.Term(row.transform, "SectionB", "UPGRADED", UiKit.SizeOf(TextRole.Caption), new Vector2(0f, 0.5f), new Vector2(164f, -20f), new Vector2(232f, 30f), onPanel: true, TextAnchor.MiddleLeft);
        sectionB.color = Earned;
        Image tick = UiKit.Icon(row.transform, "Tick", "check", new Vector2(1f, 0.5f), new Vector2(-30f, -20f), 32f, Earned);

        Text waiting = UiKit.Term(row.transform, "Waiting", "LOCKED", UiKit.SizeOf(TextRole.Caption), new Vector2(0f, 0.5f), new Vector2(164f, -20f), new Vector2(232f, 26f), onPanel: true, TextAnchor.MiddleLeft);
        // These three texts replace one another in the row, so they share one size group, which
        // also spans the other rows and columns.
        details.Add(goal);
        details.Add(sectionB);
        details.Add(waiting);
        waiting.color = UiKit.MutedInkColor;
        // Receives both sections as the objects to watch. They start hidden below while this text
        // is not switched off, so a new row begins as LOCKED.
        waiting.gameObject.AddComponent<ShownWhileHidden>().others = [sectionA.gameObject, sectionB.gameObject];

        // The display is the only link from the perk's progress to this row, so its four fields
        // must be set for the row to be updated.
        display.fill = fill;
        display.sectionA = sectionA.gameObject;
        display.sectionB = sectionB.gameObject;
        display.tick = tick.gameObject;
        sectionA.gameObject.SetActive(false);
        sectionB.gameObject.SetActive(false);
        tick.gameObject.SetActive(false);
    }

    /// <summary>
    /// Offers one card per power-up. Unlike the menu's sections, the cards stay active here, and
    /// only the screen around them is hidden.
    /// </summary>
    private static void BuildChoice(Transform root, PowerUpSystem powerUps)
    {
        Transform panel = PopUp(root, "PopUpPowerUpChoice", new Vector2(960f, 470f), out GameObject choice);
        Text title = UiKit.Term(panel, "Title", "NEW POWER-UP", 44, UiKit.Centre, new Vector2(0f, 184f), new Vector2(800f, 60f), onPanel: true);
        title.color = UiKit.Accent;
        Text hint = UiKit.Term(panel, "Hint", "CHOOSE ONE", 22, UiKit.Centre, new Vector2(0f, 140f), new Vector2(800f, 30f), onPanel: true);
        hint.color = UiKit.MutedInkColor;
        RectTransform row = UiKit.Element(panel, "Options", UiKit.Centre, new Vector2(0f, -52f), new Vector2(900f, 320f));
        // The spacing equals the step between the cards' starting positions below, so change both
        // together.
        row.gameObject.AddComponent<CentreRow>().spacing = 296f;
        for (int i = 0; i < 3; i++)
        {
            Image card = Card(row.transform, ChoiceNames[i] + "Section", new Vector2((i - 1) * 296f, 0f), UiKit.SecondaryColor, new Vector2(272f, 300f));
            Picture(card.transform, i, new Vector2(0f, 82f), 96f);
            UiKit.Term(card.transform, "Name", Names[i], 28, UiKit.Centre, new Vector2(0f, 8f), new Vector2(240f, 36f), onPanel: true);
            Text info = UiKit.Label(card.transform, "Info", TextLines.Balance(Localized.Get(Infos[i]), 18), 18, UiKit.Centre, new Vector2(0f, -42f), new Vector2(240f, 50f), onPanel: true);
            info.color = UiKit.MutedInkColor;
            // The three unlock buttons also share one handler and differ by name, here a
            // PowerUpSystem choice constant.
            Button unlock = UiKit.Button(card.transform, ChoiceNames[i], "UNLOCK", "check", UiKit.Centre, new Vector2(0f, -106f), new Vector2(220f, 64f), UiKit.ButtonStyle.Primary, powerUps.TogglePowerUpChoice);
            // Only the card is stored, so PowerUpSystem can show or hide each option as a whole.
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
}
