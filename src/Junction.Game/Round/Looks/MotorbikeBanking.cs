namespace Junction.Game.Round.Looks;

/// <summary>
/// Leans a motorbike into its turns: each frame the roll grows by three times the angle turned.
/// It sits on the bike's root, whose steering eases the roll back to upright every frame, so the
/// lean stays proportional to the rate of turning.
/// </summary>
public sealed class MotorbikeBanking : Behaviour
{
    /// <summary>Degrees of roll per degree turned in a frame.</summary>
    public const float LeanFactor = 3f;

    /// <summary>The forward direction of the previous frame.</summary>
    public Vector3 previousDir;

    /// <inheritdoc/>
    public override void Start() => previousDir = transform.forward;

    /// <inheritdoc/>
    public override void Update()
    {
        // One read of the rotation serves both directions; the turn's side matters only on a turn.
        Transform t = transform;
        Quaternion rotation = t.rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 before = previousDir;
        float a = Vectors.Angle(before, forward);
        previousDir = forward;
        if (a <= 0f)
        {
            return;
        }

        float s = MathF.Sign(Vector3.Dot(Vector3.Cross(before, forward), Vector3.Transform(Vector3.UnitY, rotation)));
        Vector3 euler = t.localEulerAngles;
        euler.Z += s <= 0f ? LeanFactor * a : -LeanFactor * a;
        t.localEulerAngles = euler;
    }
}
