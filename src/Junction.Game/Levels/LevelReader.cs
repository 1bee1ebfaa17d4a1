/*
 * Builds a LevelData from the root element of a parsed level file, in one pass and without keeping
 * any of the JSON. ReadLevel is the entry point; it calls one Read method per kind of object, and
 * these take every value through the shared LevelFields, which throws on a wrong kind or bound.
 * Each method carries a "where" text down with it, so that a fault deep in the tree still names
 * its lane, route or field. Lanes are also sampled into drivable points here, because
 * LevelChecker, which runs next, counts them.
 */
using System.Globalization;
using System.Text.Json;

namespace Junction.Game.Levels;

/// <summary>
/// Turns the JSON tree of a level file into <see cref="LevelData"/>, one line per field: its name in
/// the file, its default and its bounds. Each field is read and checked by <see cref="LevelFields"/>;
/// the rules that tie fields together are <see cref="LevelChecker"/>'s.
/// </summary>
internal sealed class LevelReader
{
    /// <summary>
    /// Matched exactly, case included, so "Tree" is refused; the same list is printed in the error
    /// message, so a kind added here shows up there too.
    /// </summary>
    private static readonly string[] s_decorationKinds = ["tree", "bush", "building", "fountain"];

    /// <summary>
    /// Ends up in LevelData.FilePath, from which LevelChecker takes the file name for its own
    /// errors.
    /// </summary>
    private readonly string _file;
    private readonly LevelFields _f;

    public LevelReader(string file)
    {
        _file = file;
        _f = new LevelFields(file);
    }

    /// <summary>
    /// The initialisers run in the order written, so when several fields are faulty the topmost one
    /// here is reported.
    /// </summary>
    public LevelData ReadLevel(JsonElement root, int number)
    {
        // Looking up a property on anything but an object throws InvalidOperationException, which
        // LevelLoader reports as a broken surrogate pair in a field name. Checking the kind first,
        // here and in the methods below, gives the true fault instead.
        _f.RequireKind(root, JsonValueKind.Object, "the file");
        // When "spawners" is absent the element is left at its default, which cannot be searched;
        // the hasSpawners tests below keep it from being touched.
        bool hasSpawners = _f.TryObject(root, "spawners", "spawners", out JsonElement spawners);
        return new LevelData
        {
            FilePath = _file,
            Number = number,
            Name = _f.Name(root, "name", "name"),
            Camera = ReadCamera(_f.Object(root, "camera", "camera")),
            Ground = ReadGround(_f.Object(root, "ground", "ground")),
            RoadWidth = _f.Number(root, "roadWidth", "roadWidth", 1.7f, 0.5f, 10f),
            Lanes = _f.List(root, "lanes", "lanes", LevelLimits.MaxLanes, required: false, ReadLane),
            BusRoutes = _f.List(root, "busRoutes", "busRoutes", LevelLimits.MaxBusRoutes, required: false, ReadRoute),
            BusNoSpawnArea = _f.TryObject(root, "busNoSpawnArea", "busNoSpawnArea", out JsonElement area) ? ReadBox(area, "busNoSpawnArea") : null,
            Cars = hasSpawners && _f.TryObject(spawners, "cars", "spawners.cars", out JsonElement cars) ? ReadLaneSpawner(cars, "spawners.cars") : null,
            Bikes = hasSpawners && _f.TryObject(spawners, "bikes", "spawners.bikes", out JsonElement bikes) ? ReadLaneSpawner(bikes, "spawners.bikes") : null,
            Buses = hasSpawners && _f.TryObject(spawners, "buses", "spawners.buses", out JsonElement buses) ? new BusSpawnerData(ReadTemplates(buses, "spawners.buses")) : null,
            Decoration = _f.List(root, "decoration", "decoration", LevelLimits.MaxDecorations, required: false, ReadDecoration),
        };
    }

