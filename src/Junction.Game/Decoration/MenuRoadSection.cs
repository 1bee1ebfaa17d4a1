namespace Junction.Game.Decoration;

/// <summary>
/// One piece of the main menu's endless road: it moves along its own forward axis and, once past the
/// far end, jumps back to the near end; a row of them never runs out.
/// </summary>
public sealed class MenuRoadSection : Behaviour
{
    /// <summary>Distance moved a frame.</summary>
    public const float Step = 0.03f;

    /// <summary>The world z at which a section jumps back.</summary>
    public const float End = 22.6f;

    /// <summary>The world z it jumps back to.</summary>
    public const float Restart = -22.55f;

    /// <inheritdoc/>
    public override void Update()
    {
        transform.Translate(new Vector3(0f, 0f, Step));
        Vector3 p = transform.position;
        if (p.Z >= End)
        {
            transform.position = new Vector3(p.X, p.Y, Restart);
        }
    }
}
