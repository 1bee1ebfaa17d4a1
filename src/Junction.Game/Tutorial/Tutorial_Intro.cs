using System.Collections;
using Junction.Game.Progression;
using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Saves;

namespace Junction.Game.Tutorial;

/// <summary>
/// The guided first round: in place of a round of its level, one vehicle drives a fixed lane and
/// stops twice, and the player is shown where to tap, first to speed it up and then to slow it down.
/// Until it has been completed once it runs on every load of its level; after that it removes itself
/// and the level plays a normal round.
/// </summary>
public sealed class Tutorial_Intro : Behaviour
{
    /// <summary>The level that hosts the tutorial.</summary>
    public const int HostLevel = 1;

    /// <summary>Seconds the vehicle drives before it first stops.</summary>
    public const float FirstDrive = 4f;

    /// <summary>Seconds after the first tap before it stops again.</summary>
    public const float SecondDrive = 1.5f;

    /// <summary>Seconds after the second tap before the closing pop-up.</summary>
    public const float LastDrive = 2f;

    /// <summary>
    /// Set when the program starts straight into a level (the command line, tests, replays): that run
    /// plays rounds, not the tutorial, until the player starts a level from the main menu.
    /// </summary>
    public static bool skipIntro
    {
        get => SessionSlot<Tutorial_Intro, bool>.Get();
        set => SessionSlot<Tutorial_Intro, bool>.Set(value);
    }

    /// <summary>The tutorial vehicle.</summary>
    public Template? carTemplate;

    /// <summary>The vehicle made from <see cref="carTemplate"/>.</summary>
    public GameObject? car;

    /// <summary>The vehicle's speed.</summary>
    public CarSpeed? carSpeedScript;

    /// <summary>The vehicle's tap area.</summary>
    public Collider? carTouchZone;

    /// <summary>The first instruction (tap to speed up).</summary>
    public GameObject? text1;

    /// <summary>The second instruction (tap to slow down).</summary>
    public GameObject? text2;

    /// <summary>The pointing hand, which follows the vehicle.</summary>
    public RectTransform? hand;

    /// <summary>The spotlight, which follows the vehicle.</summary>
    public RectTransform? spotlight;

    /// <summary>The vehicle's place on the screen.</summary>
    public Vector2 ScreenXY;

    /// <summary>The closing pop-up.</summary>
    public GameObject? popUp;

    /// <summary>An overlay shown while the tutorial runs; optional.</summary>
    public GameObject? blocker;

    /// <summary>The canvas the hand and the spotlight are placed on.</summary>
    public Canvas? canvas;

    /// <summary>The tutorial of the loaded level while it runs.</summary>
    public static Tutorial_Intro? running
    {
        get => GameSession.SingleOf<Tutorial_Intro>();
        set => GameSession.SetSingleOf(value);
    }

    /// <summary>How the tutorial stands: "done" once completed, "running" while it runs, "skipped" otherwise.</summary>
    public static string State()
    {
        if (PlayerPrefs.GetInt(SaveKeys.TutorialPlayed) != 0)
        {
            return "done";
        }

        return running != null && running.isActiveAndEnabled ? "running" : "skipped";
    }

    /// <inheritdoc/>
    public override void Awake()
    {
        if (PlayerPrefs.GetInt(SaveKeys.TutorialPlayed) != 0 || skipIntro)
        {
            // Removal waits for the end of the frame; until then this must not start the intro.
            blocker?.SetActive(false);
            enabled = false;
            Destroy(this);
            return;
        }

        blocker?.SetActive(true);
        running = this;

        // No round runs and no traffic comes while the player learns the tap.
        if (GetComponent<LevelStates>() is { } states)
        {
            states.enabled = false;
        }

        if (GetComponent<SpawnVehicles>() is { } spawner)
        {
            spawner.enabled = false;
        }
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (running == this)
        {
            running = null;
        }
    }

