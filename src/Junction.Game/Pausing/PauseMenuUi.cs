/*
 * Creates the whole pause menu in code and hands its parts to one PauseMenu component, which then
 * shows, fills and tints them while the round is held. Build makes the hidden overlay first, then
 * the component, then the tab buttons and the four pages, because the buttons bind to the
 * component's methods and the page builders store their texts and objects in its fields. The page
 * builders return their root object, which PauseMenu switches on and off by tab. Scores here are
 * placeholders until PauseMenu or a page component writes the real ones. Positions are fixed
 * offsets, so headings, rows and tiles fit only while their numbers agree.
 */
using System.Globalization;
using Junction.Game.Audio;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Online.Achievements;
using Junction.Game.Online.PauseMenus;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.UI;

namespace Junction.Game.Pausing;

/// <summary>
/// Builds a level's pause menu: a large panel over the dimmed round with four tabs along the top
/// (summary, medals, leaderboard, achievements), the page of the open tab in the middle and the
/// round's controls along the bottom.
/// </summary>
public static class PauseMenuUi
{
    /// <summary>Names of the tab buttons, A to D.</summary>
    public static readonly string[] TabButtons = ["ButtonTabSummary", "ButtonTabMedals", "ButtonTabLeaderboard", "ButtonTabAchievements"];

    /// <summary>Name of the global-table switch.</summary>
    public const string GlobalButton = "ButtonGlobal";

    /// <summary>Name of the friends-table switch.</summary>
    public const string FriendsButton = "ButtonFriends";

    /// <summary>Name of the reload button.</summary>
    public const string ReloadButton = "ButtonReload";

    /// <summary>Name of the scroll-up button.</summary>
    public const string ScrollUpButton = "ButtonScrollUp";

    /// <summary>Name of the scroll-down button.</summary>
    public const string ScrollDownButton = "ButtonScrollDown";

    /// <summary>Name of the retry button.</summary>
    public const string RetryButton = "ButtonPauseRetry";

    /// <summary>Name of the main-menu button.</summary>
    public const string MainMenuButton = "ButtonPauseMainMenu";

    /// <summary>Name of the share button.</summary>
    public const string ShareButton = "ButtonPauseShare";

    /// <summary>Name of the achievements button.</summary>
    public const string AchievementsButtonName = "ButtonAchievements";

    /// <summary>Name of the leaderboards button.</summary>
    public const string LeaderboardsButtonName = "ButtonLeaderboards";

    /// <summary>Name of the no-network pop-up's close button.</summary>
    public const string NoInternetCloseButton = "ButtonNoInternetOk";

    /// <summary>Name of the leaderboard tab's "new" marker.</summary>
    public const string LeaderboardNewName = "LeaderboardNew";

    /// <summary>Name of the medals tab's new-medal badge.</summary>
    public const string MedalsNewName = "MedalsNew";

    /// <summary>Name of the menu's resume button.</summary>
    public const string ResumeButton = "ButtonResume";

    /// <summary>Name of the loading mark.</summary>
    public const string LoadingMarkName = "LoadingMark";

    /// <summary>
    /// Fits between the tab row and the bottom controls: centred at y 14, a page reaches from -200
    /// to 228, just under the tabs, whose lower edge is 262 - 32 = 230. The two views of the
    /// achievements page use the same size.
    /// </summary>
    private static readonly Vector2 PageSize = new(1060f, 428f);

