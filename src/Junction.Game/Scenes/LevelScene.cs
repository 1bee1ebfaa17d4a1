/*
 * Turns one level's data into a playable scene, and spares a retry the cost of rebuilding what
 * cannot change. Build makes the camera, light and script holder anew each time, but takes ground,
 * roads, decoration, lanes and routes from a LevelScenery that is either kept from the previous
 * load or built and registered to survive reloads. The spawners are then attached to the script
 * holder and pointed at those lanes and routes. Lanes and their warning markers are matched by
 * index throughout, so their lists must keep the order of the level data.
 */
using Junction.Game.Decoration;
using Junction.Game.Levels;
using Junction.Game.Round;
using Junction.Game.Round.Lanes;
using Junction.Game.Round.Spawning;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Templates;
using Junction.Game.Tutorial;

namespace Junction.Game.Scenes;

/// <summary>
/// Builds a level's scene from its checked level data: camera, light, ground, roads along the
/// lanes, decoration, the lane and route objects with their markers, and the script holder with
/// the round components and the level's spawners.
/// </summary>
public static class LevelScene
{
    /// <summary>Height of the roads above the ground; their edge lines lie twice as high, the warning markers higher still.</summary>
    public const float RoadHeight = 0.003f;

    /// <summary>Builds the scene of <paramref name="level"/>; called by the scene's registered builder.</summary>
    public static void Build(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Engine engine = Engine.Current;
        // Runs ahead of all construction, so the components created below start within the new
        // round's statistics.
        RoundStats.BeginRound(engine, level.Number);

        // The ground colour is also the camera's background, so the area beyond the ground plane
        // blends with it.
        BuildCamera(level.Camera, level.Ground.Color);
        BuildLight();
        // Reuses the kept pieces on a retry; a null result falls through to a full build.
        LevelScenery scenery = KeptScenery(engine, level) ?? BuildScenery(engine, level);
        List<GameObject> lanes = scenery.lanes;
        List<GameObject> warnings = scenery.warnings;
        List<GameObject> routes = scenery.routes;
        List<GameObject> routeWarnings = scenery.routeWarnings;
        List<ParticleSystem> fountains = scenery.fountains;
        // A full build starts the ambience inside BuildScenery. A reused scenery skips that
        // method, so on a reload the sound is started here.
        if (engine.isReloading)
        {
            SceneAudio.Ambience(level.Number);
        }

        // Null when the level defines no such area, and that null is passed on to the bus spawner.
        GameObject? noSpawn = level.BusNoSpawnArea is { } area ? BuildNoSpawnArea(area) : null;

        var scriptHolder = new GameObject("ScriptHolder") { tag = ScriptHolder.Tag };
        RoundUi.Build(scriptHolder);
        // Each road block is taken from the lane data in list order, so entry i belongs to
        // lanes[i].
        PowerUpUi.AddLaneClosures(scriptHolder, lanes, level.Lanes.Select(lane => lane.RoadBlock).ToList());
        scriptHolder.AddComponent<RoundContext>();
        // Adds one Fountain component for each particle system, all on the same script holder.
        foreach (ParticleSystem water in fountains)
        {
            scriptHolder.AddComponent<Fountain>().system = water;
        }
        // Fills in the crash ring only where none is set, so a template that is already assigned
        // is kept.
        if (scriptHolder.GetComponent<LevelStates>() is { } states && states.ringTemplate == null)
        {
            states.ringTemplate = engine.FindTemplate(EffectTemplates.CrashRing);
        }

        // A missing section in the level data means the level has no such traffic, so no spawner
        // is added. Bikes and buses follow the same rule.
        if (level.Cars != null)
        {
            SpawnVehicles cars = scriptHolder.AddComponent<SpawnVehicles>();
            Configure(cars, level.Cars, lanes, warnings);
            cars.carTemplates = Templates(level.Cars.Templates, engine);
        }

        if (level.Bikes != null)
        {
            SpawnBike bikes = scriptHolder.AddComponent<SpawnBike>();
            Configure(bikes, level.Bikes, lanes, warnings);
            bikes.bikeTemplates = Templates(level.Bikes.Templates, engine);
        }

        // Only the level that hosts the tutorial gets the intro.
        if (level.Number == Tutorial_Intro.HostLevel)
        {
            TutorialUi.BuildIntro(scriptHolder);
        }

        if (level.Buses != null)
        {
            // Buses drive the straight start-to-end routes instead of the curved lanes, so they
            // bypass Configure and receive the complete route lists.
            SpawnBuses buses = scriptHolder.AddComponent<SpawnBuses>();
            buses.busTemplates = Templates(level.Buses.Templates, engine);
            buses.busPaths = routes;
            buses.busWarningPosition = routeWarnings;
            buses.noSpawnTrigger = noSpawn;
        }
    }

