using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;

namespace Junction.Game.PowerUps;

/// <summary>
/// The bomb: every vehicle on screen explodes, leaving an explosion, a wheel thrown by the blast and
/// a fading crater, and the camera shakes for a second. With the first bomb perk the button comes
/// back after a recharge; with the third, a crash while a bomb is left sets it off instead of
/// ending the round.
/// </summary>
public sealed class Bomb : PowerUp
{
    /// <summary>Strength of the blast that throws the loose wheels.</summary>
    public const float BlastForce = 500f;

    /// <summary>Radius of the blast.</summary>
    public const float BlastRadius = 100f;

    /// <summary>How much the blast lifts the wheels.</summary>
    public const float BlastLift = 10f;

    /// <summary>Bombs held (0 to 3); mirrors "Bombs".</summary>
    public static int bombs
    {
        get => PowerUpInventory.Current.Counts[(int)PowerUpKind.Bomb];
        set => PowerUpInventory.Current.Counts[(int)PowerUpKind.Bomb] = value;
    }

    /// <summary>Time left in the camera shake.</summary>
    public float shakeTime;

    /// <summary>Strength of the shake; it decays with the frame time.</summary>
    public float shakeAmount;

    /// <summary>The scene's main camera.</summary>
    public Camera? mainCam;

    /// <summary>The camera's field of view at round start.</summary>
    public float camFOV;

    /// <summary>The camera's local position at round start.</summary>
    public Vector3 origCamPos;

    /// <summary>Vehicles destroyed by the most recent use.</summary>
    public int carsBombed;

    /// <summary>The explosion left where each vehicle was.</summary>
    public Template? explosion;

    /// <summary>The loose wheel thrown by the blast; it carries a rigid body.</summary>
    public Template? wheel;

    /// <summary>The crater left on the road.</summary>
    public Template? explosionCrater;

    /// <summary>The blast's sound, once per use.</summary>
    public Template? sfx;

    /// <summary>The in-round bomb button.</summary>
    public GameObject? bombButton;

    /// <summary>The recharge display.</summary>
    public GameObject? bombTimer;

    // Vehicles of a crash the bomb absorbs; a bus among them carries no "Car" tag but goes too.
    private readonly List<GameObject> _crashed = new(4);
    private readonly List<GameObject> _found = new(64);

    /// <inheritdoc/>
    protected override GameObject? UseButton => bombButton;

    /// <inheritdoc/>
    protected override GameObject? RechargeDisplay => bombTimer;

    /// <inheritdoc/>
    public override PowerUpKind Kind => PowerUpKind.Bomb;

    /// <summary>A crash can set the bomb off instead of ending the round: third perk, bomb equipped, one left.</summary>
    public static bool CanAbsorbCrash => PowerUpPerks.bombPerk3 && PowerUpSystem.bombEquipped && bombs > 0;

    /// <inheritdoc/>
    public override void Start()
    {
        if (GetComponent<Round.RoundContext>() is { } round)
        {
            round.crashAbsorber = TryAbsorbCrash;
        }

        mainCam = Camera.main;
        if (mainCam != null)
        {
            origCamPos = mainCam.transform.localPosition;
            camFOV = mainCam.fieldOfView;
        }

        base.Start();
        carsBombed = 0;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (LevelStates.gameOver)
        {
            return;
        }

        CameraShake();
        StepControls();

        if (Round.Collisions.CarCollide.canUseBomb)
        {
            // A crash cannot wait for a pause to end: the vehicles still touch.
            Detonate();
            Round.Collisions.CarCollide.canUseBomb = false;
        }
    }

    /// <summary>Uses one bomb, unless the round is over or paused.</summary>
    public void UseBomb()
    {
        if (Refused)
        {
            return;
        }

        Detonate();
    }

    /// <summary>The bomb button: a use, and its vehicles counted towards the third perk on the same press.</summary>
    public void PressBomb()
    {
        if (Refused)
        {
            return;
        }

        UseBomb();
        GetComponent<PowerUpPerks>()?.UpdateBombPerk3();
    }

