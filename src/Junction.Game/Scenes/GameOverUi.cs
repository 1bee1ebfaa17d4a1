/*
 * Assembles the panel shown when a round ends and hands its changeable parts to the hub. Build
 * creates the controls from top to bottom, binds the buttons to the hub's methods and stores the
 * score text, badge, share button, unlock notice and screen in the hub's fields. The best score
 * and the medal line work differently: each label gets a component of its own that holds the
 * reference to it. Parts that depend on the round's result start inactive.
 */
using Junction.Game.Audio;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>The game-over screen: the dimmed round, the panel with the score, the best, the new-record badge, the unlock notice, retry and main menu.</summary>
internal static class GameOverUi
{
    /// <summary>Builds it on the round's canvas.</summary>
    internal static void Build(Transform root, RoundEndHub hub)
    {
        // Everything hangs under this one full-size root, so a single switch covers the dimming
        // and the panel.
        RectTransform screen = UiKit.Fill(root, "GameOverScreen");
        UiKit.Dim(screen.transform);
        Transform panel = UiKit.Panel(screen.transform, "GameOverPanel", UiKit.Centre, Vector2.Zero, new Vector2(600f, 500f)).transform;

        hub.gameOverText = UiKit.Term(panel, "GameOverText", "GAME OVER", 54, UiKit.Centre, new Vector2(0f, 188f), new Vector2(540f, 70f), onPanel: true);
        hub.gameOverText.color = UiKit.Accent;
        Text caption = UiKit.Term(panel, "ScoreCaption", "SCORE", 24, UiKit.Centre, new Vector2(0f, 126f), new Vector2(300f, 32f), onPanel: true);
        caption.color = UiKit.MutedInkColor;
        hub.gameOverScoreTXT = UiKit.Label(panel, "GameOverScore", "0", 88, UiKit.Centre, new Vector2(0f, 62f), new Vector2(400f, 96f), onPanel: true);

        Text best = UiKit.Label(panel, "BestScore", string.Empty, 26, UiKit.Centre, new Vector2(0f, -14f), new Vector2(400f, 40f), onPanel: true);
        best.color = UiKit.MutedInkColor;
        // The label is created empty, and the component added here is given it as its target.
        best.gameObject.AddComponent<GameOverBest>().text = best;

        // The badge lies at the same height as the best score and covers the middle of that line.
        // It spans -190 to 110 across, which leaves 20 before the share button, whose left edge is
        // at 130.
        Image badge = UiKit.Element(panel, "NewRecord", UiKit.Centre, new Vector2(-40f, -14f), new Vector2(300f, 52f)).gameObject.AddComponent<Image>();
        badge.color = UiKit.Accent;
        badge.cornerRadius = 26f;
        // The badge pops in after the panel has settled, and its trophy keeps pulsing.
        badge.gameObject.AddComponent<PopUpAnim>().delay = RoundUi.NewRecordDelay;
        // Icon and label are anchored to the badge's left edge, so their offsets count from there
        // and not from its centre.
        UiKit.Icon(badge.transform, "Icon", "trophy", new Vector2(0f, 0.5f), new Vector2(36f, 0f), 44f, Color.white).gameObject.AddComponent<IndicatorAnim>();
        Text badgeText = UiKit.Term(badge.transform, "Label", "NEW RECORD", 26, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(220f, 44f), onPanel: true);
        badgeText.color = Color.white;
        hub.newRecord = badge.gameObject;
        // Switched off after the hub has its reference, which is what allows it to be shown later
        // for a record.
        badge.gameObject.SetActive(false);

        Button share = UiKit.IconButton(panel, RoundUi.ShareButton, "share", UiKit.Centre, new Vector2(160f, -14f), 60f, hub.SocialShare);
        // The null-forgiving operator relies on UiKit.IconButton putting an Image on the button's
        // own object; without one this line would throw.
        share.GetComponent<Image>()!.color = UiKit.SecondaryColor;
        hub.shareBTN = share.gameObject;
        share.gameObject.SetActive(false);

        Text unlock = UiKit.Term(panel, "UnlockLevelText", "NEW LEVEL UNLOCKED", 26, UiKit.Centre, new Vector2(0f, -76f), new Vector2(520f, 40f), onPanel: true);
        unlock.color = UiKit.Accent;
        // The hub keeps the object rather than the text, because the notice has fixed wording and
        // is only shown or hidden.
        hub.unlockLevelTXT = unlock.gameObject;
        unlock.gameObject.SetActive(false);
        Text medal = UiKit.Label(panel, "GameOverMedal", string.Empty, UiKit.SizeOf(TextRole.Body), UiKit.Centre, new Vector2(0f, -116f), new Vector2(540f, 32f), onPanel: true);
        medal.color = UiKit.MutedInkColor;
        medal.gameObject.AddComponent<GameOverMedal>().text = medal;

        Button retry = UiKit.Button(panel, RoundUi.RetryButton, "RETRY", "retry", UiKit.Centre, new Vector2(-136f, -176f), new Vector2(252f, UiKit.ButtonHeight), UiKit.ButtonStyle.Primary, hub.RetryLevel);
        Button menu = UiKit.Button(panel, RoundUi.MainMenuButton, "MAIN MENU", "home", UiKit.Centre, new Vector2(136f, -176f), new Vector2(252f, UiKit.ButtonHeight), UiKit.ButtonStyle.Secondary, hub.LoadMainMenu, ButtonSound.Exit);
        // Makes retry the first control to take focus, so it has to be created before this line.
        UiKit.Stacked(screen.gameObject).firstFocus = retry;
        UiKit.SameSize(retry, menu);
        // Looks the label up by its child name. If that name changes, the field silently becomes
        // null instead of failing here.
        hub.retryTXT = retry.transform.Find("Label")?.GetComponent<Text>();
        // Groups the panel's three buttons in one list so they can be disabled together once a
        // retry starts.
        hub._disableOnRetry.AddRange([retry, menu, share]);
        // Unlike the badge, share button and unlock notice, the screen itself is not switched off
        // in this method.
        hub.gameOverScreen = screen.gameObject;
    }
}
