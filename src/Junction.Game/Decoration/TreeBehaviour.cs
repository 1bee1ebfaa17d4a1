using Junction.Game.Round.State;

namespace Junction.Game.Decoration;

/// <summary>
/// A tree swaying in the breeze: small turns about the world's right and forward axes that follow
/// two slow waves, so it rocks around its start pose, each tree with its own phase and reach.
/// </summary>
/// <remarks>
/// The sway is only a look, so it is worked out when a frame is drawn, from the clock, instead of
/// being added up frame by frame: a headless round pays nothing for the level's dozens of trees,
/// and the game never reads the pose back.
/// </remarks>
public sealed class TreeBehaviour : Behaviour
{
    /// <summary>The tree's phase, 0 to a quarter turn.</summary>
    public float timingOffest;

    /// <summary>Degrees a frame of the sway about the world's right axis, at its widest.</summary>
    public float rand1;

    /// <summary>Degrees a frame of the sway about the world's forward axis, at its widest.</summary>
    public float rand2;

    private const float RightWave = 0.6f;
    private const float ForwardWave = 1.2f;

    private Quaternion _rest = Quaternion.Identity;
    private float _startTime;
    private float _swayTime;

    /// <inheritdoc/>
    public override void Start()
    {
        // Drawn from the tree's own place, not the game's generator: scenery must never shift the
        // numbers that spawn the traffic, or a recorded round would play out differently.
        RandomGenerator dice = DecorationDice.At(transform.position);
        timingOffest = dice.Range(0f, 1f) * 1.5707964f;
        rand1 = dice.Range(0.05f, 0.1f);
        rand2 = dice.Range(0.04f, 0.08f);
        _rest = transform.rotation;
        _startTime = Time.time;
        _swayTime = _startTime;
    }

    /// <inheritdoc/>
    public override void OnBeforeDraw()
    {
        // The sway stands still while the round is over or paused, and goes on from there.
        if (GlobalStates.RoundRunning)
        {
            _swayTime = Time.time;
        }

        // Turning by rand·cos(ω(t + phase)) degrees every frame adds up to rand/(ω·step)·sin(ω(t + phase)),
        // less where it stood at the start.
        float step = (float)Engine.FixedStep;
        float aboutRight = rand1 / (RightWave * step) * (MathF.Sin(RightWave * (_swayTime + timingOffest)) - MathF.Sin(RightWave * (_startTime + timingOffest)));
        float aboutForward = rand2 / (ForwardWave * step) * (MathF.Sin(ForwardWave * (_swayTime + timingOffest)) - MathF.Sin(ForwardWave * (_startTime + timingOffest)));
        Quaternion sway = Rotations.AngleAxis(aboutForward, Vector3.UnitZ) * Rotations.AngleAxis(aboutRight, Vector3.UnitX);
        transform.rotation = sway * _rest;
    }
}
