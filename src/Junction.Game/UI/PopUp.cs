namespace Junction.Game.UI;

/// <summary>A pop-up that starts hidden and is shown and closed by its controls.</summary>
public sealed class PopUp : Behaviour
{
    /// <summary>The pop-up is showing.</summary>
    public bool active;

    /// <inheritdoc/>
    public override void Awake() => gameObject.SetActive(false);

    /// <summary>Shows the pop-up.</summary>
    public void ShowPopup()
    {
        Debug.Log("ShowPopup");
        active = true;
        gameObject.SetActive(true);
    }

    /// <summary>Hides the pop-up.</summary>
    public void ClosePopup()
    {
        active = false;
        gameObject.SetActive(false);
    }
}
