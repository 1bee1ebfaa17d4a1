namespace Junction.Game.PowerUps;

/// <summary>Shows its graphic while its power-up is the one equipped, so the menu says which the round will have.</summary>
public sealed class EquippedMark : Behaviour
{
    /// <summary>The power-up this mark belongs to.</summary>
    public PowerUpKind kind;

    /// <summary>The graphic shown while equipped.</summary>
    public Graphic? mark;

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
    }
}