    /// <summary>
    /// Faults are placed by index until the name is known, then by name. An unnamed lane at index 2
    /// is called "Path2".
    /// </summary>
    private LaneData ReadLane(JsonElement lane, int index)
    {
        string where = $"lanes[{Index(index)}]";
        _f.RequireKind(lane, JsonValueKind.Object, where);
        string name = _f.Name(lane, "name", where + ".name", "Path" + Index(index));
        where = $"lane '{name}'";
        List<Vector3> controls = _f.List(lane, "points", where + " points", LevelLimits.MaxLanePoints, required: true, (p, i) => _f.Point(p, $"{where} point {Index(i)}"));
        var sampled = new List<Vector3>();
        // This runs before LevelChecker has looked at the number of control points, so the list
        // may hold anything from 0 to 301 of them.
        Round.Lanes.Path.PlotCurvePointsEvenly(controls, sampled);
        // A missing marker is blamed on the lane itself, while a fault inside the marker is blamed
        // on "lane 'Path2' warning".
        MarkerData warning = ReadMarker(Marker(lane, "warning", where, "has no warning marker (\"warning\": {\"position\": [...], \"rotation\": [...]})"), where + " warning");
        MarkerData roadBlock = ReadMarker(Marker(lane, "roadBlock", where, "has no road-block marker (\"roadBlock\": {\"position\": [...], \"rotation\": [...]}), where its closing object stands"), where + " roadBlock");
        return new LaneData(name, controls, warning, roadBlock, sampled);
    }

    /// <summary>
    /// Start and end are bare points, not objects with a position like the warning: "start": [10,
    /// 5] gives (10, 0, 5). How far apart they must be is left to LevelChecker.
    /// </summary>
    private BusRouteData ReadRoute(JsonElement route, int index)
    {
        string where = $"busRoutes[{Index(index)}]";
        _f.RequireKind(route, JsonValueKind.Object, where);
        string name = _f.Name(route, "name", where + ".name", "Route" + Index(index));
        where = $"bus route '{name}'";
        Vector3 start = _f.Point(Marker(route, "start", where, "has no start marker (\"start\"); a route needs its two markers"), where + " start");
        Vector3 end = _f.Point(Marker(route, "end", where, "has no end marker (\"end\"); a route needs its two markers"), where + " end");
        MarkerData warning = ReadMarker(Marker(route, "warning", where, "has no warning marker (\"warning\")"), where + " warning");
        return new BusRouteData(name, start, end, warning);
    }

    /// <summary>
    /// Each default here is also written in LevelData's LaneSpawnerData, but a level read from a
    /// file always gets the one here, so change both together. Lane indices are held to 0 to 63
    /// only; whether the level has that lane is checked by LevelChecker. A history of 63 is the
    /// most that can work, as it needs all 64 lanes.
    /// </summary>
    private LaneSpawnerData ReadLaneSpawner(JsonElement spawner, string where) => new()
    {
        Templates = ReadTemplates(spawner, where),
        Lanes = _f.List(spawner, "lanes", where + ".lanes", LevelLimits.MaxLanes, required: true, (e, _) => _f.Whole(e, where + ".lanes", 0, LevelLimits.MaxLanes - 1)),
        PathHistoryAmount = _f.Whole(spawner, "pathHistoryAmount", where + ".pathHistoryAmount", 3, 0, LevelLimits.MaxLanes - 1),
        SlowSpawnCap = _f.Whole(spawner, "slowSpawnCap", where + ".slowSpawnCap", 4, 0, LevelLimits.MaxSpawnCap),
        HardSpawnCap = _f.Whole(spawner, "hardSpawnCap", where + ".hardSpawnCap", 10, 0, LevelLimits.MaxSpawnCap),
        Slow1Time = _f.Seconds(spawner, "slow1Time", where + ".slow1Time", new Vector2(1.5f, 2.5f)),
        Slow2Time = _f.Seconds(spawner, "slow2Time", where + ".slow2Time", new Vector2(1f, 2f)),
        Hard1Time = _f.Seconds(spawner, "hard1Time", where + ".hard1Time", new Vector2(0.75f, 1.25f)),
        Hard2Time = _f.Seconds(spawner, "hard2Time", where + ".hard2Time", new Vector2(0.6f, 1f)),
        Hard3Time = _f.Seconds(spawner, "hard3Time", where + ".hard3Time", new Vector2(0.5f, 0.8f)),
    };

