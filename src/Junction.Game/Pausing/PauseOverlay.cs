using Junction.Game.Online.PauseMenus;
using Junction.Game.Round.State;

namespace Junction.Game.Pausing;

/// <summary>
/// The player's own pause: the pause button and the Esc key take or give back the player's hold on
/// the round and show the pause menu (or, in a scene without one, a plain overlay). They act in
/// any round that has not crashed, whatever pop-up holds it too; after the crash there is nothing to pause.
/// </summary>
public sealed class PauseOverlay : Behaviour
{
    /// <summary>The round's pause toggle.</summary>
    public Pause? pauseScript;

    /// <summary>The overlay shown while the player has paused.</summary>
    public GameObject? overlay;

    /// <summary>The pause menu shown while the player has paused; null shows <see cref="overlay"/> alone.</summary>
    public PauseMenu? menu;

    /// <summary>The pause button, hidden once the round is over.</summary>
    public GameObject? pauseButton;

    /// <inheritdoc/>
    public override void Start() => overlay?.SetActive(false);

    /// <inheritdoc/>
    public override void Update()
    {
        // The button would sit on the menu's corner; the menu has its own resume.
        bool wanted = !LevelStates.gameOver && !(menu?.IsShown ?? false);
        if (pauseButton != null && pauseButton.activeSelf != wanted)
        {
            pauseButton.SetActive(wanted);
        }

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            TogglePause();
        }
    }

    /// <summary>
    /// Takes the player's hold with the menu (or the overlay) on a round that has not crashed, or
    /// gives it back and hides them. Pop-ups holding the round at the same moment keep their holds.
    /// </summary>
    public void TogglePause()
    {
        if (pauseScript == null || (!pauseScript.IsHeld && LevelStates.gameOver))
        {
            return;
        }

        pauseScript.PauseGame();
        bool held = pauseScript.IsHeld;
        if (menu == null)
        {
            overlay?.SetActive(held);
        }
        else if (menu.IsShown != held)
        {
            menu.TogglePauseMenu();
        }
    }
}
