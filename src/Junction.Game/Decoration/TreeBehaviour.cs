using Junction.Game.Round.State;

namespace Junction.Game.Decoration;

/// <summary>
/// A tree swaying in the breeze: small turns about the world's right and forward axes that follow
/// two slow waves, so it rocks around its start pose, each tree with its own phase and reach.
/// </summary>
public sealed class TreeBehaviour : Behaviour
{
    /// <summary>The tree's phase, 0 to a quarter turn.</summary>
    public float timingOffest;

    /// <summary>Degrees a frame of the sway about the world's right axis, at its widest.</summary>
    public float rand1;

    /// <summary>Degrees a frame of the sway about the world's forward axis, at its widest.</summary>
    public float rand2;

    /// <inheritdoc/>
    public override void Start()
    {
        // Drawn from the tree's own place, not the game's generator: scenery must never shift the
        // numbers that spawn the traffic, or a recorded round would play out differently.
        RandomGenerator dice = DecorationDice.At(transform.position);
        timingOffest = dice.Range(0f, 1f) * 1.5707964f;
        rand1 = dice.Range(0.05f, 0.1f);
        rand2 = dice.Range(0.04f, 0.08f);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (LevelStates.gameOver || GlobalStates.paused)
        {
            return;
        }

        // Both turns are about world axes, so they fold into one: every level has dozens of trees,
        // and each change of rotation makes the transform rebuild its world matrix on the next read.
        float t = Time.time + timingOffest;
        Quaternion sway = Rotations.AngleAxis(MathF.Cos(t * 1.2f) * rand2, Vector3.UnitZ) * Rotations.AngleAxis(MathF.Cos(t * 0.6f) * rand1, Vector3.UnitX);
        transform.rotation = sway * transform.rotation;
    }
}
