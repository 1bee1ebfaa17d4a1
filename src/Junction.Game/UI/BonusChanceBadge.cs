using Junction.Game.Progression;

namespace Junction.Game.UI;

/// <summary>Shows the round's medal-bonus chance only once a medal is held.</summary>
public sealed class BonusChanceBadge : Behaviour
{
    /// <summary>The medals whose chance is shown.</summary>
    public Medals? medals;

    /// <summary>The icon and number.</summary>
    public GameObject? content;

    /// <inheritdoc/>
    public override void LateUpdate()
    {
        bool show = medals != null && medals.bonusPercentage > 0;
        if (content != null && content.activeSelf != show)
        {
            content.SetActive(show);
        }
    }
}
