using Junction.Game.Round;
using Junction.Game.Round.State;

namespace Junction.Game.UI;

/// <summary>Makes the score text swell and settle each time the score changes, in per-frame steps.</summary>
public sealed class ScorePulse : Behaviour
{
    /// <summary>Growing this frame.</summary>
    public bool scaleUp;

    /// <summary>Shrinking back this frame.</summary>
    public bool scaleDown;

    /// <summary>The resting scale; fixed.</summary>
    public readonly float minScale = 1f;

    /// <summary>The scale the swell reaches.</summary>
    public float maxScale = 1.6f;

    /// <summary>Scale change per frame.</summary>
    public float increment = 0.1f;

    /// <summary>The round state.</summary>
    public LevelStates? levelStatesScript;



    /// <inheritdoc/>
    public override void Start()
    {
        levelStatesScript = ScriptHolder.Get<LevelStates>();
        (levelStatesScript?.Round ?? GameSession.Current.Round).ScoreChanged += _ => scaleUp = true;
    }

    /// <inheritdoc/>
    public override void Update() => Pulse();

    /// <summary>One step of the swell or the shrink.</summary>
    public void Pulse()
    {
        Transform t = transform;
        if (scaleUp)
        {
            t.localScale += new Vector3(increment);
            if (t.localScale.X >= maxScale)
            {
                scaleUp = false;
                scaleDown = true;
            }
        }
        else if (scaleDown)
        {
            t.localScale -= new Vector3(increment);
            if (t.localScale.X <= minScale)
            {
                scaleDown = false;
            }
        }
    }
}
