namespace Junction.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, with ordered children.
/// World values are derived from the parent chain and cached until something in the chain moves.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new(2);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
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

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => children.Count;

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
            localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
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
            localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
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
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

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

    public Transform GetChild(int index) => children[index];

    /// <summary>A direct child by name; a path with '/' walks down ("Panel/Score").</summary>
    public Transform? Find(string path)
    {
        // Walks the path in place: scripts call this every frame, so it must not allocate.
        ArgumentNullException.ThrowIfNull(path);
        Transform current = this;
        ReadOnlySpan<char> rest = path;
        while (true)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            List<Transform> list = current.children;
            for (int i = 0; i < list.Count; i++)
            {
                if (part.SequenceEqual(list[i].gameObject.name))
                {
                    next = list[i];
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (Transform child in children)
        {
            if (child.gameObject.name == childName)
            {
                return child;
            }

            Transform? found = child.FindDeep(childName);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }

        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the transform under a new parent, keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant '{newParent.gameObject.name}'.");
        }

        Vector3 worldPosition = position;
        Quaternion worldRotation = rotation;
        Vector3 worldScale = lossyScale;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = newParent == null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            _localRotation = newParent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRotation);
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        Invalidate();
        gameObject.RefreshActiveInHierarchy();
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null);
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler angles in degrees about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion delta = Rotations.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = Rotations.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    /// <summary>Turns the forward axis towards a point, keeping up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - position;
        if (direction.LengthSquared() > 1e-12f)
        {
            rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void Invalidate() => _localChanged = true;

    /// <summary>Brings the cached world values up to date with the local values and the parent chain.</summary>
    private void Refresh()
    {
        Transform? parent = _parent;
        if (parent == null)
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