    /// <summary>The pieces kept from the last load of this level, reset for a new round, or null on the level's first load.</summary>
    private static LevelScenery? KeptScenery(Engine engine, LevelData level)
    {
        // Reuse needs three things: a reload in progress, a surviving LevelScenery, and the very
        // same LevelData instance. An equal but separately created instance counts as another
        // level and leads to a rebuild.
        if (!engine.isReloading || Component.FindObjectOfType<LevelScenery>() is not { } kept || !ReferenceEquals(kept.level, level))
        {
            return null;
        }

        kept.ResetForRound();
        return kept;
    }

    /// <summary>
    /// Builds the pieces that depend on the level's data alone, in the order the scene has always
    /// built them (the ambience comes between the decoration and the lanes), and keeps them for retries.
    /// </summary>
    private static LevelScenery BuildScenery(Engine engine, LevelData level)
    {
        // This object only carries the LevelScenery component. The built pieces are separate
        // roots, which is why each is registered with Keep on its own.
        var holder = new GameObject("Scenery");
        LevelScenery scenery = holder.AddComponent<LevelScenery>();
        // Recorded so that KeptScenery can tell on the next load whether these pieces belong to
        // the requested level.
        scenery.level = level;
        Keep(engine, holder);
        Keep(engine, BuildGround(level.Ground));
        foreach (GameObject road in LevelSceneRoads.Build(level))
        {
            Keep(engine, road);
        }

        (GameObject decoration, List<ParticleSystem> fountains) = LevelSceneDecoration.Build(level.Decoration);
        Keep(engine, decoration);
        scenery.fountains.AddRange(fountains);
        SceneAudio.Ambience(level.Number);
        foreach (LaneData lane in level.Lanes)
        {
            // Lane and marker are added in the same pass, so both lists share one index, which
            // Configure relies on.
            scenery.lanes.Add(Keep(engine, BuildLane(lane)));
            scenery.warnings.Add(Keep(engine, Marker("Warning_" + lane.Name, lane.Warning)));
        }

        foreach (BusRouteData route in level.BusRoutes)
        {
            scenery.routes.Add(Keep(engine, BuildRoute(route)));
            scenery.routeWarnings.Add(Keep(engine, Marker("Warning_" + route.Name, route.Warning)));
        }

        return scenery;
    }

    /// <summary>
    /// Registers a root object to survive reloads and returns it, so that a call can be wrapped
    /// around the expression that builds it.
    /// </summary>
    private static GameObject Keep(Engine engine, GameObject root)
    {
        engine.KeepForReloads(root);
        return root;
    }

    /// <summary>
    /// Copies the settings that car and bike spawners share. The data names lanes by zero-based
    /// index: lanes 0 and 2 give the spawner two paths, lanes[0] and lanes[2], with their markers
    /// in the same positions. An index outside the level's lanes throws.
    /// </summary>
    private static void Configure(LaneSpawner spawner, LaneSpawnerData data, List<GameObject> lanes, List<GameObject> warnings)
    {
        foreach (int index in data.Lanes)
        {
            spawner.paths.Add(lanes[index]);
            spawner.warningPosition.Add(warnings[index]);
        }

        spawner.pathHistoryAmount = data.PathHistoryAmount;
        spawner.slowSpawnCap = data.SlowSpawnCap;
        spawner.hardSpawnCap = data.HardSpawnCap;
        spawner.slow1Time = data.Slow1Time;
        spawner.slow2Time = data.Slow2Time;
        spawner.hard1Time = data.Hard1Time;
        spawner.hard2Time = data.Hard2Time;
        spawner.hard3Time = data.Hard3Time;
    }

