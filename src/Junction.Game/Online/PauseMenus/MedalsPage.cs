using Junction.Game.Progression;
using Junction.Game.Saves;

namespace Junction.Game.Online.PauseMenus;

/// <summary>The medals page: each medal's icon in gold once it is held, grey before.</summary>
public sealed class MedalsPage : Behaviour
{
    /// <summary>The ten icons, index = medal − 1.</summary>
    public Image?[] icons = new Image?[Medals.Count];

    /// <summary>The ten descriptions, index = medal − 1.</summary>
    public Text?[] descriptions = new Text?[Medals.Count];

    /// <inheritdoc/>
    public override void OnEnable() => Refresh();

    /// <summary>Shows which medals are held now.</summary>
    public void Refresh()
    {
        for (int i = 0; i < Medals.Count; i++)
        {
            bool held = PlayerPrefs.GetInt(SaveKeys.MedalOf(i + 1)) == 1;
            if (icons[i] != null)
            {
                icons[i]!.color = held ? PauseMenuStyle.GoldColor : PauseMenuStyle.LockedColor;
            }

            if (descriptions[i] != null)
            {
                descriptions[i]!.color = held ? UI.UiKit.InkColor : UI.UiKit.MutedInkColor;
            }
        }
    }
}
