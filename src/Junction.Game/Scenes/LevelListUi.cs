using Junction.Game.Audio;
using Junction.Game.Decoration;
using Junction.Game.Levels;
using Junction.Game.Progression;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>
/// Builds the main menu's level list: a card per level of the level table whose scene exists, in a
/// row over the dimmed menu, each with its name, the player's best and the best of all players, and
/// either a play control or the lock with its criteria, progress and the controls that open it.
/// </summary>
public static class LevelListUi
{
    /// <summary>Name of the control that closes the list.</summary>
    public const string BackButton = "ButtonLevelsBack";

    /// <summary>The levels that open by sharing an invitation rather than by their criteria.</summary>
    public static readonly IReadOnlySet<int> ShareToUnlock = new HashSet<int> { 3 };

    private const float CardWidth = 228f;
    private const float CardGap = 12f;

    /// <summary>The name of the play control of level <paramref name="level"/>'s card.</summary>
    public static string PlayButton(int level) => "ButtonPlayLevel" + Number(level);

    /// <summary>The name of the watch-video control of level <paramref name="level"/>'s card.</summary>
    public static string WatchAdButton(int level) => "ButtonWatchAd" + Number(level);

    /// <summary>The name of the share control of level <paramref name="level"/>'s card.</summary>
    public static string ShareButton(int level) => "ButtonShareLevel" + Number(level);

    /// <summary>The name of level <paramref name="level"/>'s card.</summary>
    public static string CardName(int level) => "LevelPanel" + Number(level);

    /// <summary>Builds the list, hidden, on the menu's canvas; <paramref name="first"/> and <paramref name="second"/> slide away while it is open.</summary>
    public static SelectLevel Build(Transform root, MainMenu_UI menu, RectTransform first, RectTransform second)
    {
        ArgumentNullException.ThrowIfNull(menu);
        // The list's logic lives on a holder that stays active, the list itself is its child that shows and hides.
        RectTransform holder = UiKit.Fill(root, "LevelSelect");
        RectTransform list = UiKit.Fill(holder.transform, "LevelList");
        SelectLevel select = holder.gameObject.AddComponent<SelectLevel>();
        select.menu = list.gameObject;
        select.buttonPNL = [first, second];
        select.onY = first.anchoredPosition.Y;

        UiKit.Dim(list.transform);
        UiKit.Term(list.transform, "LevelListTitle", "CHOOSE A LEVEL", 46, UiKit.Centre, new Vector2(0f, 298f), new Vector2(560f, 64f), onPanel: false);
        LevelInfo[] offered = LevelTable.Levels.Where(l => Engine.Current.FindScene(l.number) != null).ToArray();
        var panels = new List<LevelPanel>(offered.Length);
        var global = new List<Text?>(offered.Length);

        // The buttons of every locked card carry their words at one size.
        var words = new TextSizeGroup();
        for (int i = 0; i < offered.Length; i++)
        {
            float x = (i - ((offered.Length - 1) / 2f)) * (CardWidth + CardGap);
            (LevelPanel panel, Text top) = BuildCard(list.transform, menu, select, offered[i], x, words);
            panels.Add(panel);
            global.Add(top);
        }

        select._levelPanels = panels.ToArray();
        select.globalScoreTXT = global.ToArray();
        UiKit.Button(list.transform, BackButton, "BACK", "back", UiKit.Centre, new Vector2(0f, -304f), new Vector2(260f, 64f), UiKit.ButtonStyle.Secondary, () => select.ToggleVisibility(false), ButtonSound.Exit);
        list.gameObject.SetActive(false);
        return select;
    }

