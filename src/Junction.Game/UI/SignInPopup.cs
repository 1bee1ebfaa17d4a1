using Junction.Game.Online;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.UI;

/// <summary>
/// The pop-up that asks a local profile's name: a field to type it, the machine's profiles to pick
/// one with a click, and the confirm and cancel controls.
/// </summary>
public sealed class SignInPopup : Behaviour
{
    /// <summary>The name field.</summary>
    public NameField? field;

    /// <summary>Buttons that show the machine's profiles, newest first; unused ones are hidden.</summary>
    public List<Button> profileButtons = new();

    /// <summary>The distance between the centres of two profile buttons.</summary>
    public float profileSpacing = 176f;

    /// <inheritdoc/>
    public override void OnEnable()
    {
        field?.SetValue(string.Empty);
        IReadOnlyList<LocalProfile> profiles = OnlineServices.current?.SignIn is LocalProfiles local ? local.Profiles : [];
        var named = profiles.Where(p => p.Name.Length > 0).Reverse().ToList();
        for (int i = 0; i < profileButtons.Count; i++)
        {
            Button button = profileButtons[i];
            bool used = i < named.Count;
            button.gameObject.SetActive(used);
            if (!used)
            {
                continue;
            }

            // The row of profiles stays centred however many there are.
            int shown = Math.Min(named.Count, profileButtons.Count);
            Vector2 at = button.rectTransform.anchoredPosition;
            button.rectTransform.anchoredPosition = new Vector2((i - ((shown - 1) / 2f)) * profileSpacing, at.Y);
            if (button.transform.Find("Label")?.GetComponent<Text>() is Text text)
            {
                text.text = named[i].Name;
            }
        }
    }

    /// <summary>A profile's button: its name goes into the field.</summary>
    public void PickProfile()
    {
        GameObject? selected = Engine.Current.EventSystem.currentSelectedGameObject;
        if (selected?.transform.Find("Label")?.GetComponent<Text>() is Text text)
        {
            field?.SetValue(text.text);
        }
    }

    /// <summary>The confirmation: signs in with the name typed (a new profile when there is none of that name).</summary>
    public void Confirm()
    {
        string name = field?.value.Trim() ?? string.Empty;
        if (!ProfileName.IsValid(name))
        {
            // The pop-up stays open: a name of nothing but spaces would name nobody.
            return;
        }

        RoundEndHub.instance?.HideSignInPopup();
        FacebookHandler.instance?.SignInAs(name);
    }

    /// <summary>Closes without signing in.</summary>
    public void Cancel() => RoundEndHub.instance?.HideSignInPopup();
}
