namespace Junction.Game.Decoration;

/// <summary>
/// The main menu's car: it rocks from −9° to 9° and back every 2.4 seconds and squashes and
/// stretches every 0.6 seconds, as a toy car bouncing along.
/// </summary>
public sealed class ManuCarAnim : Behaviour
{
    /// <summary>The car's own scale.</summary>
    public Vector3 initialScale;

    // The heading and pitch the car was placed with; read once, because angles read back from a
    // rotation may come out as another, equal set of angles.
    private Vector3 _pose;

    /// <inheritdoc/>
    public override void Start()
    {
        initialScale = transform.localScale;
        _pose = transform.localEulerAngles;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        float t = Time.time;
        float roll = Mathf.SmoothStep(-9f, 9f, Mathf.PingPong(t / 1.2f, 1f));
        transform.localEulerAngles = new Vector3(_pose.X, _pose.Y, roll);
        float d = Mathf.SmoothStep(-0.06f, 0.12f, Mathf.PingPong(t / 0.3f, 1f));
        transform.localScale = new Vector3(initialScale.X - (d / 3f), initialScale.Y + d, initialScale.Z - (d / 3f));
    }
}