    /// <inheritdoc/>
    public override void Start()
    {
        if (carTemplate == null || !enabled)
        {
            return;
        }

        car = Instantiate(carTemplate, transform.position, Quaternion.Identity);
        MakeTutorialCar(car);
        carSpeedScript = car.GetComponentInChildren<CarSpeed>();
        carTouchZone = carSpeedScript != null ? carSpeedScript.GetComponent<Collider>() : car.GetComponentInChildren<Collider>();
        if (carTouchZone != null)
        {
            carTouchZone.enabled = false;
        }

        StartCoroutine(nameof(TutorialRoutine));
    }

    /// <inheritdoc/>
    public override void Update()
    {
        AlignToCar();
        HandAnim();
    }

    /// <summary>
    /// Turns a round's car into the tutorial's: it keeps its looks and its tap, and drives with
    /// <see cref="Tutorial_CarBehaviour"/> instead, with nothing to score, crash into or pass closely.
    /// </summary>
    public static void MakeTutorialCar(GameObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        foreach (Behaviour b in vehicle.GetComponents<Behaviour>())
        {
            if (b is CarBehaviour or Round.Looks.GoldCars or Round.Looks.CarHorns)
            {
                b.enabled = false;
            }
        }

        vehicle.transform.Find(VehicleParts.Collision)?.gameObject.SetActive(false);
        vehicle.transform.Find(VehicleParts.NearMissVolume)?.gameObject.SetActive(false);
        vehicle.AddComponent<Tutorial_CarBehaviour>();
    }

    /// <summary>Puts the hand and the spotlight over the vehicle's place on the screen.</summary>
    public void AlignToCar()
    {
        Camera? camera = Camera.main;
        if (car == null || camera == null)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(car.transform.position);
        ScreenXY = new Vector2(screen.X, screen.Y);
        Vector2 onCanvas = canvas != null ? canvas.ScreenToCentred(ScreenXY) : ScreenXY;
        if (hand != null)
        {
            hand.anchoredPosition = onCanvas;
        }

        if (spotlight != null)
        {
            spotlight.anchoredPosition = onCanvas;
        }
    }

    /// <summary>Pulses the hand between its size and twice its size, twice a second.</summary>
    public void HandAnim()
    {
        if (hand != null)
        {
            hand.transform.localScale = new Vector3(HandScale(Time.time));
        }
    }

    /// <summary>The hand's scale at game time <paramref name="t"/>: 1 + a triangle wave from 0 to 1 and back every half second.</summary>
    public static float HandScale(float t) => 1f + Mathf.PingPong(4f * t, 1f);

    /// <summary>The guided steps.</summary>
    public IEnumerator TutorialRoutine()
    {
        yield return new WaitForSeconds(FirstDrive);
        Halt(text1);
        yield return new WaitUntil(() => carSpeedScript == null || carSpeedScript.speedUp);
        Release(text1);
        yield return new WaitForSeconds(SecondDrive);
        Halt(text2);
        yield return new WaitUntil(() => carSpeedScript == null || !carSpeedScript.speedUp);
        Release(text2);
        yield return new WaitForSeconds(LastDrive);
        if (carSpeedScript != null)
        {
            carSpeedScript.speed = 0f;
        }

        SetTouch(false);
        popUp?.SetActive(true);
        PlayerPrefs.SetInt(SaveKeys.TutorialPlayed, 1);
        PlayerPrefs.Save();
    }

    // The vehicle stops and waits for its tap: the tap area works and the instruction points at it.
    private void Halt(GameObject? text)
    {
        if (carSpeedScript != null)
        {
            carSpeedScript.speed = 0f;
        }

        SetTouch(true);
        Show(text, true);
    }

    // The tap has come: the vehicle drives at the speed it chose, and no tap works until the next stop.
    private void Release(GameObject? text)
    {
        SetTouch(false);
        Show(text, false);
    }

    private void Show(GameObject? text, bool shown)
    {
        text?.SetActive(shown);
        hand?.gameObject.SetActive(shown);
        spotlight?.gameObject.SetActive(shown);
    }

    private void SetTouch(bool on)
    {
        if (carTouchZone != null)
        {
            carTouchZone.enabled = on;
        }
    }
}
