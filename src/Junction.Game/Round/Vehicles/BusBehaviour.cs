using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;

namespace Junction.Game.Round.Vehicles;

/// <summary>A bus: crosses the scene in a straight line from its route's start marker to its end marker.</summary>
public sealed class BusBehaviour : Behaviour, IJoinsRound
{
    /// <summary>Within this distance of the end marker the bus has crossed.</summary>
    public const float ArrivalRadius = 0.1f;

    /// <summary>The bus spawner on the script holder.</summary>
    public SpawnBuses? spawnBusesScript;

    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>Index of the route in the spawner's routes.</summary>
    public int path;

    /// <summary>World position of the route's start marker.</summary>
    public Vector3 start;

    /// <summary>World position of the route's end marker, where the bus scores.</summary>
    public Vector3 end;

    /// <summary>World units per second, the same for every bus.</summary>
    public float speed = 10f;

    /// <summary>Points scored at the end.</summary>
    public int busPointValue = 1;

    /// <summary>The sound created where the bus scores.</summary>
    public Template? carScoreSfx;

    private RoundContext? _round;
    private bool _hasRoute;
    private bool _scored;

    /// <inheritdoc/>
    public void JoinRound(in SpawnHandoff handoff)
    {
        _round = handoff.Round;
        levelStatesScript = _round?.states;
        spawnBusesScript = handoff.Spawner as SpawnBuses;
    }

    /// <inheritdoc/>
    public override void Start()
    {
        if (spawnBusesScript == null || spawnBusesScript.spawnPath >= spawnBusesScript.busPaths.Count)
        {
            return;
        }

        path = spawnBusesScript.spawnPath;
        Transform route = spawnBusesScript.busPaths[path].transform;
        start = route.GetChild(0).position;
        end = route.GetChild(1).position;
        _hasRoute = true;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (LevelStates.gameOver || !_hasRoute)
        {
            return;
        }

        MoveToEnd();
        ReachEnd();
    }

    /// <summary>Moves towards the end marker and faces it at once.</summary>
    public void MoveToEnd()
    {
        Transform t = transform;
        Vector3 position = Vectors.MoveTowards(t.position, end, speed * Time.deltaTime);
        t.position = position;

        // On the marker itself there is no direction to face; the bus keeps its heading.
        Vector3 ahead = end - position;
        if (ahead.LengthSquared() > 1e-8f)
        {
            t.rotation = Rotations.LookRotation(ahead, Vector3.UnitY);
        }
    }

    /// <summary>Scores the bus when it is on its end marker, and removes it.</summary>
    public void ReachEnd()
    {
        if (_scored || Vector3.Distance(end, transform.position) > ArrivalRadius)
        {
            return;
        }

        _scored = true;
        _round?.ScoreVehicle(busPointValue, medalBonus: false);

        if (carScoreSfx != null)
        {
            Instantiate(carScoreSfx, transform.position, Quaternion.Identity);
        }

        Destroy(gameObject);
    }
}
