using System.Collections;
using Junction.Game.Progression;
using Junction.Game.Saves;

namespace Junction.Game.PowerUps;

/// <summary>
/// The road block: one lane, drawn at random among all the level's lanes, is closed by the level's closing object for that lane,
/// which then blinks four times and goes. The closing object itself keeps traffic off the lane.
/// </summary>
public sealed class RoadBlock : PowerUp
{
    /// <summary>Seconds a lane stays closed before blinking, without the third perk.</summary>
    public const float ClosedTime = 16f;

    /// <summary>Seconds a lane stays closed before blinking, with the third perk.</summary>
    public const float LongClosedTime = 34f;

    /// <summary>Blinks before the closing object goes.</summary>
    public const int Blinks = 4;

    /// <summary>Seconds of each half of a blink.</summary>
    public const float BlinkHalf = 0.25f;

    /// <summary>Road blocks held (0 to 3); mirrors "RoadBlocks".</summary>
    public static int roadBlocks
    {
        get => PowerUpInventory.Current.Counts[(int)PowerUpKind.RoadBlock];
        set => PowerUpInventory.Current.Counts[(int)PowerUpKind.RoadBlock] = value;
    }

    /// <summary>How long a lane stays closed before it blinks.</summary>
    public float timeStopped;

    /// <summary>The level's closing objects, one per lane, in lane order; hidden except while closing.</summary>
    public List<GameObject> stops = new();

    /// <summary>The in-round road-block button.</summary>
    public GameObject? blockButton;

    /// <summary>The recharge display.</summary>
    public GameObject? buttonFill;

    /// <summary>The lane drawn by the most recent use.</summary>
    public int lastLane = -1;

    /// <inheritdoc/>
    protected override GameObject? UseButton => blockButton;

    /// <inheritdoc/>
    protected override GameObject? RechargeDisplay => buttonFill;

    /// <inheritdoc/>
    public override PowerUpKind Kind => PowerUpKind.RoadBlock;

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        timeStopped = PowerUpPerks.roadBlockPerk3 ? LongClosedTime : ClosedTime;
    }

    /// <summary>Uses one road block, unless the round is over or paused.</summary>
    public void UseRoadBlock()
    {
        if (Refused)
        {
            return;
        }

        PowerUpStats.roadBlocksUsed++;
        StartCoroutine(DisableLane());
        AfterUse();
        Limit();
    }

    /// <summary>Closes a random lane for <see cref="timeStopped"/> seconds, blinks it four times and opens it.</summary>
    public IEnumerator DisableLane()
    {
        if (stops.Count == 0)
        {
            yield break;
        }

        // Every lane of the level is as likely as any other.
        int lane = Random.Range(0, stops.Count);
        lastLane = lane;
        GameObject stop = stops[lane];
        stop.SetActive(true);
        yield return new WaitForSeconds(timeStopped);
        for (int i = 0; i < Blinks; i++)
        {
            stop.SetActive(false);
            yield return new WaitForSeconds(BlinkHalf);
            stop.SetActive(true);
            yield return new WaitForSeconds(BlinkHalf);
        }

        stop.SetActive(false);
    }

    /// <summary>Equipped or unlocked: the button shows (unless the first perk governs it) and the count reloads.</summary>
    public void UpdateRoadBlockStatus() => UpdateStatus();
}