    private static (LevelPanel Panel, Text Top) BuildCard(Transform parent, MainMenu_UI menu, SelectLevel select, LevelInfo info, float x, TextSizeGroup words)
    {
        int level = info.number;
        // The cards stay below the account corner of a 1280x720 window, between the title and BACK.
        Image card = UiKit.Panel(parent, CardName(level), UiKit.Centre, new Vector2(x, -20f), new Vector2(CardWidth, 440f));
        Transform t = card.transform;
        LevelPanel panel = card.gameObject.AddComponent<LevelPanel>();
        panel.totalTarget = info.totalTarget;
        panel.unlockpref = info.unlockKey ?? string.Empty;
        panel.shareToUnlock = ShareToUnlock.Contains(level);

        panel.headingTXT = UiKit.Label(t, "Heading", info.name, 24, UiKit.Centre, new Vector2(0f, 190f), new Vector2(208f, 36f), onPanel: true);
        Score(t, "Best", "BEST", 148f, out Text best);
        best.color = UiKit.Accent;
        panel.youScoreTXT = best;
        Score(t, "Top", "TOP", 80f, out Text top);
        top.text = "-";

        RectTransform open = UiKit.Fill(t, "Select");
        Image badge = UiKit.Element(open.transform, "Badge", UiKit.Centre, new Vector2(0f, -60f), new Vector2(96f, 96f)).gameObject.AddComponent<Image>();
        badge.circle = true;
        badge.color = UiKit.SecondaryColor;
        badge.raycastTarget = false;
        UiKit.Label(badge.transform, "Number", Number(level), 48, UiKit.Centre, Vector2.Zero, new Vector2(80f, 64f), onPanel: true);
        UiKit.Button(open.transform, PlayButton(level), "PLAY", "play", UiKit.Centre, new Vector2(0f, -176f), new Vector2(196f, 68f), UiKit.ButtonStyle.Primary, () =>
        {
            // A level the player has never scored on opens with its introduction.
            if (PlayerPrefs.GetInt(info.highScoreKey) == 0)
            {
                select.SetShowLevelPopup(level);
            }

            menu.GetComponent<LoadingImage>()?.SpawnLoadingCanvas();
            menu.PlayLevel(level);
        });
        panel.selectBTNPNL = open.gameObject;

        RectTransform locked = UiKit.Fill(t, "Locked");
        // Every locked card tells its criteria; the buttons below them are the quicker ways in.
        UiKit.Icon(locked.transform, "Lock", "lock", UiKit.Centre, new Vector2(0f, 10f), 28f, UiKit.MutedInkColor);
        panel.criteria1TXT = Line(locked.transform, "Criteria1", -28f, 44f, 17);
        panel.criteria2TXT = Line(locked.transform, "Criteria2", -62f, 24f, 16);
        panel.progressTXT = Line(locked.transform, "Progress", -84f, 22f, 16);
        panel.progressTXT.color = UiKit.MutedInkColor;
        if (panel.shareToUnlock)
        {
            Button share = UiKit.Button(locked.transform, ShareButton(level), "SHARE", "share", UiKit.Centre, new Vector2(0f, -118f), new Vector2(196f, 48f), UiKit.ButtonStyle.Primary, panel.Share);
            words.Add(share.transform.Find("Label")!.GetComponent<Text>()!);
        }

        Button watch = UiKit.Button(locked.transform, WatchAdButton(level), "WATCH AD", "video", UiKit.Centre, new Vector2(0f, -184f), new Vector2(196f, 52f), UiKit.ButtonStyle.Secondary, () =>
        {
            panel.WatchRewardLevelAd(level);
            RoundEndHub.instance?.WatchRewardAd();
        });
        panel.watchAdBTN = watch;
        panel.watchAdTXT = watch.transform.Find("Label")?.GetComponent<Text>();
        words.Add(watch.transform.Find("Label")!.GetComponent<Text>()!);

        panel.lockedPNL = locked.gameObject;

        // The first level is always open; the others are locked until the list tests them.
        open.gameObject.SetActive(level == 1);
        locked.gameObject.SetActive(level != 1);
        return (panel, top);
    }

    private static void Score(Transform card, string name, string term, float y, out Text value)
    {
        Text caption = UiKit.Term(card, name + "Caption", term, 15, UiKit.Centre, new Vector2(0f, y), new Vector2(208f, 22f), onPanel: true);
        caption.color = UiKit.MutedInkColor;
        value = UiKit.Label(card, name, "0", 34, UiKit.Centre, new Vector2(0f, y - 32f), new Vector2(208f, 42f), onPanel: true);
    }

    private static Text Line(Transform parent, string name, float y, float height, int size) =>
        UiKit.Label(parent, name, string.Empty, size, UiKit.Centre, new Vector2(0f, y), new Vector2(208f, height), onPanel: true);

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
