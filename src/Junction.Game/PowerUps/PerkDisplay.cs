namespace Junction.Game.PowerUps;

/// <summary>One perk's row in the perk progress menu.</summary>
public sealed class PerkDisplay
{
    /// <summary>The bar whose fill, 0 to 1, shows progress.</summary>
    public Image? fill;

    /// <summary>The in-progress section, shown once the perk can be earned.</summary>
    public GameObject? sectionA;

    /// <summary>The earned section.</summary>
    public GameObject? sectionB;

    /// <summary>The check mark.</summary>
    public GameObject? tick;
}
