namespace Junction.Platform.Tests;

/// <summary>The engine puts progress on disk when a scene changes and after a frame that asked for it, without waiting for exit.</summary>
public sealed class EngineSaveMomentTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Engine _engine;

    public EngineSaveMomentTests()
    {
        _engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, DataFolder = _folder.Root });
        _engine.RegisterScene("MainMenu", 0, static () => new GameObject("Menu"));
        _engine.RegisterScene("Level1", 1, static () => new GameObject("Road"));
        _engine.LoadSceneNow(0);
        _engine.Step();
        _engine.Prefs.WaitForBackgroundSaves();
    }

    public void Dispose()
    {
        _engine.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("scene change")]
    [InlineData("request")]
    [InlineData("none")]
    public void ProgressReachesTheDiskBeforeExitOnlyAtTheseMoments(string moment)
    {
        PlayerPrefs.SetInt("HighScore", 31);
        switch (moment)
        {
            case "scene change":
                SceneManager.LoadScene(1);
                break;
            case "request":
                PlayerPrefs.RequestSave();
                break;
        }

        // The writes of the rest of the frame are part of the save.
        PlayerPrefs.SetInt("TotalCars", 5);
        _engine.Step();
        _engine.Prefs.WaitForBackgroundSaves();

        var onDisk = new PrefsStore(_folder.Root, new EngineLog(null));
        Assert.Equal(moment == "none" ? 0 : 31, onDisk.GetInt("HighScore"));
        Assert.Equal(moment == "none" ? 0 : 5, onDisk.GetInt("TotalCars"));
        Assert.Equal(moment == "none", _engine.Prefs.Dirty);
    }
}
