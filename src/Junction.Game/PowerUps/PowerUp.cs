using System.Collections;
using Junction.Game.Round.State;

namespace Junction.Game.PowerUps;

/// <summary>
/// What the bomb, the boost and the road block share: the in-round button of the equipped
/// power-up, the recharge display that takes its place after a use (once the first perk is earned),
/// the "not ready" message and the count, which mirrors a saved key and never goes below 0.
/// </summary>
public abstract class PowerUp : Behaviour
{
    /// <summary>Seconds the "not ready" message stays up.</summary>
    public const float MessageTime = 2f;

    /// <summary>Recharge time, set at round start from the second perk.</summary>
    public float timer;

    /// <summary>Time left in the current recharge; it runs on below zero until the next use.</summary>
    public float timerCountdown;

    /// <summary>The "not ready" message.</summary>
    public GameObject? notReadyMessage;

    /// <summary>The in-round count, in decimal.</summary>
    public Text? displayAmount;

    private Coroutine? _message;

    /// <summary>The in-round button that uses the power-up.</summary>
    protected abstract GameObject? UseButton { get; }

    /// <summary>The recharge display; its first child carries the filling image.</summary>
    protected abstract GameObject? RechargeDisplay { get; }

    /// <summary>Which power-up this is; its row of <see cref="PowerUpInfo"/> says what differs.</summary>
    public abstract PowerUpKind Kind { get; }

    /// <summary>The count held, the session's.</summary>
    protected int Count
    {
        get => PowerUpInventory.Current.Counts[(int)Kind];
        set => PowerUpInventory.Current.Counts[(int)Kind] = value;
    }

    /// <summary>The saved key the count mirrors.</summary>
    protected string CountKey => PowerUpInfo.Of(Kind).CountKey;

    /// <summary>The power-up is equipped for this round.</summary>
    protected bool Equipped => PowerUpInventory.Current.Equipped[(int)Kind];

    /// <summary>The first perk (recharge during the round) is earned.</summary>
    protected bool RechargePerk => HasPerk(0);

    /// <summary>Whether perk <paramref name="perk"/> (0 to 2) of this power-up is earned.</summary>
    protected bool HasPerk(int perk) => PowerUpInventory.Current.Perks[(int)Kind, perk];

    /// <summary>Hides both controls, starts with no recharge and takes the recharge time the second perk gives.</summary>
    public override void Start()
    {
        UseButton?.SetActive(false);
        RechargeDisplay?.SetActive(false);
        timerCountdown = 0f;
        PowerUpInfo info = PowerUpInfo.Of(Kind);
        timer = HasPerk(1) ? info.QuickRechargeTime : info.RechargeTime;
    }

    /// <summary>While the round runs, the controls follow the equipment and the recharge.</summary>
    public override void Update()
    {
        if (!LevelStates.gameOver)
        {
            StepControls();
        }
    }

    /// <summary>Not equipped: no controls. Equipped with the first perk and some left: the recharge runs.</summary>
    protected void StepControls()
    {
        if (!Equipped)
        {
            SetActive(UseButton, false);
            SetActive(RechargeDisplay, false);
        }
        else if (RechargePerk && Count > 0)
        {
            Recharge();
        }
    }

    /// <summary>After a use: the button goes, the recharge display comes with the first perk, and the clock restarts.</summary>
    protected void AfterUse()
    {
        UseButton?.SetActive(false);
        RechargeDisplay?.SetActive(RechargePerk);
        timerCountdown = timer;
    }

    /// <summary>Fills the recharge display over <see cref="timer"/> seconds, then gives the button back.</summary>
    private void Recharge()
    {
        timerCountdown -= Time.deltaTime;
        if (RechargeFill() is { } fill)
        {
            fill.fillAmount = timer > 0f ? 1f - (timerCountdown / timer) : 1f;
        }

        if (timerCountdown <= 0f)
        {
            SetActive(RechargeDisplay, false);
            SetActive(UseButton, true);
        }
    }

    /// <summary>Takes one from the count and the saved key, never below 0; at 0 both controls go.</summary>
    protected void Limit()
    {
        if (Count <= 0)
        {
            HideControls();
        }
        else
        {
            PlayerPrefs.SetInt(CountKey, PlayerPrefs.GetInt(CountKey) - 1);
            Count--;
            if (Count <= 0)
            {
                HideControls();
            }
        }

        ShowCount();
    }

    /// <summary>Equipped or unlocked: the button shows unless the recharge perk governs it, and the count reloads.</summary>
    protected void UpdateStatus()
    {
        if (!RechargePerk)
        {
            UseButton?.SetActive(true);
        }

        Count = PlayerPrefs.GetInt(CountKey);
        ShowCount();
    }

    /// <summary>Writes the count into its text.</summary>
    public void ShowCount()
    {
        if (displayAmount != null)
        {
            displayAmount.text = Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the "not ready" message for two seconds of game time.</summary>
    public void NotReadyMessage()
    {
        if (_message != null)
        {
            StopCoroutine(_message);
        }

        _message = StartCoroutine(ShowMessage());
    }

    /// <summary>The routine behind <see cref="NotReadyMessage"/>.</summary>
    public IEnumerator ShowMessage()
    {
        notReadyMessage?.SetActive(true);
        yield return new WaitForSeconds(MessageTime);
        notReadyMessage?.SetActive(false);
        _message = null;
    }

    /// <summary>A use is refused silently while the round is over or paused.</summary>
    protected static bool Refused => !GlobalStates.RoundRunning;

    private Image? RechargeFill()
    {
        GameObject? display = RechargeDisplay;
        return display != null && display.transform.childCount > 0 ? display.transform.GetChild(0).GetComponent<Image>() : null;
    }

    private void HideControls()
    {
        UseButton?.SetActive(false);
        RechargeDisplay?.SetActive(false);
    }

    // Hiding or showing what already is so would wake the interface for nothing every frame.
    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null && target.activeSelf != active)
        {
            target.SetActive(active);
        }
    }
}
