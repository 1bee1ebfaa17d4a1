namespace Junction.Platform.Tests;

public sealed class CameraTests : EngineTestBase
{
    public static TheoryData<Vector3> Points => new()
    {
        Vector3.Zero,
        new Vector3(3f, 0f, 2f),
        new Vector3(-4f, 1f, -1f),
        new Vector3(0.5f, 2.5f, 6f),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ScreenPointAndRayRoundTrip(Vector3 world)
    {
        Camera camera = MakeCamera(new Vector3(0f, 12f, -9f), Vector3.Zero);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The ray from the camera through the pixel passes the point at the reported depth's distance.
        Vector3 closest = ray.GetPoint(Vector3.Dot(world - ray.origin, ray.direction));
        Assert.True(Vector3.Distance(world, closest) < 1e-3f, $"{world} projected to {screen}, ray passes {closest}");
        Assert.True(screen.Z > 0f);
        Vector3 back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f);
    }

    [Fact]
    public void ScreenYGrowsUpwardsAndXToTheRight()
    {
        Camera camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        Vector3 above = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        Vector3 behind = camera.WorldToScreenPoint(new Vector3(0f, 0f, -20f));

        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(above.Y > centre.Y);
        Assert.True(right.X > centre.X);
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void MainCameraIsTheTaggedOne()
    {
        new GameObject("Minimap").AddComponent<Camera>();
        Camera main = MakeCamera(Vector3.Zero, Vector3.UnitZ);

        Assert.Same(main, Camera.main);
    }
}
