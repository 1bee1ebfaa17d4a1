using Junction.Game.Online.PauseMenus;
using Junction.Game.Round.State;

namespace Junction.Game.UI;

/// <summary>
/// The player's own pause: the pause button and the Esc key toggle the round's pause and show the
/// pause menu (or, in a scene without one, a plain overlay). A pause that a pop-up started belongs to that
/// pop-up, so the button leaves it alone; after the crash there is nothing to pause.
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

    /// <summary>Pauses a running round with the overlay, or resumes the round this overlay paused.</summary>
    public void TogglePause()
    {
        if (pauseScript == null || LevelStates.gameOver)
        {
            return;
        }

        bool ownPause = overlay != null && overlay.activeSelf;
        if (GlobalStates.paused && !ownPause)
        {
            return;
        }

        pauseScript.PauseGame();
        if (menu == null)
        {
            overlay?.SetActive(GlobalStates.paused);
        }
        else if (menu.IsShown != GlobalStates.paused)
        {
            menu.TogglePauseMenu();
        }
    }
}
