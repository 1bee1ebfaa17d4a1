using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;

namespace Junction.Game.Round;

/// <summary>
/// What a vehicle needs of the round it drives in: the round state, the bomb and the canvas
/// of floating words, found once on the script holder when the level is built. The spawners hand
/// it to every vehicle they create, so no vehicle looks the round up again.
/// </summary>
public sealed class RoundContext : Behaviour
{
    /// <summary>The round state.</summary>
    public LevelStates? states;

    /// <summary>The canvas tagged "TextCanvas" that holds floating words.</summary>
    public Canvas? textCanvas;

    /// <summary>
    /// Given the two vehicles of a crash, a power-up may take the crash instead of letting it end
    /// the round; it answers whether it did. Set by the power-up that can.
    /// </summary>
    public Func<GameObject, GameObject, bool>? crashAbsorber;

    /// <inheritdoc/>
    public override void Awake()
    {
        states = GetComponent<LevelStates>();
        textCanvas = GameObject.FindWithTag(VehicleParts.TextCanvasTag)?.GetComponent<Canvas>();
    }

    /// <summary>
    /// A vehicle reached its end: one more in the lifetime count, and its points (doubled in turbo)
    /// through the round, which announces them with the medal bonus chance for cars and motorbikes.
    /// </summary>
    public void ScoreVehicle(int points, bool medalBonus)
    {
        PlayerPrefs.AddInt(SaveKeys.TotalCars, 1);
        RoundStats.scored++;
        if (states == null)
        {
            return;
        }

        states.Round.ScoreVehicle(states.turbo ? points * 2 : points, medalBonus);
    }
}
