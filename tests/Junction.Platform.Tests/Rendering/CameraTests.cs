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

    /// <summary>
    /// The points at the sides and the top of the view composed at 16:9 stay on a screen of any
    /// shape: a narrower one widens the vertical view, a wider one keeps it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 900)]
    [InlineData(960, 1080)]
    [InlineData(2560, 720)]
    public void TheComposedViewStaysOnScreenOfAnyShape(int width, int height)
    {
        Engine.screenWidth = 1280;
        Engine.screenHeight = 720;
        Camera camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        Vector3 leftEdge = camera.ScreenToWorldPoint(new Vector3(0f, 360f, 10f));
        Vector3 topEdge = camera.ScreenToWorldPoint(new Vector3(640f, 720f, 10f));

        Engine.screenWidth = width;
        Engine.screenHeight = height;
        Vector3 left = camera.WorldToScreenPoint(leftEdge);
        Vector3 top = camera.WorldToScreenPoint(topEdge);

        Assert.InRange(left.X, -0.5f, width / 2f);
        Assert.InRange(top.Y, height / 2f, height + 0.5f);

        // One of the two still touches its edge: the view widens no more than it must.
        Assert.True(MathF.Abs(left.X) < 0.5f || MathF.Abs(top.Y - height) < 0.5f, $"left edge at {left.X}, top at {top.Y} of {height}");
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
