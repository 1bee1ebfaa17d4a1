namespace Junction.Platform;

/// <summary>Scene loading on the running engine; a load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Engine.Current.LoadScene(name);

    public static void LoadScene(int buildIndex) => Engine.Current.LoadScene(buildIndex);

    public static Scene GetActiveScene() => Engine.Current.activeScene;

    public static int sceneCountInBuildSettings => Engine.Current.Scenes.Count;
}
