namespace Junction.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, with ordered children.
/// World values are derived from the parent chain and cached until something in the chain moves.
/// This file holds the pose and its cache; the hierarchy and the moves have files of their own.
/// </summary>
public sealed partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    // World values are worked out when read, not when something moves: a vehicle sets its pose
    // several times a frame and its parts are rarely asked where they are, so pushing every change
    // down the whole tree at once would do most of the work for nothing. A transform knows its
    // world values are stale when its own local values changed or its parent's world values have
    // been recomputed since it last looked (the parent's stamp no longer matches the one it saw).
    private bool _localChanged = true;
    private int _worldStamp;
    private int _parentStampSeen;

    internal Transform()
    {
    }

    /// <summary>Changes whenever this transform or an ancestor has moved since it was last read; renderers and colliders cache on it.</summary>
    public int version
    {
        get
        {
            Refresh();
            return _worldStamp;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }

        set
        {
            localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set
        {
            localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each 0 to 360.</summary>
    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated non-uniform parents add.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local space to world space, row-vector convention (scale, then rotation, then translation).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse);
            return inverse;
        }
    }

    private void Invalidate() => _localChanged = true;

    /// <summary>Brings the cached world values up to date with the local values and the parent chain.</summary>
    private void Refresh()
    {
        Transform? parent = _parent;
        if (parent is null)
        {
            if (!_localChanged)
            {
                return;
            }

            _localToWorld = LocalMatrix();
            _worldRotation = _localRotation;
        }
        else
        {
            parent.Refresh();
            if (!_localChanged && parent._worldStamp == _parentStampSeen)
            {
                return;
            }

            // Parts placed on their parent's origin (collider volumes, most slots) take its matrix as it is.
            _localToWorld = IsLocalIdentity() ? parent._localToWorld : LocalMatrix() * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _parentStampSeen = parent._worldStamp;
        }

        _localChanged = false;
        _worldStamp++;
    }

    /// <summary>Scale, then rotation, then translation: the rotation's rows scaled, with the position as the last row.</summary>
    private Matrix4x4 LocalMatrix()
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(_localRotation);
        Vector3 s = _localScale;
        m.M11 *= s.X;
        m.M12 *= s.X;
        m.M13 *= s.X;
        m.M21 *= s.Y;
        m.M22 *= s.Y;
        m.M23 *= s.Y;
        m.M31 *= s.Z;
        m.M32 *= s.Z;
        m.M33 *= s.Z;
        m.M41 = _localPosition.X;
        m.M42 = _localPosition.Y;
        m.M43 = _localPosition.Z;
        return m;
    }

    private bool IsLocalIdentity() => _localPosition == Vector3.Zero && _localRotation == Quaternion.Identity && _localScale == Vector3.One;
}
