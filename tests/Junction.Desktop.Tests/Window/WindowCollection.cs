namespace Junction.Desktop.Tests.Window;

/// <summary>Window runs one at a time: parallel virtual displays race for their numbers.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DemoScreenshot>, ICollectionFixture<GameScreens>
{
    public const string Name = "Window";
}
