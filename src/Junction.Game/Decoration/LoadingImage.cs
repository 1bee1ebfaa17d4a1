namespace Junction.Game.Decoration;

/// <summary>Shows the loading overlay; bound to the controls that start a level.</summary>
public sealed class LoadingImage : Behaviour
{
    /// <summary>The loading overlay.</summary>
    public Template? loadingCanvas;

    /// <summary>Creates the loading overlay.</summary>
    public void SpawnLoadingCanvas()
    {
        if (loadingCanvas != null)
        {
            Instantiate(loadingCanvas);
        }
    }
}
