using Junction.Game.Round.State;

namespace Junction.Game.Round.Vehicles;

/// <summary>
/// The tap control of a car or motorbike, on the object whose collider receives the taps: each tap
/// toggles the vehicle between its normal and its fast speed.
/// </summary>
public sealed class CarSpeed : Behaviour
{
    /// <summary>The current speed in world units per second, read by the lane follower every frame.</summary>
    public float speed;

    /// <summary>Normal speed.</summary>
    public float speed1 = 3f;

    /// <summary>Fast speed.</summary>
    public float speed2 = 9f;

    /// <summary>The vehicle is fast.</summary>
    public bool speedUp;

    /// <summary>The speed-up sound, created where the vehicle is tapped.</summary>
    public Template? sfx;

    /// <inheritdoc/>
    /// <remarks>A vehicle boosted in the frame it was created keeps the boost's speed.</remarks>
    public override void Start()
    {
        if (speedUp)
        {
            return;
        }

        speed = speed1;
    }

    /// <inheritdoc/>
    public override void OnMouseDown() => Toggle();

    /// <summary>What a tap does: ignored after the crash and while paused.</summary>
    public void Toggle()
    {
        if (!GlobalStates.RoundRunning)
        {
            return;
        }

        if (speedUp)
        {
            speed = speed1;
            speedUp = false;
            return;
        }

        speed = speed2;
        speedUp = true;
        if (sfx != null)
        {
            Instantiate(sfx, transform.position, Quaternion.Identity);
        }
    }
}
