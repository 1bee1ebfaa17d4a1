namespace Junction.Game.Decoration;

/// <summary>Turns steadily about its own axes, by the second rather than by the frame.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>The axes turned about, weighted.</summary>
    public Vector3 axis = new(0f, 0f, 1f);

    /// <summary>Degrees a second.</summary>
    public float speed = 100f;

    /// <inheritdoc/>
    public override void Update() => transform.Rotate(axis * (speed * Time.deltaTime));
}
