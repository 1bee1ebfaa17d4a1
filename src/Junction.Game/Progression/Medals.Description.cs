using Junction.Game.UI;

namespace Junction.Game.Progression;

/// <content>The box that explains the medal whose icon was tapped.</content>
public sealed partial class Medals
{
    /// <summary>Opens the description box with the text of the medal icon just tapped.</summary>
    public void OpenDescription()
    {
        descriptionBox?.SetActive(true);
        string? selected = EventSystem.current?.currentSelectedGameObject?.name;
        if (description == null)
        {
            return;
        }

        for (int n = 1; n <= Count; n++)
        {
            if (selected == IconNameOf(n))
            {
                description.text = Localized.Get(DescriptionTermOf(n));
                break;
            }
        }

        description.font = Localized.Font() ?? description.font;
    }

    /// <summary>Closes the description box.</summary>
    public void CloseDescription() => descriptionBox?.SetActive(false);
}
