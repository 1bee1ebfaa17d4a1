using Junction.Game.Round.Lanes;
using Junction.Game.Round.Vehicles;
using Junction.Game.Templates;

namespace Junction.Game.Tutorial;

/// <summary>
/// Drives the tutorial's one vehicle along the second lane in name order: the lane following of the
/// round's vehicles without scoring, removal at the lane's end or any crash.
/// </summary>
public sealed class Tutorial_CarBehaviour : Behaviour
{
    /// <summary>Where the warning arrow of each lane number lies, and how it is turned.</summary>
    public static readonly (Vector3 Position, Vector3 Rotation)[] WarningPlaces =
    [
        (new(-16.182f, 0.01f, 5.621f), new(90f, 180f, 0f)),
        (new(-16.182f, 0.01f, -3.28f), new(90f, 180f, 0f)),
        (new(16.15f, 0.01f, -5.363f), new(90f, 0f, 0f)),
        (new(16.15f, 0.01f, 5.54f), new(90f, 0f, 0f)),
        (new(5.803f, 0.01f, 11.759f), new(90f, -90f, 0f)),
        (new(3.65f, 0.01f, -11.768f), new(90f, 90f, 0f)),
        (new(-6.22f, 0.01f, 11.75f), new(90f, -90f, 0f)),
        (new(-6.22f, 0.01f, -11.771f), new(90f, 90f, 0f)),
    ];

    /// <summary>Every lane, sorted by object name.</summary>
    public GameObject[] paths = [];

    /// <summary>The lane used: always the second in name order.</summary>
    public int pathNumber = 1;

    /// <summary>The chosen lane.</summary>
    public GameObject? path;

    /// <summary>Its points.</summary>
    public Path? pathScript;

    /// <summary>The index of the lane point being approached.</summary>
    public int currentPoint;

    /// <summary>The speed used for movement, copied from the vehicle's speed every frame.</summary>
    public float speed;

    private CarSpeed? _carSpeed;

    /// <inheritdoc/>
    public override void Awake() => _carSpeed = GetComponentInChildren<CarSpeed>();

    /// <inheritdoc/>
    public override void Start()
    {
        GetPath();
        currentPoint = 0;
        SpawnWarning();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        FollowPoints();
        speed = _carSpeed?.speed ?? 0f;
    }

    /// <summary>Takes the second lane in name order and puts the vehicle on its first point.</summary>
    public void GetPath()
    {
        pathNumber = 1;
        paths = GameObject.FindGameObjectsWithTag(VehicleParts.PathTag).OrderBy(p => p.name, StringComparer.Ordinal).ToArray();
        if (paths.Length <= pathNumber)
        {
            return;
        }

        path = paths[pathNumber];
        pathScript = path.GetComponent<Path>();
        pathScript?.Sample();
        if (pathScript != null && pathScript.points.Count > currentPoint)
        {
            transform.position = pathScript.points[currentPoint];
        }
    }

    /// <summary>Shows the entry arrow of the lane.</summary>
    public void SpawnWarning()
    {
        Template? arrow = Resources.Load(EffectTemplates.ArrowGlow);
        if (arrow == null || pathNumber >= WarningPlaces.Length)
        {
            return;
        }

        (Vector3 position, Vector3 rotation) = WarningPlaces[pathNumber];
        Instantiate(arrow, position, Rotations.Euler(rotation));
    }

    /// <summary>Moves towards the next lane point and turns along the lane; it stops at the lane's last point.</summary>
    public void FollowPoints()
    {
        if (pathScript == null || pathScript.points.Count == 0)
        {
            return;
        }

        List<Vector3> p = pathScript.points;
        if (currentPoint < p.Count - 1 && Vector3.Distance(transform.position, p[currentPoint]) < 0.1f)
        {
            currentPoint++;
        }

        transform.position = Vectors.MoveTowards(transform.position, p[currentPoint], speed * Time.deltaTime);
        if (currentPoint + 1 < p.Count)
        {
            Vector3 ahead = p[currentPoint + 1] - p[currentPoint];
            if (ahead.LengthSquared() > 0f)
            {
                transform.rotation = Rotations.Slerp(transform.rotation, Rotations.LookRotation(ahead), Time.deltaTime * 8f);
            }
        }
    }
}
