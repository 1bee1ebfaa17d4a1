namespace Junction.Platform;

/// <summary>A control that runs its click handlers when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    /// <summary>Clicks the button as a press would: selected first, then the handlers.</summary>
    public void Press()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return;
        }

        EventSystem.current?.SetSelectedGameObject(gameObject);
        try
        {
            onClick.Invoke();
        }
        catch (Exception ex)
        {
            gameObject.engine.ReportException(ex, this);
        }
    }
}
