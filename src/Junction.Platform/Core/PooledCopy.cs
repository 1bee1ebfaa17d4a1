namespace Junction.Platform;

/// <summary>
/// One copy of a reused template as its builder made it: its objects in tree order, each one's
/// parent, children, components, name, tag, layer, active flag and local pose, a snapshot of every
/// component's fields and of its renderers' materials, and the order its components woke in. A
/// destroyed copy whose tree is still as built is put back to that state and handed out again as
/// a new copy, so that nothing in it can tell it from one built afresh.
/// </summary>
internal sealed class PooledCopy
{
    private readonly GameObject[] _objects;
    private readonly Transform?[] _parents;
    private readonly Transform[][] _children;
    private readonly Component[][] _components;
    private readonly Component?[][] _pristine;
    private readonly ObjectState[] _states;
    private readonly Component[] _wakeOrder;
    private readonly (Material Live, Material Pristine)[] _materials;
    private readonly (System.Collections.IList List, object?[] Contents)[] _lists;

    private PooledCopy(Template template, List<GameObject> objects, Component[] wakeOrder)
    {
        Template = template;
        _objects = [.. objects];
        int n = _objects.Length;
        _parents = new Transform?[n];
        _children = new Transform[n][];
        _components = new Component[n][];
        _pristine = new Component?[n][];
        _states = new ObjectState[n];
        _wakeOrder = wakeOrder;
        var materials = new List<(Material, Material)>();
        var lists = new List<(System.Collections.IList, object?[])>();
        for (int i = 0; i < n; i++)
        {
            GameObject o = _objects[i];
            Transform t = o.transform;
            _parents[i] = t.parent;
            _children[i] = [.. t.children];
            _components[i] = [.. o.components];
            _pristine[i] = new Component?[_components[i].Length];
            for (int c = 0; c < _components[i].Length; c++)
            {
                Component component = _components[i][c];
                if (component is Transform)
                {
                    continue;
                }

                _pristine[i][c] = component.CloneForReuse();
                foreach (System.Reflection.FieldInfo field in FieldCopier.ListFields(component.GetType()))
                {
                    if (field.GetValue(component) is System.Collections.IList list)
                    {
                        var contents = new object?[list.Count];
                        list.CopyTo(contents, 0);
                        lists.Add((list, contents));
                    }
                }

                if (component is MeshRenderer { material: { } material } && !materials.Exists(m => ReferenceEquals(m.Item1, material)))
                {
                    materials.Add((material, material.Clone()));
                }
            }

            _states[i] = new ObjectState(o.name, o.tag, o.layer, o.activeSelf, t.localPosition, t.localRotation, t.localScale);
        }

        _materials = [.. materials];
        _lists = [.. lists];
    }

    public Template Template { get; }

    public GameObject Root => _objects[0];

    /// <summary>Records a copy just built, before it wakes; <paramref name="wakeOrder"/> are its components in the order they were added.</summary>
    public static PooledCopy Capture(Template template, GameObject root, Component[] wakeOrder)
    {
        var objects = new List<GameObject>();
        Collect(root.transform, objects);
        return new PooledCopy(template, objects, wakeOrder);
    }

    /// <summary>
    /// Whether the tree is still as built: every object under its own parent with its own components.
    /// Objects added under it since do not matter (they go their own way when it is destroyed).
    /// </summary>
    public bool IsIntact()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            GameObject o = _objects[i];
            if (o.removed || (i > 0 && !ReferenceEquals(o.transform.parent, _parents[i])))
            {
                return false;
            }

            List<Component> now = o.components;
            Component[] built = _components[i];
            if (now.Count != built.Length)
            {
                return false;
            }

            for (int c = 0; c < built.Length; c++)
            {
                if (!ReferenceEquals(now[c], built[c]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Puts the parked copy back as built and registers it as new; it wakes when the engine's build ends.</summary>
    public void Revive(Engine engine)
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            GameObject o = _objects[i];
            ObjectState state = _states[i];
            o.ReviveAs(engine.Table.NextId(), state.Name, state.Tag, state.Layer, state.Active);
            engine.Table.Add(o);
            o.components.Clear();
            o.components.AddRange(_components[i]);
            for (int c = 0; c < _components[i].Length; c++)
            {
                Component component = _components[i][c];
                component.ResetLifecycle();
                if (_pristine[i][c] is { } pristine)
                {
                    FieldCopier.Copy(pristine, component);
                }
            }

            o.transform.Restore(_parents[i], _children[i], state.Position, state.Rotation, state.Scale);
        }

        foreach ((Material live, Material pristine) in _materials)
        {
            FieldCopier.Copy(pristine, live);
        }

        // The lists the components were built with, with the contents they were built with.
        foreach ((System.Collections.IList list, object?[] contents) in _lists)
        {
            list.Clear();
            foreach (object? item in contents)
            {
                list.Add(item);
            }
        }

        for (int i = 0; i < _objects.Length; i++)
        {
            GameObject o = _objects[i];
            Transform? parent = o.transform.parent;
            o.activeInHierarchyCache = o.activeSelf && (parent == null || parent.gameObject.activeInHierarchyCache);
        }

        foreach (Component component in _wakeOrder)
        {
            engine.OnComponentAdded(component);
        }
    }

    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.gameObject);
        foreach (Transform child in t.children)
        {
            Collect(child, into);
        }
    }

    private readonly record struct ObjectState(string Name, string Tag, int Layer, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
