namespace Junction.Game.Round.State;

/// <summary>Stops and resumes the round through the engine's time scale, keeping turbo's rate across a pause.</summary>
public sealed class Pause : Behaviour
{
    /// <summary>The round state on the same object.</summary>
    public LevelStates? levelStatesScript;

    /// <summary>The time scale the end of the pause restores: 1, or 1.75 in turbo.</summary>
    public float time;

    /// <inheritdoc/>
    public override void Awake() => levelStatesScript = GetComponent<LevelStates>();

    /// <summary>Pauses a running round or resumes a paused one.</summary>
    public void PauseGame()
    {
        time = levelStatesScript != null && levelStatesScript.turbo ? LevelStates.TurboTimeScale : 1f;
        Debug.Log("PauseGame " + (GlobalStates.paused ? "True" : "False"));
        if (GlobalStates.paused)
        {
            Debug.Log("UNPAUSING GAME");
            Time.timeScale = time;
            GlobalStates.paused = false;
        }
        else
        {
            Debug.Log("PAUSING GAME");
            Time.timeScale = 0f;
            GlobalStates.paused = true;
        }
    }
}
