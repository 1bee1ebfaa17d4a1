using Junction.Backend.Rendering;
using Junction.Platform;

namespace Junction.Desktop.Tests.Rendering;

/// <summary>
/// The mirror into GL space must show the world as the engine's camera sees it: the point a tap is
/// cast through is the point drawn there, and nothing comes out mirrored or inside out.
/// </summary>
public sealed class WorldSpaceTests
{
    public static TheoryData<Vector3, Vector3> CamerasAndPoints => new()
    {
        { new(0f, 17f, -9.5f), new(7f, 1.5f, 2f) },
        { new(0f, 17f, -9.5f), new(-6f, 0f, 4f) },
        { new(3f, 5f, -12f), new(1f, 2f, 3f) },
        { new(-8f, 20f, 6f), new(2f, 0f, -3f) },
    };

    [Theory]
    [MemberData(nameof(CamerasAndPoints))]
    public void The_gl_view_projects_points_where_the_engine_camera_does(Vector3 eye, Vector3 point)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var go = new GameObject("Camera");
        go.transform.position = eye;
        go.transform.LookAt(Vector3.Zero);
        Junction.Platform.Camera camera = go.AddComponent<Junction.Platform.Camera>();
        Vector3 expected = camera.WorldToScreenPoint(point);

        // What raylib does with the camera the renderer gives it: a right-handed look-at and perspective.
        Transform view = go.transform;
        Matrix4x4 lookAt = Matrix4x4.CreateLookAt(WorldSpace.ToGl(eye), WorldSpace.ToGl(eye + view.forward), WorldSpace.ToGl(view.up));
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.fieldOfView * MathF.PI / 180f, 1280f / 720f, 0.3f, 1000f);
        Vector4 clip = Vector4.Transform(new Vector4(WorldSpace.ToGl(point), 1f), lookAt * projection);
        var drawn = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * 1280f, ((clip.Y / clip.W) + 1f) * 0.5f * 720f);

        Assert.Equal(expected.X, drawn.X, 0.05f);
        Assert.Equal(expected.Y, drawn.Y, 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Raylib_shapes_keep_their_winding_and_stand_centred(bool standsOnBase)
    {
        Matrix4x4 world = Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(5f, 6f, 7f);
        Matrix4x4 gl = Matrix4x4.Transpose(WorldSpace.PrimitiveModel(world, standsOnBase));

        // The shapes are mirrored twice (into the engine's convention and out of it): the winding survives.
        Assert.True(gl.GetDeterminant() > 0f);

        // Raylib's cylinder spans y = 0..1; drawn, its middle is the object's position.
        Vector3 middle = standsOnBase ? new Vector3(0f, 0.5f, 0f) : Vector3.Zero;
        Vector3 centre = Vector3.Transform(middle, gl);
        Assert.Equal(WorldSpace.ToGl(new Vector3(5f, 6f, 7f)), centre);
    }

    [Fact]
    public void Generated_meshes_are_placed_by_their_engine_coordinates()
    {
        Matrix4x4 world = Matrix4x4.CreateFromYawPitchRoll(0.5f, 0f, 0f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        Matrix4x4 gl = Matrix4x4.Transpose(WorldSpace.GeneratedModel(world));
        var local = new Vector3(0.5f, 0.25f, 2f);
        Assert.Equal(WorldSpace.ToGl(Vector3.Transform(local, world)), Vector3.Transform(local, gl));
    }
}