    /// <summary>Takes the crash of two vehicles when the bomb can absorb one, or is absorbing one this frame.</summary>
    public bool TryAbsorbCrash(GameObject first, GameObject second)
    {
        if (!Round.Collisions.CarCollide.canUseBomb && !CanAbsorbCrash)
        {
            return false;
        }

        AbsorbCrash(first, second);
        return true;
    }

    /// <summary>Hands the bomb the two vehicles of a crash it is to absorb.</summary>
    public void AbsorbCrash(GameObject first, GameObject second)
    {
        AddCrashed(first);
        AddCrashed(second);
        Round.Collisions.CarCollide.canUseBomb = true;
    }

    /// <summary>Blows up every vehicle on screen, and the vehicles of an absorbed crash.</summary>
    public void DestroyCars()
    {
        _found.Clear();
        Engine.Current.CollectWithTag(VehicleParts.CarTag, _found);
        foreach (GameObject crashed in _crashed)
        {
            if (crashed.isAlive && !_found.Contains(crashed))
            {
                _found.Add(crashed);
            }
        }

        _crashed.Clear();
        carsBombed = _found.Count;
        foreach (GameObject vehicle in _found)
        {
            Blast(vehicle);
        }

        _found.Clear();
        PowerUpStats.vehiclesBombed += carsBombed;
    }

    /// <summary>Shakes and zooms the camera while the shake lasts, then puts it back exactly.</summary>
    public void CameraShake()
    {
        if (mainCam == null)
        {
            return;
        }

        if (shakeTime > 0f)
        {
            mainCam.fieldOfView = camFOV - (2f * shakeAmount);
            if (shakeAmount > 0f)
            {
                shakeAmount -= Time.deltaTime;
            }

            mainCam.transform.localPosition = origCamPos + (EffectRandom.insideUnitSphere * shakeAmount);
            shakeTime -= Time.deltaTime;
            return;
        }

        if (shakeAmount != 0f || mainCam.fieldOfView != camFOV || mainCam.transform.localPosition != origCamPos)
        {
            shakeTime = 0f;
            shakeAmount = 0f;
            mainCam.fieldOfView = camFOV;
            mainCam.transform.localPosition = origCamPos;
        }
    }

    /// <summary>Equipped or unlocked: the button shows (unless the first perk governs it) and the count reloads.</summary>
    public void UpdateBombStatus() => UpdateStatus();

    private void Detonate()
    {
        PowerUpStats.bombsUsed++;
        DestroyCars();
        if (sfx != null)
        {
            Instantiate(sfx, transform.position, Quaternion.Identity);
        }

        shakeTime = 1f;
        shakeAmount = 1f;
        AfterUse();
        Limit();
    }

    private void Blast(GameObject vehicle)
    {
        Vector3 at = vehicle.transform.position;
        if (explosion != null)
        {
            Destroy(Instantiate(explosion, new Vector3(at.X, 0.5f, at.Z), Quaternion.Identity), 2f);
        }

        if (wheel != null)
        {
            GameObject loose = Instantiate(wheel, new Vector3(at.X + EffectRandom.Range(-1f, 1f), 0.2f, at.Z + EffectRandom.Range(-1f, 1f)), Quaternion.Identity);
            loose.GetComponent<Rigidbody>()?.AddExplosionForce(BlastForce, at, BlastRadius, BlastLift);
            Destroy(loose, EffectRandom.Range(10f, 30f));
        }

        if (explosionCrater != null)
        {
            GameObject crater = Instantiate(explosionCrater);
            crater.transform.position = new Vector3(at.X, 0.03f, at.Z);
            Vector3 euler = Rotations.ToEuler(crater.transform.rotation);
            crater.transform.rotation = Rotations.Euler(euler.X, EffectRandom.Range(0f, 360f), euler.Z);
        }

        Destroy(vehicle);
    }

    private void AddCrashed(GameObject vehicle)
    {
        if (!_crashed.Contains(vehicle))
        {
            _crashed.Add(vehicle);
        }
    }
}