    /// <summary>Builds the menu under <paramref name="root"/>, hidden; <paramref name="resume"/> ends the pause.</summary>
    public static PauseMenu Build(Transform root, GameObject scriptHolder, Pause pause, RoundEndHub hub, Action resume)
    {
        // Checked before anything is created, so a null holder or hub throws without leaving a
        // half-built overlay under the root.
        ArgumentNullException.ThrowIfNull(scriptHolder);
        ArgumentNullException.ThrowIfNull(hub);
        RectTransform ui = UiKit.Fill(root, "PausedOverlay");
        UiKit.Dim(ui.transform);
        Transform panel = UiKit.Panel(ui.transform, "PausedPanel", UiKit.Centre, Vector2.Zero, new Vector2(1120f, 650f)).transform;

        // Built inactive, so the menu wakes with every page in place.
        ui.gameObject.SetActive(false);
        // The component sits on the script holder, not on the overlay, so hiding the overlay does
        // not switch the menu itself off. It has to exist before the tabs are made, since their
        // click handlers are its methods.
        PauseMenu menu = scriptHolder.AddComponent<PauseMenu>();
        menu._Pause = pause;
        // PauseMenu reads this object's active state as "the menu is shown", so the overlay being
        // inactive here means the menu starts closed.
        menu.pauseMenuUI = ui.gameObject;

        // The terms, icons and handlers run in step with TabButtons, and the order is the one
        // ShowTab uses for its pages. Index 2, for example, is the leaderboard in each of them;
        // moving one entry alone would open one page and tint another tab.
        string[] terms = ["SUMMARY", "MEDALS", "LEADERBOARD", "ACHIEVEMENTS"];
        string[] icons = ["pause", "medal", "trophy", "star"];
        Action[] opens = [menu.TabA, menu.TabB, menu.TabC, menu.TabD];
        var tabs = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // The centres fall at -408, -136, 136 and 408. A width of 256 on a step of 272 leaves
            // gaps of 16, and the outer edges at 536 stay inside the panel's half width of 560.
            tabs[i] = UiKit.Button(panel, TabButtons[i], terms[i], icons[i], UiKit.Centre, new Vector2(-408f + (272f * i), 262f), new Vector2(256f, 64f), UiKit.ButtonStyle.Secondary, opens[i]);
            // ShowTab tints these backgrounds to mark the open page, and skips a slot that is
            // null.
            menu.tabButtons[i] = tabs[i].GetComponent<Image>();
        }

        UiKit.SameSize(tabs);

        // 136 is the centre of the leaderboard tab and 112 moves the marker to its upper right
        // corner, where it overhangs the edge by 20. It is left active here; PauseMenu.Start shows
        // or hides it from the saved "seen" flag.
        menu.leaderboardIndicator = NewMarker(panel, LeaderboardNewName, new Vector2(136f + 112f, 292f));

        // The medals tab says "new" while a medal earned since the page was last opened waits there.
        GameObject newMedal = NewMarker(panel, MedalsNewName, new Vector2(-136f + 112f, 292f));
        // Hidden until Medals takes charge of it. When the holder has no Medals component the
        // badge is handed to nobody, so Medals must be added to the holder before Build runs.
        newMedal.SetActive(false);
        if (scriptHolder.GetComponent<Medals>() is { } medals)
        {
            medals.newMedalIndicator = newMedal;
        }
        // The page builders write into the menu as they go: score texts, the table's parts and the
        // page components. The returned roots fill the slots that ShowTab switches.
        menu.tabA = BuildSummary(panel, menu);
        menu.tabB = BuildMedals(panel, menu);
        menu.tabC = BuildLeaderboard(panel, menu);
        menu.tabD = BuildAchievements(panel, menu);
        // Only the summary page stays active. On the first opening, TogglePauseMenu finds none of
        // the other three open and calls TabA, which also gives the tab buttons their first tint.
        menu.tabB.SetActive(false);
        menu.tabC.SetActive(false);
        menu.tabD.SetActive(false);

