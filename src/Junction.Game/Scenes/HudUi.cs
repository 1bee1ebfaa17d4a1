using Junction.Game.Progression;
using Junction.Game.UI;

namespace Junction.Game.Scenes;

/// <summary>The round's heads-up display: the score, the medal bonus word and the bonus chance beside the pause button.</summary>
internal static class HudUi
{
    /// <summary>Builds it on the round's canvas.</summary>
    internal static void Build(Transform root, Level_UI levelUi, Medals medals)
    {
        Text score = UiKit.Label(root, "ScoreText", "0", 76, UiKit.TopCentre, new Vector2(0f, -64f), new Vector2(360f, 96f), onPanel: false);
        score.gameObject.AddComponent<ScorePulse>();
        levelUi.score = score;

        Text bonus = UiKit.Label(root, "BonusText", "+1 " + Localized.Get("MEDAL BONUS"), 30, UiKit.TopCentre, new Vector2(0f, -132f), new Vector2(360f, 44f), onPanel: false);
        bonus.color = RoundUi.Gold with { a = 0f };
        bonus.gameObject.AddComponent<BonusTextEffect>();
        medals.bonusText = bonus.gameObject;

        // The bonus chance sits beside the pause button: small, always readable, never under a pop-up.
        // It shows once a medal is held; "0%" would only puzzle a new player.
        RectTransform chance = UiKit.Element(root, "BonusChance", UiKit.TopLeft, new Vector2(190f, -60f), new Vector2(140f, 48f));
        RectTransform chanceContent = UiKit.Fill(chance.transform, "Content");
        UiKit.Icon(chanceContent.transform, "Icon", "medal", new Vector2(0f, 0.5f), new Vector2(20f, 0f), 36f, RoundUi.Gold);
        medals.percentageText = UiKit.Label(chanceContent.transform, "Percentage", "0%", 28, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(90f, 44f), onPanel: false, TextAnchor.MiddleLeft);
        BonusChanceBadge badge = chance.gameObject.AddComponent<BonusChanceBadge>();
        badge.medals = medals;
        badge.content = chanceContent.gameObject;
    }
}
