using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;

namespace Junction.Game.Round.Looks;

/// <summary>
/// Turns some cars gold: a car created at the edge of a wave (the spawner has 1 or 6 vehicles left)
/// turns gold with a chance of 61 in 100, glints, sheds sparkles and scores double.
/// </summary>
public sealed class GoldCars : Behaviour, IJoinsRound
{
    /// <summary>The highest chance draw (0 to 99) that turns a car gold.</summary>
    public const int ChanceLimit = 60;

    /// <summary>The car is gold.</summary>
    public bool isGold;

    /// <summary>The gold material.</summary>
    public Material? material;

    /// <summary>The child named "Car_Body".</summary>
    public GameObject? carBody;

    /// <summary>The glint attached to a gold car.</summary>
    public GameObject? glint;

    /// <summary>The car's lane follower.</summary>
    public CarBehaviour? carBehaviourScript;

    /// <summary>Points of a gold car.</summary>
    public readonly int goldCarScore = 2;

    /// <summary>The car spawner.</summary>
    public SpawnVehicles? _spawnVehicles;

    /// <summary>This car's draw, 0 to 99.</summary>
    public int chance;

    /// <summary>The score sound of a gold car.</summary>
    public Template? goldScoreSfx;

    private Template? _glintTemplate;
    private Template? _sparkleTemplate;

    /// <inheritdoc/>
    public void JoinRound(in SpawnHandoff handoff) => _spawnVehicles = handoff.Spawner as SpawnVehicles;

    /// <inheritdoc/>
    public override void Start()
    {
        Invoke(nameof(MakeGold), 0.1f);
        carBehaviourScript = GetComponent<CarBehaviour>();
        chance = Random.Range(0, 100);
        carBody = transform.Find(VehicleParts.Body)?.gameObject;
        _glintTemplate = Resources.Load("Glint");
        _sparkleTemplate = Resources.Load("Sparkle_3D");
    }

    /// <summary>Turns the car gold when its wave and its draw allow it.</summary>
    public void MakeGold()
    {
        if (_spawnVehicles == null || (_spawnVehicles.vehiclesLeft != 1 && _spawnVehicles.vehiclesLeft != 6) || chance > ChanceLimit)
        {
            return;
        }

        isGold = true;
        if (material != null)
        {
            if (carBody != null)
            {
                VehicleParts.Paint(carBody, material);
            }

            for (int i = 0; i < transform.childCount; i++)
            {
                GameObject child = transform.GetChild(i).gameObject;
                if (child.CompareTag(VehicleParts.WheelTag) && child.GetComponent<MeshRenderer>() is { } wheel)
                {
                    wheel.material = material;
                }
            }
        }

        Vector3 p = transform.position;
        if (_glintTemplate != null)
        {
            glint = Instantiate(_glintTemplate, new Vector3(p.X, 1.5f, p.Z), Quaternion.Identity);
            glint.transform.SetParent(transform, true);
        }

        if (carBehaviourScript != null)
        {
            carBehaviourScript.carPointValue = goldCarScore;
            carBehaviourScript.carScoreSfx = goldScoreSfx;
        }

        InvokeRepeating(nameof(SpawnSparkles), 1f, 0.3f);
    }

    /// <summary>Drops a short-lived sparkle near the car.</summary>
    public void SpawnSparkles()
    {
        if (!GlobalStates.RoundRunning || _sparkleTemplate == null)
        {
            return;
        }

        Vector3 p = transform.position;
        var at = new Vector3(p.X + Random.Range(-1.2f, 1.2f), 1.5f, p.Z + Random.Range(-1.2f, 1.2f));
        GameObject sparkle = Instantiate(_sparkleTemplate, at, Quaternion.Identity);
        Destroy(sparkle, 1.5f);
    }
}