    /// <summary>
    /// Resolves names in order and skips those the engine does not know, so the result can be
    /// shorter than the input or empty. A repeated name yields a repeated entry.
    /// </summary>
    private static List<Template> Templates(IReadOnlyList<string> names, Engine engine)
    {
        var list = new List<Template>(names.Count);
        foreach (string name in names)
        {
            if (engine.FindTemplate(name) is { } template)
            {
                list.Add(template);
            }
        }

        return list;
    }

    private static void BuildCamera(CameraData data, Color sky)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = data.Position;
        go.transform.rotation = Rotations.Euler(data.Rotation);
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = data.FieldOfView;
        camera.backgroundColor = sky;
    }

    private static void BuildLight()
    {
        // Only the rotation is set; the light gets no position.
        var go = new GameObject("Sun");

        // Warm, from high up and a little to the left, so that bodies show a lit side and a soft shade.
        go.transform.rotation = Rotations.Euler(58f, 32f, 0f);
        Light light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.84f);
        light.intensity = 1f;
        light.ambientColor = new Color(0.52f, 0.58f, 0.68f);
    }

    private static GameObject BuildGround(GroundData ground)
    {
        var go = new GameObject("Ground");
        // The size is two-dimensional, so its Y becomes the scale along the world's Z axis.
        go.transform.localScale = new Vector3(ground.Size.X, 1f, ground.Size.Y);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveType.Plane;
        renderer.material = new Material(ground.Color);
        return go;
    }

    /// <summary>
    /// Builds a lane as a tagged parent with one child per control point, plus a Path that follows
    /// the already sampled curve. The data must hold at least one control point and two sampled
    /// points, or the indexing below fails.
    /// </summary>
    private static GameObject BuildLane(LaneData lane)
    {
        var go = new GameObject(lane.Name) { tag = VehicleParts.PathTag };
        IReadOnlyList<Vector3> controls = lane.ControlPoints;
        for (int i = 0; i < controls.Count; i++)
        {
            var point = new GameObject("P" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            point.transform.SetParent(go.transform, false);
            // The world position is set after parenting, so the point lands exactly on its control
            // point.
            point.transform.position = controls[i];
        }

        // Vehicles are created on the first anchor with its rotation: face them along the lane.
        Vector3 ahead = lane.SampledPoints[1] - lane.SampledPoints[0];
        // Drops the slope so that vehicles start level: samples (0, 0, 0) and (3, 0.5, 4) give the
        // direction (3, 0, 4).
        ahead.Y = 0f;
        go.transform.GetChild(0).rotation = Rotations.LookRotation(ahead, Vector3.UnitY);
        // The control point count is passed along because the sampled list does not show how many
        // anchors it came from.
        go.AddComponent<Path>().UseSampled(lane.SampledPoints, controls.Count);
        return go;
    }

    /// <summary>
    /// Start is added before End, so they are children 0 and 1 of the route; keep that order.
    /// </summary>
    private static GameObject BuildRoute(BusRouteData route)
    {
        var go = new GameObject(route.Name);
        var start = new GameObject("Start");
        start.transform.SetParent(go.transform, false);
        start.transform.position = route.Start;
        var end = new GameObject("End");
        end.transform.SetParent(go.transform, false);
        end.transform.position = route.End;
        return go;
    }

    /// <summary>
    /// Creates an empty object that only marks a place and a direction; nothing visible is attached
    /// to it.
    /// </summary>
    private static GameObject Marker(string name, MarkerData marker)
    {
        var go = new GameObject(name);
        go.transform.position = marker.Position;
        go.transform.rotation = Rotations.Euler(marker.Rotation);
        return go;
    }

    /// <summary>
    /// This area is not registered with Keep, so it is created again on each build, unlike the
    /// lanes and routes.
    /// </summary>
    private static GameObject BuildNoSpawnArea(BoxData area)
    {
        var go = new GameObject("BusNoSpawnArea");
        go.transform.position = area.Center;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = area.Size;
        // As a trigger the box reports overlaps without blocking the vehicles that pass through
        // it.
        box.isTrigger = true;
        go.AddComponent<BusNoSpawnTrigger>();
        return go;
    }
}
