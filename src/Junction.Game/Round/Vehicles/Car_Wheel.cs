using Junction.Game.Round.State;

namespace Junction.Game.Round.Vehicles;

/// <summary>Spins a wheel about its axle, three times as fast while its vehicle is fast; a step per frame.</summary>
public sealed class Car_Wheel : Behaviour
{
    /// <summary>The tap control of the wheel's vehicle, on child 0 of the wheel's parent; a bus has none.</summary>
    public CarSpeed? carSpeedScript;

    /// <summary>Degrees per frame at normal speed.</summary>
    public float wheelSpeed = 10f;

    // Every wheel on screen turns by one of two fixed steps each frame; the turn for a step is
    // kept rather than made from its angle (three sines and cosines) every frame.
    private float _stepDegrees = float.NaN;

    // A spin this fast looks the same whatever its angle, so frames missed (a pause, a slow draw)
    // are not all made up.
    private const long MaxFramesADraw = 4;
    private long _drawnFrame;
    private Quaternion _step;

    /// <inheritdoc/>
    public override void Start()
    {
        Transform? parent = transform.parent;
        carSpeedScript = parent != null && parent.childCount > 0 ? parent.GetChild(0).GetComponent<CarSpeed>() : null;
        wheelSpeed = 10f;
    }

    /// <inheritdoc/>
    public override void OnBeforeDraw()
    {
        // The spin is only a look: it is brought up to date when a frame is drawn, by the frames
        // run since the last draw (a few at most), and costs nothing in a headless round.
        long frame = Time.frameCount;
        long frames = Math.Min(frame - _drawnFrame, MaxFramesADraw);
        _drawnFrame = frame;
        if (frames <= 0 || !GlobalStates.RoundRunning)
        {
            return;
        }

        for (long i = 0; i < frames; i++)
        {
            if (carSpeedScript is { speedUp: true })
            {
                SpinFast();
            }
            else
            {
                SpinSlow();
            }
        }
    }

    private void SpinFast() => Spin(wheelSpeed * 3f);

    private void SpinSlow() => Spin(wheelSpeed);

    /// <summary>Turns the wheel about its own x axis, as <see cref="Transform.Rotate(float, float, float, Space)"/> would.</summary>
    private void Spin(float degrees)
    {
        if (degrees != _stepDegrees)
        {
            _stepDegrees = degrees;
            _step = Rotations.Euler(degrees, 0f, 0f);
        }

        Transform t = transform;
        t.localRotation = t.localRotation * _step;
    }
}
