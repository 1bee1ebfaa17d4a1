namespace Junction.Game.Online.PauseMenus;

/// <summary>
/// The loading mark: a ring segment that turns while a table downloads. It turns on real time,
/// since the round under the menu is paused.
/// </summary>
public sealed class LoadingMark : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float speed = 300f;

    /// <inheritdoc/>
    public override void Update()
    {
        float angle = -(Time.realtimeSinceStartup * speed) % 360f;
        transform.localRotation = Rotations.Euler(0f, 0f, angle);
    }
}
