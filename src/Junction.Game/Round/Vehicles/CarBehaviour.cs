using Junction.Game.Round.Lanes;
using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;

namespace Junction.Game.Round.Vehicles;

/// <summary>
/// Drives a car along its lane's sampled points, one target point at a time, and scores it when it
/// reaches the end. The spawner places it on the lane's first anchor and hands it its round, itself
/// and the lane (<see cref="pathNumber"/>).
/// </summary>
public class CarBehaviour : Behaviour, IJoinsRound
{
    /// <summary>Within this distance of its target point the car steers for the next one.</summary>
    public const float ArrivalRadius = 0.1f;

    /// <summary>How quickly the heading eases towards the segment ahead, per scaled second.</summary>
    public const float TurnRate = 8f;

    /// <summary>The object tagged "ScriptHolder".</summary>
    public GameObject? scriptHolder;

    /// <summary>The round state on the script holder.</summary>
    public LevelStates? _levelStates;

    /// <summary>The car spawner on the script holder, whose lanes a car drives.</summary>
    public SpawnVehicles? _spawnVehicles;

    /// <summary>The lane being driven.</summary>
    public Path? pathScript;

    /// <summary>The lane object.</summary>
    public GameObject? path;

    /// <summary>Current speed in world units per second, copied from the tap control every frame.</summary>
    public float speed;

    /// <summary>Index into the lane's points of the point being driven to.</summary>
    public int currentPoint;

    /// <summary>Index of the lane in the spawner's lanes; set by the spawner right after creating the vehicle.</summary>
    public int pathNumber;

    /// <summary>Points scored at the end of the lane.</summary>
    public int carPointValue = 1;

    /// <summary>The sound created where the vehicle scores.</summary>
    public Template? carScoreSfx;

    /// <summary>The tap control among the vehicle's children.</summary>
    public CarSpeed? _carSpeed;

    private RoundContext? _round;
    private bool _scored;

    // The heading of the lane segment last steered along: a vehicle spends many frames on one
    // segment, and the same direction always gives the same rotation.
    private Vector3 _headingDir;
    private Quaternion _heading;
    private bool _headingKnown;

    /// <summary>The spawner whose lanes this kind of vehicle drives.</summary>
    protected virtual LaneSpawner? Spawner => _spawnVehicles;

    /// <inheritdoc/>
    public void JoinRound(in SpawnHandoff handoff)
    {
        _round = handoff.Round;
        scriptHolder = _round?.gameObject;
        _levelStates = _round?.states;
        TakeSpawner(handoff.Spawner as LaneSpawner);
        pathNumber = handoff.Lane;
    }

    /// <inheritdoc/>
    public override void Awake()
    {
        _carSpeed = GetComponentInChildren<CarSpeed>();
    }

    /// <inheritdoc/>
    public override void Start()
    {
        GetPath();
        carPointValue = 1;
        currentPoint = 0;
    }

    /// <summary>Keeps the spawner that created this vehicle, in this kind's field.</summary>
    protected virtual void TakeSpawner(LaneSpawner? spawner) => _spawnVehicles = spawner as SpawnVehicles;

    /// <summary>Takes the spawner's lane <see cref="pathNumber"/> and stands on its current point.</summary>
    public void GetPath()
    {
        LaneSpawner? spawner = Spawner;
        if (spawner == null || pathNumber < 0 || pathNumber >= spawner.paths.Count)
        {
            return;
        }

        path = spawner.paths[pathNumber];
        pathScript = path.GetComponent<Path>();
        if (pathScript == null)
        {
            return;
        }

        pathScript.Sample();
        if (currentPoint < pathScript.points.Count)
        {
            transform.position = pathScript.points[currentPoint];
        }
    }

    /// <inheritdoc/>
    public override void Update()
    {
        // A lane too short to carry a vehicle is rejected when the level is read; one built by hand
        // leaves the vehicle standing rather than failing every frame.
        if (pathScript != null && pathScript.points.Count >= 3)
        {
            FollowPoints();
            ReachEnd();
        }

        if (_carSpeed != null)
        {
            speed = _carSpeed.speed;
        }

        GameOver();
    }

    /// <summary>Steps towards the target point, advancing the target on arrival, and eases the heading along the lane.</summary>
    public void FollowPoints()
    {
        List<Vector3> points = pathScript!.points;
        Transform t = transform;
        Vector3 position = t.position;
        if (Vector3.Distance(position, points[currentPoint]) < ArrivalRadius)
        {
            currentPoint++;
        }

        float dt = Time.deltaTime;
        t.position = Vectors.MoveTowards(position, points[currentPoint], speed * dt);
        if (!LevelStates.gameOver)
        {
            Vector3 dir = points[currentPoint + 1] - points[currentPoint];
            if (!_headingKnown || !SameBits(dir, _headingDir))
            {
                _heading = Rotations.LookRotation(dir, Vector3.UnitY);
                _headingDir = dir;
                _headingKnown = true;
            }

            t.rotation = Rotations.Slerp(t.rotation, _heading, TurnRate * dt);
        }
    }

    // Bit for bit, so that a signed zero or a NaN never reuses a rotation worked out from another direction.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Scores the vehicle once its target is the third-last lane point, and removes it.</summary>
    /// <remarks>A vehicle that creeps onto its end after the crash scores nothing: the round's scores are already stored.</remarks>
    public void ReachEnd()
    {
        if (_scored || LevelStates.gameOver || currentPoint < pathScript!.points.Count - 2)
        {
            return;
        }

        _scored = true;
        _round?.ScoreVehicle(carPointValue, medalBonus: true);

        if (carScoreSfx != null)
        {
            Instantiate(carScoreSfx, transform.position, Quaternion.Identity);
        }

        Destroy(gameObject);
    }

    /// <summary>After the crash the vehicle stands and turbo is off, every frame.</summary>
    public void GameOver()
    {
        if (!LevelStates.gameOver)
        {
            return;
        }

        speed = 0f;
        if (_levelStates != null)
        {
            _levelStates.turbo = false;
        }

        Time.timeScale = 1f;
    }
}
