/*
 * Keeps the two sides of the hierarchy, each transform's _parent and its parent's children list,
 * in step. SetParent is the normal way to relink: it refuses cycles, updates both sides and then
 * converts the local pose, while SetSiblingIndex only reorders the list. The searches and upward
 * walks rely on the links being free of cycles. Restore bypasses all this for reused copies and
 * depends on its caller to restore the whole tree.
 */
namespace Junction.Platform;

/// <summary>The transform's place in the hierarchy: its parent, its ordered children and finding them by name.</summary>
public sealed partial class Transform
{
    /// <summary>
    /// List order is sibling order, and the searches follow it.
    /// </summary>
    internal readonly List<Transform> children = new(2);
    private Transform? _parent;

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
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>A direct child by name; a path with '/' walks down ("Panel/Score").</summary>
    public Transform? Find(string path)
    {
        // Walks the path in place: scripts call this every frame, so it must not allocate.
        ArgumentNullException.ThrowIfNull(path);
        // Takes the first match at each level without backtracking: if two children are named
        // "Panel" and only the second holds "Score", "Panel/Score" gives null. Names are compared
        // exactly, including case.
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

            if (next is null)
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
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child wins over a direct second child.
        foreach (Transform child in children)
        {
            if (child.gameObject.name == childName)
            {
                return child;
            }

            Transform? found = child.FindDeep(childName);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Also true for the transform itself, which SetParent relies on to refuse a transform as its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        // Removal comes first, so the index counts the remaining siblings: for A in [A, B, C],
        // index 5 is clamped to 2 and gives [B, C, A].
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

        // A cycle would make root loop forever and FindDeep recurse without end.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant '{newParent.gameObject.name}'.");
        }

        // Read before relinking, because the world pose depends on the old parent.
        Vector3 worldPosition = position;
        Quaternion worldRotation = rotation;
        Vector3 worldScale = lossyScale;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        // Otherwise the local pose stays as it is and the object moves with its new parent.
        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            _localRotation = newParent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRotation);
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local scale 3.
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        Invalidate();
        // Activity in the hierarchy depends on the ancestors, which have just changed.
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Puts the transform of a reused copy back under its built parent, with its built children and pose.</summary>
    internal void Restore(Transform? builtParent, Transform[] builtChildren, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Sets this side only; the parent's list is not touched. PooledCopy.Revive calls this for
        // each object of the copy and works out the active flags afterwards, parents first.
        _parent = builtParent;
        children.Clear();
        children.AddRange(builtChildren);
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        _parentStampSeen = -1;
        _localChanged = true;
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes an entry from this list; going
        // forwards would skip every second child.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null);
        }
    }

    /// <summary>
    /// A divisor of nearly zero returns the dividend unchanged, so a parent flattened to scale 0
    /// does not produce infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
