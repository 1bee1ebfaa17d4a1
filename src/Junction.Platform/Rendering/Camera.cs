namespace Junction.Platform;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z) axis. Screen points are in
/// pixels of the engine's logical screen, x from the left and y up from the bottom.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The vertical field of view in degrees, on a screen of <see cref="composedAspect"/> or wider.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>
    /// The shape (width over height) the view was composed for. On a narrower screen the vertical
    /// field of view widens so that the sides of the composed view stay in the picture (a round's
    /// lanes start at its edges); on a wider one the screen shows more at the sides. 0 keeps the
    /// vertical field of view on every screen.
    /// </summary>
    public float composedAspect { get; set; } = 16f / 9f;

    /// <summary>The vertical field of view in degrees that the picture has on this screen.</summary>
    public float effectiveFieldOfView => widensForScreen ? 2f * MathF.Atan(tanHalfFieldOfView) * Mathf.Rad2Deg : fieldOfView;

    private bool widensForScreen => composedAspect > 0f && aspect < composedAspect;

    // The screen projections work from the tangent itself, so they take it here rather than
    // through the angle, which would cost them an arctangent and a tangent again.
    private float tanHalfFieldOfView
    {
        get
        {
            float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            return widensForScreen ? tanHalf * composedAspect / aspect : tanHalf;
        }
    }

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = new(0.45f, 0.7f, 0.9f);

    /// <summary>The camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            if (!Engine.HasCurrent)
            {
                return null;
            }

            List<Camera> cameras = Engine.Current.Registry<Camera>();
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].gameObject.tag == "MainCamera")
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public float aspect
    {
        get
        {
            Engine engine = gameObject.engine;
            return engine.screenHeight > 0 ? engine.screenWidth / (float)engine.screenHeight : 16f / 9f;
        }
    }

    public int pixelWidth => gameObject.engine.screenWidth;

    public int pixelHeight => gameObject.engine.screenHeight;

    internal override void OnEngineEnable() => gameObject.engine.Registry<Camera>().Add(this);

    internal override void OnEngineDisable() => gameObject.engine.Registry<Camera>().Remove(this);

    /// <summary>
    /// The screen position of a world point: x and y in pixels (y up from the bottom), z the distance
    /// in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float tanHalf = tanHalfFieldOfView;
        float depth = local.Z;
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = local.X / (w * tanHalf * aspect);
        float ndcY = local.Y / (w * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * pixelWidth, (ndcY + 1f) * 0.5f * pixelHeight, depth);
    }

    /// <summary>The ray from the camera through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tanHalf = tanHalfFieldOfView;
        float ndcX = (screen.X / pixelWidth * 2f) - 1f;
        float ndcY = (screen.Y / pixelHeight * 2f) - 1f;
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        Vector3 direction = Vector3.Normalize(Vector3.Transform(local, transform.rotation));
        return new Ray(transform.position, direction);
    }

    /// <summary>The world point at a screen position and a distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tanHalf = tanHalfFieldOfView;
        float ndcX = (screen.X / pixelWidth * 2f) - 1f;
        float ndcY = (screen.Y / pixelHeight * 2f) - 1f;
        var local = new Vector3(ndcX * tanHalf * aspect * screen.Z, ndcY * tanHalf * screen.Z, screen.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }
}