    /// <summary>
    /// Serves the lane spawners and the bus spawner alike. An empty list passes here and is refused
    /// by LevelChecker, which also looks the names up.
    /// </summary>
    private List<string> ReadTemplates(JsonElement spawner, string where) =>
        _f.List(spawner, "templates", where + ".templates", LevelLimits.MaxTemplates, required: true, (e, _) => _f.Name(e, where + ".templates"));

    /// <summary>
    /// Rotation is required for the camera, whereas a marker without one gets zero angles.
    /// </summary>
    private CameraData ReadCamera(JsonElement camera) => new(
        _f.Point(Required(camera, "position", "camera.position"), "camera.position"),
        _f.Angles(Required(camera, "rotation", "camera.rotation"), "camera.rotation"),
        _f.Number(camera, "fieldOfView", "camera.fieldOfView", 50f, 10f, 120f));

    /// <summary>
    /// A height is accepted but dropped: [40, 60] and [40, 5, 60] both give a ground of 40 by 60.
    /// The flat flag is what lets the short form through, since its height is 0.
    /// </summary>
    private GroundData ReadGround(JsonElement ground)
    {
        Vector3 size = _f.Size(Required(ground, "size", "ground.size"), "ground.size", flat: true);
        return new GroundData(_f.Colour(ground, "color", "ground.color", new Color(0.55f, 0.78f, 0.42f)), new Vector2(size.X, size.Z));
    }

    private DecorationData ReadDecoration(JsonElement item, int index)
    {
        string where = $"decoration[{Index(index)}]";
        _f.RequireKind(item, JsonValueKind.Object, where);
        string kind = _f.Name(item, "type", where + ".type");
        if (Array.IndexOf(s_decorationKinds, kind) < 0)
        {
            throw _f.Fault(where + ".type", $"'{kind}' is not a kind of decoration ({string.Join(", ", s_decorationKinds)})");
        }

        // Only an absent size becomes a unit cube; a size of null counts as present and is
        // refused. With flat set, [3, 4] is accepted and has no height.
        return new DecorationData(
            kind,
            _f.Point(Required(item, "position", where + ".position"), where + ".position"),
            item.TryGetProperty("size", out JsonElement size) ? _f.Size(size, where + ".size", flat: true) : Vector3.One,
            _f.Colour(item, "color", where + ".color", new Color(0.9f, 0.85f, 0.75f)),
            _f.Number(item, "yaw", where + ".yaw", 0f, -LevelLimits.MaxDegrees, LevelLimits.MaxDegrees));
    }

    private MarkerData ReadMarker(JsonElement marker, string where)
    {
        _f.RequireKind(marker, JsonValueKind.Object, where);
        Vector3 position = _f.Point(Required(marker, "position", where + " position"), where + " position");
        Vector3 rotation = marker.TryGetProperty("rotation", out JsonElement r) ? _f.Angles(r, where + " rotation") : Vector3.Zero;
        return new MarkerData(position, rotation);
    }

    /// <summary>
    /// A box must have volume, so flat is off and the short form fails: [10, 4] reads as (10, 0,
    /// 4), whose height of 0 is refused.
    /// </summary>
    private BoxData ReadBox(JsonElement box, string where) => new(
        _f.Point(Required(box, "center", where + ".center"), where + ".center"),
        _f.Size(Required(box, "size", where + ".size"), where + ".size", flat: false));

    /// <summary>
    /// Tests presence only and leaves the kind to the caller's next read, so it can fetch arrays as
    /// well as objects; a JSON null is returned and then refused there.
    /// </summary>
    private JsonElement Required(JsonElement parent, string property, string where) =>
        parent.TryGetProperty(property, out JsonElement e) ? e : throw _f.Fault(where, "is missing");

    /// <summary>A marker its owner cannot do without; a missing one is the owner's fault, told in <paramref name="missing"/>.</summary>
    private JsonElement Marker(JsonElement owner, string property, string where, string missing) =>
        owner.TryGetProperty(property, out JsonElement e) ? e : throw _f.Fault(where, missing);

    /// <summary>
    /// The digits go into default names such as "Path2" as well as messages, so they must not vary
    /// with the machine's culture.
    /// </summary>
    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
