using Junction.Game.Round.State;
using Junction.Game.Saves;

namespace Junction.Game.Progression;

/// <summary>The settings panel: three volume sliders from 0 to 10, saved as levels from 0 to 1.</summary>
public sealed class Settings : Behaviour
{
    /// <summary>Slider steps for a level of 1.</summary>
    public const float SliderScale = 10f;

    /// <summary>Music volume slider.</summary>
    public Slider? musicSlider;

    /// <summary>Sound-effect volume slider.</summary>
    public Slider? sfxSlider;

    /// <summary>Ambience volume slider.</summary>
    public Slider? ambienceSlider;

    /// <summary>False while the panel sets its own sliders, so opening it never rewrites the levels.</summary>
    public bool slidable;

    /// <inheritdoc/>
    public override void Start()
    {
        slidable = false;
        Set(musicSlider, PlayerPrefs.GetFloat(SaveKeys.MusicLevel));
        Set(sfxSlider, PlayerPrefs.GetFloat(SaveKeys.SfxLevel));
        Set(ambienceSlider, PlayerPrefs.GetFloat(SaveKeys.AmbienceLevel));
        slidable = true;
    }

    /// <summary>The music slider moved.</summary>
    public void SetMusicLevel(float newLevel)
    {
        if (slidable)
        {
            GlobalStates.musicLevel = newLevel / SliderScale;
            PlayerPrefs.SetFloat(SaveKeys.MusicLevel, GlobalStates.musicLevel);
        }
    }

    /// <summary>The sound-effect slider moved.</summary>
    public void SetSfxLevel(float newLevel)
    {
        if (slidable)
        {
            GlobalStates.sfxLevel = newLevel / SliderScale;
            PlayerPrefs.SetFloat(SaveKeys.SfxLevel, GlobalStates.sfxLevel);
        }
    }

    /// <summary>The ambience slider moved.</summary>
    public void SetAmbienceLevel(float newLevel)
    {
        if (slidable)
        {
            GlobalStates.ambienceLevel = newLevel / SliderScale;
            PlayerPrefs.SetFloat(SaveKeys.AmbienceLevel, GlobalStates.ambienceLevel);
        }
    }

    private static void Set(Slider? slider, float level)
    {
        if (slider != null)
        {
            slider.value = level * SliderScale;
        }
    }
}
