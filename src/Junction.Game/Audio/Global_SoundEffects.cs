namespace Junction.Game.Audio;

/// <summary>Button clicks: a select sound and an exit sound, played as one-shot objects.</summary>
public sealed class Global_SoundEffects : Behaviour
{
    /// <summary>Sound of a button that goes forward.</summary>
    public Template? clickSelect;

    /// <summary>Sound of a button that closes or goes back.</summary>
    public Template? clickExit;

    /// <summary>Plays the select click.</summary>
    public void ClickSelect() => Play(clickSelect);

    /// <summary>Plays the exit click.</summary>
    public void ClickExit() => Play(clickExit);

    /// <summary>The click of <paramref name="sound"/> on the scene's sound effects, if the scene has them.</summary>
    public static void Click(ButtonSound sound)
    {
        if (sound == ButtonSound.None)
        {
            return;
        }

        Global_SoundEffects? effects = FindObjectOfType<Global_SoundEffects>();
        if (sound == ButtonSound.Exit)
        {
            effects?.ClickExit();
        }
        else
        {
            effects?.ClickSelect();
        }
    }

    private void Play(Template? click)
    {
        if (click == null)
        {
            return;
        }

        // Many buttons load a scene (play, retry, main menu); the click outlives the scene it was
        // pressed in and removes itself when it has played, so those buttons are heard too.
        GameObject sound = Instantiate(click, transform.position, Quaternion.Identity);
        DontDestroyOnLoad(sound);
    }
}
