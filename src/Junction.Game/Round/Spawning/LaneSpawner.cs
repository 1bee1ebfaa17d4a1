using Junction.Game.Round.State;

namespace Junction.Game.Round.Spawning;

/// <summary>
/// Creates lane vehicles in alternating slow and hard waves, on lanes that avoid the last few used,
/// each announced by a warning marker where it enters. The car and motorbike spawners differ only
/// in their templates and in the kind of vehicle they count.
/// </summary>
public abstract class LaneSpawner : Behaviour
{
    /// <summary>The score up to which a slow wave uses <see cref="slow1Time"/>.</summary>
    public const int SlowModeScore = 20;

    /// <summary>The round state on the same object.</summary>
    public LevelStates? _levelStates;

    /// <summary>The lanes; a vehicle's pathNumber indexes this list.</summary>
    public List<GameObject> paths = new();

    /// <summary>One warning marker position per lane, indexed like <see cref="paths"/>.</summary>
    public List<GameObject> warningPosition = new();

    /// <summary>Lane of the latest spawn.</summary>
    public int pathNumber;

    /// <summary>Seconds left until the next spawn.</summary>
    public float timer;

    /// <summary>Vehicles still to spawn in the current wave.</summary>
    public int vehiclesLeft;

    /// <summary>The current wave is a hard one.</summary>
    public bool hardWave;

    /// <summary>Size of the next slow wave.</summary>
    public int slowCars;

    /// <summary>Size of the last hard wave; the next one is one larger, up to a cap.</summary>
    public int fastCars;

    /// <summary>The lanes that may not be chosen next, oldest first.</summary>
    public List<int> pathHistory = new();

    /// <summary>Length of <see cref="pathHistory"/>.</summary>
    public int pathHistoryAmount = 3;

    /// <summary>Score up to which a hard wave uses <see cref="hard1Time"/>.</summary>
    public int hardMode1;

    /// <summary>Score above which a hard wave uses <see cref="hard3Time"/>.</summary>
    public int hardMode2;

    /// <summary>A slow wave shrinks only while it is at least this large.</summary>
    public int slowSpawnCap = 4;

    /// <summary>A hard wave grows only while it is at most this large.</summary>
    public int hardSpawnCap = 10;

    /// <summary>Delay range (min, max) in a slow wave while the score is 20 or less.</summary>
    public Vector2 slow1Time = new(1.5f, 2.5f);

    /// <summary>Delay range in a slow wave once the score is above 20.</summary>
    public Vector2 slow2Time = new(1f, 2f);

    /// <summary>Delay range in a hard wave while the score is at most <see cref="hardMode1"/>.</summary>
    public Vector2 hard1Time = new(0.75f, 1.25f);

    /// <summary>Delay range in a hard wave above <see cref="hardMode1"/> up to <see cref="hardMode2"/>.</summary>
    public Vector2 hard2Time = new(0.6f, 1f);

    /// <summary>Delay range in a hard wave above <see cref="hardMode2"/>.</summary>
    public Vector2 hard3Time = new(0.5f, 0.8f);

    private Template? _warningTemplate;
    private RoundContext? _round;
    private bool _cannotChoose;

    /// <summary>The vehicle models to choose from.</summary>
    protected abstract List<Template> VehicleTemplates { get; }

    /// <summary>Counts a vehicle created, in this kind's counter.</summary>
    protected abstract void CountSpawn();

    /// <inheritdoc/>
    public override void Start()
    {
        _levelStates = GetComponent<LevelStates>();
        _round = GetComponent<RoundContext>();
        _warningTemplate = Resources.Load("Arrow_Glow");
        pathNumber = 1;
        timer = 2f;
        vehiclesLeft = 6;
        hardWave = false;
        slowCars = 8;
        fastCars = 2;
        hardMode1 = Random.Range(50, 70);
        hardMode2 = Random.Range(110, 150);
        PathHistoryLength();
    }

    /// <summary>Fills the history with lanes 0 to <see cref="pathHistoryAmount"/> − 1, so those cannot take the first spawn.</summary>
    public void PathHistoryLength()
    {
        for (int i = 0; i < pathHistoryAmount; i++)
        {
            pathHistory.Add(i);
        }
    }

    /// <inheritdoc/>
    public override void Update() => SpawnOnPaths();

    /// <summary>Counts down and, when due, spawns the next vehicle of the wave.</summary>
    public void SpawnOnPaths()
    {
        if (LevelStates.gameOver)
        {
            return;
        }

        timer -= Time.deltaTime;
        if (timer > 0f || _cannotChoose)
        {
            return;
        }

        if (!ChooseLane())
        {
            return;
        }

        List<Template> templates = VehicleTemplates;
        if (templates.Count > 0)
        {
            Template template = templates[Random.Range(0, templates.Count)];
            Transform anchor = paths[pathNumber].transform.GetChild(0);
            VehicleSpawn.Create(template, anchor.position, anchor.rotation, new SpawnHandoff(_round, this, pathNumber));
            CountSpawn();
        }

        vehiclesLeft--;
        SpawnWarning();
        Vector2 range = DelayRange(_levelStates != null ? _levelStates.score : 0);
        timer = Random.Range(range.X, range.Y);
        if (vehiclesLeft > 0)
        {
            return;
        }

        if (hardWave)
        {
            if (slowCars >= slowSpawnCap)
            {
                slowCars -= 2;
            }

            hardWave = false;
            vehiclesLeft = slowCars;
        }
        else
        {
            if (fastCars <= hardSpawnCap)
            {
                fastCars++;
            }

            hardWave = true;
            vehiclesLeft = fastCars;
        }
    }

    /// <summary>The delay range of the current wave at round score <paramref name="score"/>.</summary>
    public Vector2 DelayRange(int score)
    {
        if (!hardWave)
        {
            return score <= SlowModeScore ? slow1Time : slow2Time;
        }

        return score <= hardMode1 ? hard1Time : score <= hardMode2 ? hard2Time : hard3Time;
    }

    /// <summary>Shows the warning marker of the latest spawn's lane.</summary>
    public void SpawnWarning() => VehicleSpawn.ShowWarning(_warningTemplate, warningPosition, pathNumber);

    private bool ChooseLane()
    {
        // With no more lanes than the history holds, every draw would be refused for ever; level
        // files are rejected for it, and a spawner built by hand stops rather than hang the frame.
        if (paths.Count <= pathHistory.Count)
        {
            _cannotChoose = true;
            Debug.LogError($"{GetType().Name} has {paths.Count} lanes and a lane history of {pathHistory.Count}: it needs more lanes than that and spawns nothing.");
            return false;
        }

        int lane;
        do
        {
            lane = Random.Range(0, paths.Count);
        }
        while (pathHistory.Contains(lane));

        pathNumber = lane;
        pathHistory.Add(lane);
        pathHistory.RemoveAt(0);
        return true;
    }
}
