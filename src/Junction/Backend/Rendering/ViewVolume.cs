namespace Junction.Backend.Rendering;

/// <summary>
/// The camera's view pyramid in engine space, for skipping shapes that cannot show: behind the
/// camera, beyond the far plane, or wholly past a side. The test is on bounding spheres and errs
/// towards drawing (a small margin widens the sides), since a shape missing on screen is far worse
/// than one drawn for nothing.
/// </summary>
internal readonly struct ViewVolume
{
    // Widens the sides a little, for rounding and for a window whose shape changes between frames.
    private const float SideMargin = 1.05f;

    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanHorizontal;
    private readonly float _tanVertical;
    private readonly float _horizontalScale;
    private readonly float _verticalScale;
    private readonly float _far;

    /// <param name="eye">The camera's position.</param>
    /// <param name="forward">Its unit forward direction.</param>
    /// <param name="up">Its unit up direction.</param>
    /// <param name="fieldOfView">The vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    /// <param name="far">The far clip distance.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float far)
    {
        _eye = eye;
        _forward = forward;
        _up = up;

        // Either handedness of "right" will do: both sides are tested alike.
        _right = Vector3.Cross(up, forward);
        _tanVertical = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f) * SideMargin;
        _tanHorizontal = _tanVertical * Math.Max(aspect, 1e-3f);
        _horizontalScale = MathF.Sqrt(1f + (_tanHorizontal * _tanHorizontal));
        _verticalScale = MathF.Sqrt(1f + (_tanVertical * _tanVertical));
        _far = far;
    }

    /// <summary>Whether a sphere at <paramref name="centre"/> of <paramref name="radius"/> may show (false only when it surely does not).</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        Vector3 d = centre - _eye;
        float depth = Vector3.Dot(d, _forward);
        if (depth < -radius || depth - radius > _far)
        {
            return false;
        }

        // Distance outside each side plane: |offset| - depth·tan, over the plane normal's length.
        float across = MathF.Abs(Vector3.Dot(d, _right));
        if (across - (depth * _tanHorizontal) > radius * _horizontalScale)
        {
            return false;
        }

        float along = MathF.Abs(Vector3.Dot(d, _up));
        return along - (depth * _tanVertical) <= radius * _verticalScale;
    }
}
