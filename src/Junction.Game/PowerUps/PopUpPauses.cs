using Junction.Game.Round.State;

namespace Junction.Game.PowerUps;

/// <summary>
/// The round's announcing pop-ups (the power-up menu, the choice, the upgrade and the turbo unlock)
/// stop the round through the pause toggle. Several can open in one frame (turbo and a choice on
/// the same score change), and toggling once for each would resume the round under them; so the
/// round pauses when the first opens and resumes only when the last of them closes.
/// </summary>
public sealed class PopUpPauses : Behaviour
{
    private readonly List<GameObject> _open = new(4);

    /// <summary>The pause toggle on the same object.</summary>
    public Pause? pauseScript;

    /// <summary>Pop-ups holding the pause now.</summary>
    public int Count => _open.Count;

    /// <inheritdoc/>
    public override void Awake() => pauseScript = GetComponent<Pause>();

    /// <summary>The script holder's pop-up pauses, or null outside a round.</summary>
    public static PopUpPauses? Find() => Round.ScriptHolder.Get<PopUpPauses>();

    /// <summary>Pauses the round for <paramref name="popUp"/>, unless it is paused already.</summary>
    public void Hold(GameObject popUp)
    {
        ArgumentNullException.ThrowIfNull(popUp);
        if (!_open.Contains(popUp))
        {
            _open.Add(popUp);
        }

        if (!GlobalStates.paused)
        {
            pauseScript?.PauseGame();
        }
    }

    /// <summary>Lets go of <paramref name="popUp"/>'s pause; the round resumes when no other pop-up holds it.</summary>
    public void Release(GameObject popUp)
    {
        if (!_open.Remove(popUp) || _open.Count > 0)
        {
            return;
        }

        if (GlobalStates.paused && !LevelStates.gameOver)
        {
            pauseScript?.PauseGame();
        }
    }
}
