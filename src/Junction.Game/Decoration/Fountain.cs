using Junction.Game.Round.State;

namespace Junction.Game.Decoration;

/// <summary>A fountain that bursts when the score changes: one drop a frame for half a second after each change.</summary>
public sealed class Fountain : Behaviour
{
    /// <summary>The fountain's water.</summary>
    public ParticleSystem? system;

    /// <summary>Seconds a burst lasts.</summary>
    public float burstTime = 0.5f;

    /// <summary>Seconds left of the current burst.</summary>
    public float counter;

    /// <summary>The round state on the same object.</summary>
    public LevelStates? levelStatesScript;



    /// <inheritdoc/>
    public override void Start()
    {
        levelStatesScript = GetComponent<LevelStates>();
        (levelStatesScript?.Round ?? GameSession.Current.Round).ScoreChanged += _ => counter = burstTime;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        // The burst runs down while paused too; it just sprays nothing then.
        counter -= Time.deltaTime;
        if (counter > 0f && !GlobalStates.paused)
        {
            system?.Emit(1);
        }
    }
}
