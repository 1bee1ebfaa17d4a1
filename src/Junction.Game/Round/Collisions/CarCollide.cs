using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;

namespace Junction.Game.Round.Collisions;

/// <summary>
/// The crash: when this vehicle's "Collision" trigger touches another vehicle's, the round ends at
/// the midpoint of the two. Both vehicles see the contact; the second finds the round already over.
/// With the third bomb perk, the bomb equipped and a bomb left, the crash sets the bomb off in
/// that frame instead, the two vehicles among those it destroys, and the round goes on.
/// </summary>
public sealed class CarCollide : Behaviour, IJoinsRound
{
    /// <summary>A crash has asked the bomb to go off; the bomb reads and clears it in the same frame.</summary>
    public static bool canUseBomb
    {
        get => SessionSlot<CarCollide, bool>.Get();
        set => SessionSlot<CarCollide, bool>.Set(value);
    }

    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;

    private RoundContext? _round;

    /// <inheritdoc/>
    public void JoinRound(in SpawnHandoff handoff)
    {
        _round = handoff.Round;
        levelStatesScript = _round?.states;
    }

    /// <inheritdoc/>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name != VehicleParts.Collision || LevelStates.gameOver)
        {
            return;
        }

        if (_round?.crashAbsorber is { } absorb && transform.parent is { } self && other.transform.parent is { } them && absorb(self.gameObject, them.gameObject))
        {
            return;
        }

        Vector3 own = transform.position;
        Vector3 crash = own + ((other.transform.position - own) / 2f);
        if (levelStatesScript != null)
        {
            levelStatesScript.collisionPoint = crash;
        }

        RoundStats.gameOverFrame = RoundStats.FramesSinceLoad(Engine.Current);
        GameSession.Current.Round.Crash();

        // The round's best score and lifetime count reach the disk once the crash frame is over,
        // so a kill from here on loses nothing of it.
        PlayerPrefs.RequestSave();
    }
}