        // Resuming runs the caller's action directly instead of going through PauseMenu, so that
        // action has to both release the hold on the round and close the menu.
        Button resumeButton = UiKit.Button(panel, ResumeButton, "RESUME", "play", UiKit.Centre, new Vector2(-340f, -262f), new Vector2(320f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, resume, ButtonSound.Exit);
        UiKit.Stacked(ui.gameObject).firstFocus = resumeButton;
        // Retry looks up the current RoundEndHub when it is pressed, while the main-menu button
        // below is bound to the hub passed to Build.
        Button retry = UiKit.Button(panel, RetryButton, "RETRY", "retry", UiKit.Centre, new Vector2(-20f, -262f), new Vector2(260f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, menu.RetryLevel);
        Button leave = UiKit.Button(panel, MainMenuButton, "MAIN MENU", "home", UiKit.Centre, new Vector2(270f, -262f), new Vector2(280f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, hub.LoadMainMenu, ButtonSound.Exit);
        UiKit.SameSize(resumeButton, retry, leave);
        // The lambda reads the score text at the moment of the click, so what is shared is the
        // best score shown then, not the placeholder present while building.
        Button share = UiKit.IconButton(panel, ShareButton, "share", UiKit.Centre, new Vector2(480f, -262f), 68f, () => menu.SocialShare(menu.highScore));
        share.GetComponent<Image>()!.color = UiKit.SecondaryColor;

        // Parented to the overlay instead of the panel, so it can cover the whole menu, and made
        // last so that it comes after the panel among the overlay's children. It disappears
        // together with the overlay.
        menu._noInternetPopup = BuildNoInternet(ui.transform, menu);
        return menu;
    }

    /// <summary>
    /// Returns the marker active, so the caller decides whether it starts hidden. The corner radius
    /// of 15 is half the height of 30, which rounds the ends fully.
    /// </summary>
    private static GameObject NewMarker(Transform parent, string name, Vector2 position)
    {
        Image marker = UiKit.Element(parent, name, UiKit.Centre, position, new Vector2(72f, 30f)).gameObject.AddComponent<Image>();
        marker.color = new Color(0.9f, 0.2f, 0.25f);
        marker.cornerRadius = 15f;
        Text word = UiKit.Term(marker.transform, "Label", "NEW", 18, UiKit.Centre, Vector2.Zero, new Vector2(64f, 26f), onPanel: true);
        word.color = Color.white;
        return marker.gameObject;
    }

    private static Transform Page(Transform panel, string name) =>
        UiKit.Element(panel, name, UiKit.Centre, new Vector2(0f, 14f), PageSize).transform;

    /// <summary>
    /// The level name and the three values are filled by PauseMenu.UpdatePauseScores, which runs
    /// before the menu is shown and again whenever the summary opens. Tiles 310 wide on a step of
    /// 345 leave gaps of 35.
    /// </summary>
    private static GameObject BuildSummary(Transform panel, PauseMenu menu)
    {
        Transform page = Page(panel, "TabSummary");
        menu.levelName = UiKit.Label(page, "LevelName", string.Empty, 54, UiKit.Centre, new Vector2(0f, 146f), new Vector2(900f, 70f), onPanel: true);
        menu.levelName.color = UiKit.Accent;
        menu.highScore = StatTile(page, "BestTile", "BEST", "trophy", -345f);
        menu.totalCars = StatTile(page, "CarsTile", "TOTAL CARS", "play", 0f);
        menu.worldBest = StatTile(page, "WorldTile", "WORLD BEST", "star", 345f);
        Text hint = UiKit.Term(page, "Hint", "PAUSE HINT", 22, UiKit.Centre, new Vector2(0f, -170f), new Vector2(900f, 34f), onPanel: true);
        hint.color = UiKit.MutedInkColor;
        return page.gameObject;
    }

    /// <summary>
    /// Only the value text is returned, because it is the one part that changes later; the icon and
    /// caption stay as built.
    /// </summary>
    private static Text StatTile(Transform page, string name, string caption, string icon, float x)
    {
        Image tile = UiKit.Element(page, name, UiKit.Centre, new Vector2(x, -14f), new Vector2(310f, 210f)).gameObject.AddComponent<Image>();
        tile.color = UiKit.SecondaryColor;
        tile.cornerRadius = 22f;
        UiKit.Icon(tile.transform, "Icon", icon, UiKit.Centre, new Vector2(0f, 64f), 40f, UiKit.Accent);
        Text label = UiKit.Term(tile.transform, "Caption", caption, 24, UiKit.Centre, new Vector2(0f, 18f), new Vector2(280f, 32f), onPanel: true);
        label.color = UiKit.MutedInkColor;
        return UiKit.Label(tile.transform, "Value", "0", 64, UiKit.Centre, new Vector2(0f, -48f), new Vector2(280f, 76f), onPanel: true);
    }

    /// <summary>
    /// Tiles run down the left column first, five to a column. Medal 8 has i = 7, so column 1 and
    /// row 2, which gives x 262 and y 168 - 168 = 0. The grid has room for ten: an eleventh would
    /// land at x 786, outside the page's half width of 530.
    /// </summary>
    private static GameObject BuildMedals(Transform panel, PauseMenu menu)
    {
        Transform page = Page(panel, "TabMedals");
        MedalsPage medals = page.gameObject.AddComponent<MedalsPage>();
        menu.medalsPage = medals;
        for (int i = 0; i < Medals.Count; i++)
        {
            int column = i / 5;
            int row = i % 5;
            Image tile = UiKit.Element(page, "Medal" + Number(i + 1), UiKit.Centre, new Vector2(-262f + (524f * column), 168f - (84f * row)), new Vector2(512f, 74f)).gameObject.AddComponent<Image>();
            tile.color = UiKit.SecondaryColor;
            tile.cornerRadius = 18f;
            medals.icons[i] = UiKit.Icon(tile.transform, "Icon", "medal", new Vector2(0f, 0.5f), new Vector2(44f, 0f), 48f, PauseMenuStyle.LockedColor);
            // The term number is one-based while the arrays are zero-based: index 0 uses "MEDAL 1
            // DESC".
            medals.descriptions[i] = UiKit.Term(tile.transform, "Description", "MEDAL " + Number(i + 1) + " DESC", 22, new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(410f, 40f), onPanel: true, TextAnchor.MiddleLeft);
        }

        // OfType drops null entries and turns the nullable array into the plain Text array that
        // SameSize takes here.
        UiKit.SameSize(medals.descriptions.OfType<Text>().ToArray());
        return page.gameObject;
    }

    /// <summary>
    /// Fills the menu's table fields but makes no score rows. Those are built later through the row
    /// factory, once a table is there to show.
    /// </summary>
    private static GameObject BuildLeaderboard(Transform panel, PauseMenu menu)
    {
        Transform page = Page(panel, "TabLeaderboard");
        Button global = UiKit.Button(page, GlobalButton, "GLOBAL", "trophy", UiKit.Centre, new Vector2(-420f, 182f), new Vector2(210f, 56f), UiKit.ButtonStyle.Secondary, menu.ShowGlobalHiScores);
        Button friends = UiKit.Button(page, FriendsButton, "FRIENDS", "star", UiKit.Centre, new Vector2(-200f, 182f), new Vector2(210f, 56f), UiKit.ButtonStyle.Secondary, menu.FindFriendsHiScores);
        menu.globalSwitch = global.GetComponent<Image>();
        menu.friendsSwitch = friends.GetComponent<Image>();
        menu._highscoretableTXT = UiKit.Term(page, "TableTitle", "GLOBAL LEADERBOARD", 28, UiKit.Centre, new Vector2(186f, 182f), new Vector2(500f, 44f), onPanel: true);
        Button reload = UiKit.IconButton(page, ReloadButton, "retry", UiKit.Centre, new Vector2(498f, 182f), 56f, menu.ReloadScores);
        reload.GetComponent<Image>()!.color = UiKit.SecondaryColor;

        // Same centre (-20) and width (960) as the rows below, so a heading lines up with its
        // column when both use the same x. The four offsets, -430, -150, 250 and 400, are repeated
        // in BuildRow and must change together with it.
        Transform header = UiKit.Element(page, "ColumnHeads", UiKit.Centre, new Vector2(-20f, 130f), new Vector2(960f, 30f)).transform;
        HeaderCell(header, "RANK", -430f, 80f, TextAnchor.MiddleCenter);
        HeaderCell(header, "NAME", -150f, 440f, TextAnchor.MiddleLeft);
        HeaderCell(header, "SCORE", 250f, 150f, TextAnchor.MiddleRight);
        HeaderCell(header, "CARS", 400f, 140f, TextAnchor.MiddleRight);

        // One row high, since it is the anchor the rows are placed from and not a frame around
        // them. Its right edge at 460 leaves space for the scroll buttons, which begin at 470.
        RectTransform rows = UiKit.Element(page, "Rows", UiKit.Centre, new Vector2(-20f, 92f), new Vector2(960f, PauseMenuStyle.RowHeight));
        menu.rowsParent = rows.transform;
        // Each call returns a new inactive row at the parent's centre. Whoever calls it has to
        // place the row and switch it on, or rows would stay unseen or lie on top of each other.
        menu._highScoreCell = parent => BuildRow(parent, "Row");
        ScrollList scroll = rows.gameObject.AddComponent<ScrollList>();
        menu.scroll = scroll;
        scroll.upButton = ScrollButton(page, ScrollUpButton, new Vector2(498f, 92f), -90f, scroll.ScrollUp);
        scroll.downButton = ScrollButton(page, ScrollDownButton, new Vector2(498f, -148f), 90f, scroll.ScrollDown);

        // Uses the row builder so its columns match the table, but hangs under the page and not
        // under the rows' parent, which keeps it out of the scrolled list. The dashes and zeros
        // are placeholders, and BuildRow has already left it hidden.
        highScoreCell own = BuildRow(page, "YourScore");
        own.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-20f, -192f);
        own.Setup("-", Localized.Get("YOU"), "0", "0", string.Empty, null);
        own.MarkOwn(true);
        menu._yourScoreCell = own;

        // The object and its text are kept separately: one is switched on and off, the other has
        // its words changed. Both belong to the same element, so the lookup on the next line finds
        // the text.
        menu.emptyText = UiKit.Term(page, "NoScores", "NO SCORES YET", 28, UiKit.Centre, new Vector2(-20f, -8f), new Vector2(700f, 44f), onPanel: true).gameObject;
        menu.emptyTextLabel = menu.emptyText.GetComponent<Text>()!;
        menu.emptyTextLabel.color = UiKit.MutedInkColor;
        menu.emptyText.SetActive(false);

        // A ring turning on a light disc, so it reads over the rows as well as over an empty page.
        Image disc = UiKit.Element(page, LoadingMarkName, UiKit.Centre, new Vector2(-20f, -8f), new Vector2(120f, 120f)).gameObject.AddComponent<Image>();
        disc.circle = true;
        disc.dropShadow = true;
        disc.color = UiKit.PanelColor;
        Image ring = UiKit.Element(disc.transform, "LoadingRing", UiKit.Centre, Vector2.Zero, new Vector2(76f, 76f)).gameObject.AddComponent<Image>();
        ring.circle = true;
        ring.ringWidth = 12f;
        ring.fillMethod = ImageFillMethod.Radial360;
        // Filling 0.7 of the circle leaves a gap of 108 degrees; a closed ring would look still
        // while turning.
        ring.fillAmount = 0.7f;
        ring.color = UiKit.Accent;
        ring.gameObject.AddComponent<LoadingMark>();
        // The ring is a child of the disc, so switching the disc hides both. PauseMenu passes this
        // object along with its download request as the loading mark.
        disc.gameObject.SetActive(false);
        menu._loadingcircle = disc.gameObject;
        return page.gameObject;
    }

    /// <summary>
    /// The term also serves as the object's name. Headings are placed at the middle height of their
    /// parent, so the parent, or a later shift, sets their y.
    /// </summary>
    private static void HeaderCell(Transform header, string term, float x, float width, TextAnchor alignment)
    {
        Text cell = UiKit.Term(header, term, term, 20, UiKit.Centre, new Vector2(x, 0f), new Vector2(width, 28f), onPanel: true, alignment);
        cell.color = UiKit.MutedInkColor;
    }

    /// <summary>
    /// Both buttons use the same icon with opposite turns; only the child named "Icon" is rotated,
    /// and the lookup fails if that name changes. The button starts hidden and is handed to the
    /// ScrollList, which holds it as its up or down button.
    /// </summary>
    private static GameObject ScrollButton(Transform page, string name, Vector2 position, float turn, Action onClick)
    {
        Button button = UiKit.IconButton(page, name, "back", UiKit.Centre, position, 56f, onClick);
        button.GetComponent<Image>()!.color = UiKit.SecondaryColor;
        button.transform.Find("Icon")!.localRotation = Rotations.Euler(0f, 0f, turn);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    /// <summary>
    /// The background is 4 lower than RowHeight, which leaves a thin gap between rows set RowHeight
    /// apart. The offsets match the heading cells of the leaderboard page. The row is returned
    /// inactive and with empty texts, so it must be filled and switched on by its user.
    /// </summary>
    private static highScoreCell BuildRow(Transform parent, string name)
    {
        Image background = UiKit.Element(parent, name, UiKit.Centre, Vector2.Zero, new Vector2(960f, PauseMenuStyle.RowHeight - 4f)).gameObject.AddComponent<Image>();
        background.color = PauseMenuStyle.RowColor;
        background.cornerRadius = 10f;
        highScoreCell cell = background.gameObject.AddComponent<highScoreCell>();
        cell.background = background;
        cell.positionTXT = UiKit.Label(background.transform, "Position", string.Empty, 22, UiKit.Centre, new Vector2(-430f, 0f), new Vector2(80f, 32f), onPanel: true);
        cell.nameTXT = UiKit.Label(background.transform, "Name", string.Empty, 22, UiKit.Centre, new Vector2(-150f, 0f), new Vector2(440f, 32f), onPanel: true, TextAnchor.MiddleLeft);
        cell.scoreTXT = UiKit.Label(background.transform, "Score", string.Empty, 24, UiKit.Centre, new Vector2(250f, 0f), new Vector2(150f, 32f), onPanel: true, TextAnchor.MiddleRight);
        cell.topScoreTXT = UiKit.Label(background.transform, "Cars", string.Empty, 20, UiKit.Centre, new Vector2(400f, 0f), new Vector2(140f, 32f), onPanel: true, TextAnchor.MiddleRight);
        cell.topScoreTXT.color = UiKit.MutedInkColor;
        background.gameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Holds two views in the same place, the achievement tiles and the per-level boards, with two
    /// switches above them. Texts and icons that change later go into the AchievementsPage arrays
    /// by index; this method sets only their first look.
    /// </summary>
    private static GameObject BuildAchievements(Transform panel, PauseMenu menu)
    {
        Transform page = Page(panel, "TabAchievements");
        AchievementsPage achievements = page.gameObject.AddComponent<AchievementsPage>();
        // TabD raises this event after switching the page on, so Opened runs while the page is
        // already active.
        menu.AchievementsOpened += achievements.Opened;
        // The click action passed here is empty, so the button's own work has to come from the
        // AchievementsButton component added to it. The leaderboards button below is set up the
        // same way.
        Button open = UiKit.Button(page, AchievementsButtonName, "ACHIEVEMENTS", "star", UiKit.Centre, new Vector2(-180f, 182f), new Vector2(330f, 56f), UiKit.ButtonStyle.Secondary, static () => { });
        open.gameObject.AddComponent<AchievementsButton>();
        Button boards = UiKit.Button(page, LeaderboardsButtonName, "LEADERBOARDS", "trophy", UiKit.Centre, new Vector2(180f, 182f), new Vector2(330f, 56f), UiKit.ButtonStyle.Secondary, static () => { });
        boards.gameObject.AddComponent<LeaderboardsButton>();
        achievements.achievementsSwitch = open.GetComponent<Image>();
        achievements.leaderboardsSwitch = boards.GetComponent<Image>();

        Text hint = UiKit.Term(page, "SignInHint", "SERVICES HINT", 26, UiKit.Centre, new Vector2(0f, -10f), new Vector2(900f, 40f), onPanel: true);
        hint.color = UiKit.MutedInkColor;
        achievements.signInHint = hint.gameObject;

        Transform list = UiKit.Element(page, "AchievementsView", UiKit.Centre, Vector2.Zero, PageSize).transform;
        var descriptions = new Text[AchievementTable.All.Count];
        for (int i = 0; i < AchievementTable.All.Count; i++)
        {
            // Five tiles to a column, as on the medals page but with a tighter step. For i = 6
            // this gives column 1 and row 1, so x 262 and y 118 - 68 = 50. More than ten entries
            // would run off the page's right side.
            int column = i / 5;
            int row = i % 5;
            Image tile = UiKit.Element(list, "Achievement" + Number(i + 1), UiKit.Centre, new Vector2(-262f + (524f * column), 118f - (68f * row)), new Vector2(512f, 60f)).gameObject.AddComponent<Image>();
            tile.color = UiKit.SecondaryColor;
            tile.cornerRadius = 16f;
            achievements.achievementIcons[i] = UiKit.Icon(tile.transform, "Icon", "star", new Vector2(0f, 0.5f), new Vector2(36f, 0f), 38f, PauseMenuStyle.LockedColor);
            // Takes its words from the same terms as the medals page, so entry n of
            // AchievementTable has to describe the same feat as medal n. The text ends 377 from
            // the tile's left edge, just before the state text begins at 380.
            descriptions[i] = UiKit.Term(tile.transform, "Description", "MEDAL " + Number(i + 1) + " DESC", UiKit.SizeOf(TextRole.Body), new Vector2(0f, 0.5f), new Vector2(222f, 0f), new Vector2(310f, 36f), onPanel: true, TextAnchor.MiddleLeft);

            // The state keeps the tile's padding on its right, as the icon has on the left.
            achievements.achievementStates[i] = UiKit.Term(tile.transform, "State", "LOCKED", UiKit.SizeOf(TextRole.Caption), new Vector2(1f, 0.5f), new Vector2(-76f, 0f), new Vector2(112f, 30f), onPanel: true, TextAnchor.MiddleRight);
        }

        UiKit.SameSize(descriptions);
        UiKit.SameSize(achievements.achievementStates.OfType<Text>().ToArray());
        achievements.achievementsView = list.gameObject;

        Transform boardsView = UiKit.Element(page, "LeaderboardsView", UiKit.Centre, Vector2.Zero, PageSize).transform;
        HeaderCell(boardsView, "LEVEL", -330f, 300f, TextAnchor.MiddleLeft);
        HeaderCell(boardsView, "LEADER", 20f, 320f, TextAnchor.MiddleLeft);
        HeaderCell(boardsView, "WORLD BEST", 250f, 160f, TextAnchor.MiddleRight);
        HeaderCell(boardsView, "YOUR BEST", 400f, 160f, TextAnchor.MiddleRight);
        // Lifts the headings from the middle of the view to y 128. This must run before the board
        // rows are added, because it moves every child and would shift the rows too.
        for (int i = 0; i < boardsView.childCount; i++)
        {
            boardsView.GetChild(i).GetComponent<RectTransform>()!.anchoredPosition += new Vector2(0f, 128f);
        }

        for (int i = 0; i < LevelTable.Levels.Count; i++)
        {
            // Rows 50 high on a step of 58 leave gaps of 8: the first three lie at 82, 24 and -34.
            // Five rows end at -175, within the view's half height of 214; a sixth would reach
            // -233 and stick out below.
            float y = 82f - (58f * i);
            Image row = UiKit.Element(boardsView, "Board" + Number(i + 1), UiKit.Centre, new Vector2(0f, y), new Vector2(1000f, 50f)).gameObject.AddComponent<Image>();
            row.color = PauseMenuStyle.RowColor;
            row.cornerRadius = 12f;
            // The level name is written once and not kept. The other three texts go into arrays at
            // the level's zero-based index, and "-" stands until a score is written. Their x
            // offsets repeat those of the headings above.
            UiKit.Label(row.transform, "Level", LevelTable.Levels[i].name, 22, UiKit.Centre, new Vector2(-330f, 0f), new Vector2(300f, 34f), onPanel: true, TextAnchor.MiddleLeft);
            achievements.leaderNames[i] = UiKit.Label(row.transform, "Leader", "-", 22, UiKit.Centre, new Vector2(20f, 0f), new Vector2(320f, 34f), onPanel: true, TextAnchor.MiddleLeft);
            achievements.leaderScores[i] = UiKit.Label(row.transform, "WorldBest", "-", 24, UiKit.Centre, new Vector2(250f, 0f), new Vector2(160f, 34f), onPanel: true, TextAnchor.MiddleRight);
            achievements.ownScores[i] = UiKit.Label(row.transform, "YourBest", "-", 24, UiKit.Centre, new Vector2(400f, 0f), new Vector2(160f, 34f), onPanel: true, TextAnchor.MiddleRight);
        }

        achievements.leaderboardsView = boardsView.gameObject;
        // Both views start hidden, so AchievementsPage has to show one of them when the page
        // opens.
        list.gameObject.SetActive(false);
        boardsView.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>
    /// Has its own dimming over the menu and starts hidden. PauseMenu.ToggleNoIntenetPopup shows
    /// it, and the close button calls the same method with false, so its state is changed in one
    /// place.
    /// </summary>
    private static GameObject BuildNoInternet(Transform ui, PauseMenu menu)
    {
        RectTransform popup = UiKit.Fill(ui, "NoInternetPopup");
        UiKit.Dim(popup.transform);
        Transform panel = UiKit.Panel(popup.transform, "NoInternetPanel", UiKit.Centre, Vector2.Zero, new Vector2(520f, 260f)).transform;
        UiKit.Term(panel, "Title", "NO INTERNET", 40, UiKit.Centre, new Vector2(0f, 56f), new Vector2(460f, 56f), onPanel: true);
        UiKit.BackOut(UiKit.Button(panel, NoInternetCloseButton, "CLOSE", null, UiKit.Centre, new Vector2(0f, -58f), new Vector2(240f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, () => menu.ToggleNoIntenetPopup(false)));
        popup.gameObject.SetActive(false);
        return popup.gameObject;
    }

    /// <summary>
    /// Invariant formatting keeps object names and term keys such as "MEDAL 10 DESC" the same
    /// whatever the device's language.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
