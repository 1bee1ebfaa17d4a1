namespace Junction.Game.PowerUps;

/// <summary>
/// Shows its graphic while its power-up is the one equipped, and has the card's button say so
/// (EQUIPPED instead of EQUIP), so the menu tells which the round will have.
/// </summary>
public sealed class EquippedMark : Behaviour
{
    /// <summary>The power-up this mark belongs to.</summary>
    public PowerUpKind kind;

    /// <summary>The graphic shown while equipped.</summary>
    public Graphic? mark;

    /// <summary>The word on the card's equip button.</summary>
    public Text? label;

    private bool _shown;

    /// <inheritdoc/>
    public override void Update()
    {
        bool equipped = kind switch
        {
            PowerUpKind.Bomb => PowerUpSystem.bombEquipped,
            PowerUpKind.Boost => PowerUpSystem.boostEquipped,
            _ => PowerUpSystem.roadBlockEquipped,
        };
        if (mark != null && mark.enabled != equipped)
        {
            mark.enabled = equipped;
        }

        if (label != null && (_shown != equipped || label.text.Length == 0))
        {
            _shown = equipped;
            Junction.Game.UI.Localized.Apply(label, equipped ? "EQUIPPED" : "EQUIP");
        }
    }
}
