using Junction.Game.Online;

namespace Junction.Game.UI;

/// <summary>
/// The pop-up shown while the social network's device login waits: the address to visit and the
/// code to enter there, as the provider gives them, and a control that stops waiting.
/// </summary>
public sealed class DeviceLoginPopup : Behaviour
{
    /// <summary>The address to visit.</summary>
    public Text? addressTXT;

    /// <summary>The code to enter.</summary>
    public Text? codeTXT;

    /// <inheritdoc/>
    public override void Update()
    {
        var prompt = FacebookHandler.instance?.signIn?.Prompt;
        string address = prompt?.VerificationUri ?? string.Empty;
        string code = prompt?.UserCode ?? Localized.Get("SEARCHING");
        if (addressTXT != null && addressTXT.text != address)
        {
            addressTXT.text = address;
        }

        if (codeTXT != null && codeTXT.text != code)
        {
            codeTXT.text = code;
        }
    }

    /// <summary>Stops the login and closes.</summary>
    public void Cancel()
    {
        FacebookHandler.instance?.CancelSignIn();
        RoundEndHub.instance?.HideDeviceLoginPopup();
    }
}
