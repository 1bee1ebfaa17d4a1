namespace Junction.Game.Audio;

/// <summary>Button clicks: a select sound and an exit sound, played as one-shot objects.</summary>
public sealed class Global_SoundEffects : Behaviour
{
    /// <summary>Sound of a button that goes forward.</summary>
    public Template? clickSelect;

    /// <summary>Sound of a button that closes or goes back.</summary>
    public Template? clickExit;

    /// <summary>Plays the select click.</summary>
    public void ClickSelect()
    {
        if (clickSelect != null)
        {
            Instantiate(clickSelect, transform.position, Quaternion.Identity);
        }
    }

    /// <summary>Plays the exit click.</summary>
    public void ClickExit()
    {
        if (clickExit != null)
        {
            Instantiate(clickExit, transform.position, Quaternion.Identity);
        }
    }
}
