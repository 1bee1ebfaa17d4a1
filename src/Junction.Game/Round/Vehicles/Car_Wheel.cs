namespace Junction.Game;

/// <summary>Spins a wheel about its axle, three times as fast while its vehicle is fast; a step per frame.</summary>
public sealed class Car_Wheel : Behaviour
{
    /// <summary>The tap control of the wheel's vehicle, on child 0 of the wheel's parent; a bus has none.</summary>
    public CarSpeed? carSpeedScript;

    /// <summary>Degrees per frame at normal speed.</summary>
    public float wheelSpeed = 10f;

    /// <inheritdoc/>
    public override void Start()
    {
        Transform? parent = transform.parent;
        carSpeedScript = parent != null && parent.childCount > 0 ? parent.GetChild(0).GetComponent<CarSpeed>() : null;
        wheelSpeed = 10f;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (LevelStates.gameOver || GlobalStates.paused)
        {
            return;
        }

        if (carSpeedScript is { speedUp: true })
        {
            SpinFast();
        }
        else
        {
            SpinSlow();
        }
    }

    private void SpinFast() => transform.Rotate(wheelSpeed * 3f, 0f, 0f);

    private void SpinSlow() => transform.Rotate(wheelSpeed, 0f, 0f);
}
