using Junction.Game.Round.State;

namespace Junction.Game.Round.Spawning;

/// <summary>Sends a bus across on one of its routes, at an interval that shrinks by a second each time down to a floor.</summary>
public sealed class SpawnBuses : Behaviour
{
    /// <summary>The bus models to choose from.</summary>
    public List<Template> busTemplates = new();

    /// <summary>The routes: each has its start marker as child 0 and its end marker as child 1.</summary>
    public List<GameObject> busPaths = new();

    /// <summary>One warning marker position per route.</summary>
    public List<GameObject> busWarningPosition = new();

    /// <summary>Route of the latest bus.</summary>
    public int spawnPath;

    /// <summary>Seconds until the next bus.</summary>
    public float spawnTimer = 14f;

    /// <summary>The next interval before the floor applies.</summary>
    public float reduction = 14f;

    /// <summary>The shortest interval between buses.</summary>
    public float minTime = 6f;

    /// <summary>The area that, while a vehicle is inside it, forces buses onto route 0.</summary>
    public GameObject? noSpawnTrigger;

    /// <summary>The watcher on <see cref="noSpawnTrigger"/>.</summary>
    public BusNoSpawnTrigger? _busNoSpawnTrigger;

    private Template? _warningTemplate;
    private RoundContext? _round;

    /// <inheritdoc/>
    public override void Start()
    {
        _round = GetComponent<RoundContext>();
        _busNoSpawnTrigger = noSpawnTrigger != null ? noSpawnTrigger.GetComponent<BusNoSpawnTrigger>() : null;
        _warningTemplate = Resources.Load("Bus_Glow");
    }

    /// <inheritdoc/>
    public override void Update() => Spawn();

    /// <summary>Counts down and, when due, sends the next bus.</summary>
    public void Spawn()
    {
        if (LevelStates.gameOver)
        {
            return;
        }

        spawnTimer -= Time.deltaTime;
        if (spawnTimer > 0f || busPaths.Count == 0)
        {
            return;
        }

        spawnPath = Random.Range(0, busPaths.Count);
        if (_busNoSpawnTrigger != null && _busNoSpawnTrigger.touchingCar)
        {
            spawnPath = 0;
        }

        if (busTemplates.Count > 0)
        {
            Template template = busTemplates[Random.Range(0, busTemplates.Count)];
            VehicleSpawn.Create(template, busPaths[spawnPath].transform.GetChild(0).position, Quaternion.Identity, new SpawnHandoff(_round, this, spawnPath));
            RoundStats.spawnedBuses++;
        }

        SpawnWarning();
        reduction -= 1f;
        spawnTimer = reduction >= minTime ? reduction : minTime;
    }

    /// <summary>Shows the warning marker of the latest bus's route.</summary>
    public void SpawnWarning() => VehicleSpawn.ShowWarning(_warningTemplate, busWarningPosition, spawnPath);
}
