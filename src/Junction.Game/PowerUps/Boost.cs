using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;

namespace Junction.Game.PowerUps;

/// <summary>
/// The boost: every vehicle on screen races to its lane's end at top speed, untappable and unable
/// to crash, and scores there as usual; with the third boost perk each also earns a point at once.
/// </summary>
public sealed class Boost : PowerUp
{
    /// <summary>The speed of a boosted vehicle.</summary>
    public const float TopSpeed = 30f;

    /// <summary>Boosts held (0 to 3); mirrors "Boosts".</summary>
    public static int boosts
    {
        get => PowerUpInventory.Current.Counts[(int)PowerUpKind.Boost];
        set => PowerUpInventory.Current.Counts[(int)PowerUpKind.Boost] = value;
    }

    /// <summary>Vehicles boosted by the most recent use.</summary>
    public int carsBoosted;

    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The in-round boost button.</summary>
    public GameObject? boostButton;

    /// <summary>The recharge display.</summary>
    public GameObject? boostTimer;

    /// <summary>The boost's sound, once per use.</summary>
    public Template? sfx;

    private readonly List<GameObject> _found = new(64);

    /// <inheritdoc/>
    protected override GameObject? UseButton => boostButton;

    /// <inheritdoc/>
    protected override GameObject? RechargeDisplay => boostTimer;

    /// <inheritdoc/>
    public override PowerUpKind Kind => PowerUpKind.Boost;

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        levelStatesScript = GetComponent<LevelStates>();
    }

    /// <summary>Uses one boost, unless the round is over or paused.</summary>
    public void UseBoost()
    {
        if (Refused)
        {
            return;
        }

        PowerUpStats.boostsUsed++;
        BoostCars();
        if (sfx != null)
        {
            Instantiate(sfx, transform.position, Quaternion.Identity);
        }

        AfterUse();
        if (PowerUpPerks.boostPerk3 && carsBoosted > 0)
        {
            bool turbo = levelStatesScript != null && levelStatesScript.turbo;
            levelStatesScript?.Round.AddPoints(turbo ? carsBoosted * 2 : carsBoosted);
        }

        Limit();
    }

    /// <summary>The boost button: a use, and its vehicles counted towards the third perk on the same press.</summary>
    public void PressBoost()
    {
        if (Refused)
        {
            return;
        }

        UseBoost();
        GetComponent<PowerUpPerks>()?.UpdateBoostPerk3();
    }

    /// <summary>Sends every vehicle on screen to its lane's end: no crash, no tap, top speed.</summary>
    public void BoostCars()
    {
        _found.Clear();
        Engine.Current.CollectWithTag(VehicleParts.CarTag, _found);
        carsBoosted = _found.Count;
        foreach (GameObject vehicle in _found)
        {
            Transform t = vehicle.transform;
            t.Find(VehicleParts.Collision)?.gameObject.SetActive(false);
            if (t.Find(VehicleParts.TouchArea) is { } touch)
            {
                if (touch.GetComponent<BoxCollider>() is { } box)
                {
                    box.enabled = false;
                }

                if (touch.GetComponent<CarSpeed>() is { } control)
                {
                    control.speed = TopSpeed;
                    control.speedUp = true;
                }
            }
        }

        _found.Clear();
        PowerUpStats.vehiclesBoosted += carsBoosted;
    }

    /// <summary>Equipped or unlocked: the button shows (unless the first perk governs it) and the count reloads.</summary>
    public void UpdateBoostStatus() => UpdateStatus();
}
