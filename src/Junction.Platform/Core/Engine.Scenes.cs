namespace Junction.Platform;

/// <summary>Scenes and templates of the engine.</summary>
public sealed partial class Engine
{
    /// <summary>The registered scenes, in build order.</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>Registers a scene builder under a name and a build index.</summary>
    public Scene RegisterScene(string name, int buildIndex, Action build)
    {
        if (_scenes.Any(s => s.name == name || s.buildIndex == buildIndex))
        {
            throw new ArgumentException($"A scene named '{name}' or with build index {buildIndex} is already registered.", nameof(name));
        }

        var scene = new Scene(name, buildIndex, build);
        _scenes.Add(scene);
        _scenes.Sort(static (a, b) => a.buildIndex.CompareTo(b.buildIndex));
        return scene;
    }

    public Scene? FindScene(string name) => _scenes.Find(s => s.name == name);

    public Scene? FindScene(int buildIndex) => _scenes.Find(s => s.buildIndex == buildIndex);

    /// <summary>Asks for a scene load at the end of this frame; the last request of a frame wins.</summary>
    public void LoadScene(string name) =>
        _pendingScene = FindScene(name) ?? throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));

    public void LoadScene(int buildIndex) =>
        _pendingScene = FindScene(buildIndex) ?? throw new ArgumentException($"No scene is registered with build index {buildIndex}.", nameof(buildIndex));

    /// <summary>True while a scene load waits for the end of the frame.</summary>
    public bool IsSceneLoadPending => _pendingScene != null;

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        Scene next = _pendingScene!;
        _pendingScene = null;
        PerformSceneLoad(next);
    }

    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        Scene next = _pendingScene!;
        _pendingScene = null;
        PerformSceneLoad(next);
    }

    private void PerformSceneLoad(Scene next)
    {
        // Everything not kept across loads goes, with its callbacks; survivors keep their state.
        // Loading the scene that is open again (a retry) also keeps what it marked for its reloads.
        bool reload = ReferenceEquals(next, activeScene);
        isReloading = reload;
        List<GameObject> objects = Table.All;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            GameObject o = objects[i];
            if (o.removed || o.persistent || o.transform.parent is not null)
            {
                continue;
            }

            if (reload && ReferenceEquals(o.keptForScene, next))
            {
                continue;
            }

            o.keptForScene = null;
            Destruction.DestroyNow(o);
        }

        Destruction.DropTimedForRemoved();
        RemoveDestroyed();
        CompactRemoved();
        Routines.Compact();
        Calls.Compact();
        activeScene = next;
        next.loadCount++;
        Lifecycle.BeginBuild();
        try
        {
            next.build();
        }
        finally
        {
            Lifecycle.EndBuild();
            isReloading = false;
        }

        Log.Info($"Scene '{next.name}' loaded ({Table.All.Count} objects).");

        // A scene change is a moment the player does not play, so progress goes to disk here: a
        // crash or a kill later on loses at most what happens in this scene.
        Prefs.RequestSave();
        MachinePrefs.RequestSave();
    }

    /// <summary>
    /// While a scene is being built: whether it is the scene that was open, loaded again, so that
    /// what it kept with <see cref="KeepForReloads"/> is still there.
    /// </summary>
    public bool isReloading { get; private set; }

    /// <summary>
    /// Keeps a root object of the scene being built when that same scene is loaded again (a retry),
    /// as it stands: what depends on the scene's data alone (ground, roads, scenery) is then built
    /// once. Loading any other scene removes it as usual.
    /// </summary>
    public void KeepForReloads(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.transform.root.gameObject.keptForScene = activeScene;
    }

    /// <summary>Registers a template of an object tree under a name; <paramref name="reuseCopies"/> makes destroyed copies come back as new ones.</summary>
    public Template RegisterTemplate(string name, Func<GameObject> build, bool reuseCopies = false)
    {
        var template = new Template(name, build, reuseCopies);
        _templates[name] = template;
        return template;
    }

    public Template? FindTemplate(string name) => _templates.GetValueOrDefault(name);

    public IEnumerable<string> TemplateNames => _templates.Keys;

    /// <summary>Builds a copy of a template, places it, then wakes the whole tree together.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(template, parent, (position, rotation));

    /// <summary>Builds a copy of a template at the pose its builder gave it, under an optional parent.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null) => Build(template, parent, null);

    private GameObject BuildReusable(Template template)
    {
        if (template.pool!.TryTake(out PooledCopy? copy))
        {
            copy.Revive(this);
            return copy.Root;
        }

        int queued = Lifecycle.QueuedCount;
        GameObject root = template.build();
        root.pooledCopy = PooledCopy.Capture(template, root, Lifecycle.QueuedSince(queued));
        return root;
    }

    private GameObject Build(Template template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(template);
        Lifecycle.BeginBuild();
        try
        {
            GameObject root = template.pool == null ? template.build() : BuildReusable(template);
            if (parent != null)
            {
                root.transform.SetParent(parent, false);
            }

            if (pose is { } p)
            {
                root.transform.position = p.Position;
                root.transform.rotation = p.Rotation;
            }

            return root;
        }
        finally
        {
            Lifecycle.EndBuild();
            isReloading = false;
        }
    }
}
