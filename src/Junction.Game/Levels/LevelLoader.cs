using System.Globalization;
using System.IO;
using System.Text.Json;

namespace Junction.Game.Levels;

/// <summary>
/// Reads a level file (assets/levels/levelN.json) into <see cref="LevelData"/> and checks it whole
/// before anything is built from it: a fault throws a <see cref="LevelFileException"/> that names
/// the file, the lane or field, and the value.
/// </summary>
public static class LevelLoader
{
    /// <summary>Reads and checks the level file at <paramref name="filePath"/>.</summary>
    /// <param name="filePath">The level file.</param>
    /// <param name="number">The level's number.</param>
    /// <param name="templateExists">Answers whether a template name is registered; null skips that check.</param>
    /// <exception cref="LevelFileException">The file cannot be read, is not JSON, or describes a level that cannot be played.</exception>
    public static LevelData Load(string filePath, int number, Func<string, bool>? templateExists = null)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        string text;
        try
        {
            text = File.ReadAllText(filePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(filePath, "file", $"cannot be read ({ex.Message})", ex);
        }

        return Parse(text, filePath, number, templateExists);
    }

    /// <summary>Reads and checks a level from its JSON text; <paramref name="filePath"/> names it in errors.</summary>
    /// <exception cref="LevelFileException">The text is not JSON or describes a level that cannot be played.</exception>
    public static LevelData Parse(string json, string filePath, int number, Func<string, bool>? templateExists = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(filePath);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new LevelFileException(filePath, $"line {(ex.LineNumber ?? 0) + 1}", $"is not valid JSON ({ex.Message})", ex);
        }

        using (document)
        {
            var reader = new Reader(filePath);
            LevelData level = reader.ReadLevel(document.RootElement, number);
            Validate(level, templateExists);
            return level;
        }
    }

    private static void Validate(LevelData level, Func<string, bool>? templateExists)
    {
        string file = level.FilePath;
        if (level.Lanes.Count == 0 && level.BusRoutes.Count == 0)
        {
            throw new LevelFileException(file, "lanes", "the level has neither lanes nor bus routes");
        }

        CheckLaneSpawner(level, level.Cars, "spawners.cars", templateExists);
        CheckLaneSpawner(level, level.Bikes, "spawners.bikes", templateExists);
        if (level.Buses != null)
        {
            if (level.BusRoutes.Count == 0)
            {
                throw new LevelFileException(file, "spawners.buses", "the level has a bus spawner but no bus routes");
            }

            CheckTemplates(file, "spawners.buses", level.Buses.Templates, templateExists);
        }

        if (level.Cars == null && level.Bikes == null && level.Buses == null)
        {
            throw new LevelFileException(file, "spawners", "the level has no spawner: nothing would drive");
        }
    }

    private static void CheckLaneSpawner(LevelData level, LaneSpawnerData? spawner, string where, Func<string, bool>? templateExists)
    {
        if (spawner == null)
        {
            return;
        }

        string file = level.FilePath;
        CheckTemplates(file, where, spawner.Templates, templateExists);
        if (spawner.PathHistoryAmount < 0)
        {
            throw new LevelFileException(file, where + ".pathHistoryAmount", $"{spawner.PathHistoryAmount} is negative");
        }

        // The lane choice draws until it finds a lane outside the history, so it needs one more lane than that.
        if (spawner.Lanes.Count < spawner.PathHistoryAmount + 1)
        {
            throw new LevelFileException(
                file,
                where + ".lanes",
                $"{spawner.Lanes.Count} lanes for a pathHistoryAmount of {spawner.PathHistoryAmount}: the spawner needs at least {spawner.PathHistoryAmount + 1}, or it could never choose a lane");
        }

        var seen = new HashSet<int>();
        foreach (int lane in spawner.Lanes)
        {
            if (lane < 0 || lane >= level.Lanes.Count)
            {
                throw new LevelFileException(file, where + ".lanes", $"lane index {lane} does not exist (the level has {level.Lanes.Count} lanes)");
            }

            if (!seen.Add(lane))
            {
                throw new LevelFileException(file, where + ".lanes", $"lane index {lane} is listed twice");
            }
        }
    }

    private static void CheckTemplates(string file, string where, IReadOnlyList<string> templates, Func<string, bool>? templateExists)
    {
        if (templates.Count == 0)
        {
            throw new LevelFileException(file, where + ".templates", "no vehicle template is listed");
        }

        if (templateExists == null)
        {
            return;
        }

        foreach (string name in templates)
        {
            if (!templateExists(name))
            {
                throw new LevelFileException(file, where + ".templates", $"no template is registered as '{name}'");
            }
        }
    }

    /// <summary>Reads the JSON tree, naming the field of every fault.</summary>
    private sealed class Reader
    {
        private readonly string _file;

        public Reader(string file)
        {
            _file = file;
        }

        public LevelData ReadLevel(JsonElement root, int number)
        {
            RequireKind(root, JsonValueKind.Object, "the file");
            List<LaneData> lanes = ReadArray(root, "lanes", ReadLane);
            List<BusRouteData> routes = ReadArray(root, "busRoutes", ReadRoute);

            JsonElement spawners = Optional(root, "spawners", JsonValueKind.Object, "spawners");
            return new LevelData
            {
                FilePath = _file,
                Number = number,
                Name = ReadString(root, "name", "name"),
                Camera = ReadCamera(Required(root, "camera", JsonValueKind.Object, "camera")),
                Ground = ReadGround(Required(root, "ground", JsonValueKind.Object, "ground")),
                RoadWidth = OptionalFloat(root, "roadWidth", "roadWidth", 1.7f, 0.5f, 10f),
                Lanes = lanes,
                BusRoutes = routes,
                BusNoSpawnArea = root.TryGetProperty("busNoSpawnArea", out JsonElement area) ? ReadBox(area, "busNoSpawnArea") : null,
                Cars = spawners.ValueKind == JsonValueKind.Object && spawners.TryGetProperty("cars", out JsonElement cars) ? ReadLaneSpawner(cars, "spawners.cars") : null,
                Bikes = spawners.ValueKind == JsonValueKind.Object && spawners.TryGetProperty("bikes", out JsonElement bikes) ? ReadLaneSpawner(bikes, "spawners.bikes") : null,
                Buses = spawners.ValueKind == JsonValueKind.Object && spawners.TryGetProperty("buses", out JsonElement buses)
                    ? new BusSpawnerData(ReadStrings(Required(buses, "templates", JsonValueKind.Array, "spawners.buses.templates"), "spawners.buses.templates"))
                    : null,
                Decoration = ReadDecoration(root),
            };
        }

        /// <summary>An optional array of the root, each entry read with its index; absent reads as empty.</summary>
        private List<T> ReadArray<T>(JsonElement root, string field, Func<JsonElement, int, T> read)
        {
            var items = new List<T>();
            if (root.TryGetProperty(field, out JsonElement array))
            {
                RequireKind(array, JsonValueKind.Array, field);
                int i = 0;
                foreach (JsonElement item in array.EnumerateArray())
                {
                    items.Add(read(item, i++));
                }
            }

            return items;
        }

        private LaneData ReadLane(JsonElement lane, int index)
        {
            string where = $"lanes[{index}]";
            RequireKind(lane, JsonValueKind.Object, where);
            string name = lane.TryGetProperty("name", out JsonElement nameElement) && nameElement.ValueKind == JsonValueKind.String
                ? nameElement.GetString()!
                : "Path" + index.ToString(CultureInfo.InvariantCulture);
            where = $"lane '{name}'";
            JsonElement pointsElement = Required(lane, "points", JsonValueKind.Array, where + " points");
            var controls = new List<Vector3>();
            int p = 0;
            foreach (JsonElement point in pointsElement.EnumerateArray())
            {
                controls.Add(ReadPoint(point, $"{where} point {p++}"));
            }

            int count = controls.Count;
            if (count < 4)
            {
                throw new LevelFileException(_file, where, $"{count} control points; a lane needs at least 4 (anchor, handle, handle, anchor)");
            }

            if (count % 3 == 0)
            {
                throw new LevelFileException(_file, where, $"{count} control points, a multiple of three: the last curve has no end anchor (use 3k + 1 points)");
            }

            var sampled = new List<Vector3>();
            Round.Lanes.Path.PlotCurvePointsEvenly(controls, sampled);
            if (sampled.Count < 3)
            {
                throw new LevelFileException(_file, where, $"samples to {sampled.Count} points; a vehicle needs at least 3 to drive a lane");
            }

            if (!lane.TryGetProperty("warning", out JsonElement warning) || warning.ValueKind == JsonValueKind.Null)
            {
                throw new LevelFileException(_file, where, "has no warning marker (\"warning\": {\"position\": [...], \"rotation\": [...]})");
            }

            if (!lane.TryGetProperty("roadBlock", out JsonElement block) || block.ValueKind == JsonValueKind.Null)
            {
                throw new LevelFileException(_file, where, "has no road-block marker (\"roadBlock\": {\"position\": [...], \"rotation\": [...]}), where its closing object stands");
            }

            return new LaneData(name, controls, ReadMarker(warning, where + " warning"), ReadMarker(block, where + " roadBlock"), sampled);
        }

        private BusRouteData ReadRoute(JsonElement route, int index)
        {
            string where = $"busRoutes[{index}]";
            RequireKind(route, JsonValueKind.Object, where);
            string name = route.TryGetProperty("name", out JsonElement nameElement) && nameElement.ValueKind == JsonValueKind.String
                ? nameElement.GetString()!
                : "Route" + index.ToString(CultureInfo.InvariantCulture);
            where = $"bus route '{name}'";
            if (!route.TryGetProperty("start", out JsonElement start) || start.ValueKind == JsonValueKind.Null)
            {
                throw new LevelFileException(_file, where, "has no start marker (\"start\"); a route needs its two markers");
            }

            if (!route.TryGetProperty("end", out JsonElement end) || end.ValueKind == JsonValueKind.Null)
            {
                throw new LevelFileException(_file, where, "has no end marker (\"end\"); a route needs its two markers");
            }

            Vector3 from = ReadPoint(start, where + " start");
            Vector3 to = ReadPoint(end, where + " end");
            if (Vector3.Distance(from, to) < 1f)
            {
                throw new LevelFileException(_file, where, "its start and end markers are less than 1 unit apart");
            }

            if (!route.TryGetProperty("warning", out JsonElement warning) || warning.ValueKind == JsonValueKind.Null)
            {
                throw new LevelFileException(_file, where, "has no warning marker (\"warning\")");
            }

            return new BusRouteData(name, from, to, ReadMarker(warning, where + " warning"));
        }

        private LaneSpawnerData ReadLaneSpawner(JsonElement spawner, string where)
        {
            RequireKind(spawner, JsonValueKind.Object, where);
            JsonElement lanes = Required(spawner, "lanes", JsonValueKind.Array, where + ".lanes");
            var indices = new List<int>();
            foreach (JsonElement lane in lanes.EnumerateArray())
            {
                if (lane.ValueKind != JsonValueKind.Number || !lane.TryGetInt32(out int value))
                {
                    throw new LevelFileException(_file, where + ".lanes", $"{lane.GetRawText()} is not a lane index");
                }

                indices.Add(value);
            }

            return new LaneSpawnerData
            {
                Templates = ReadStrings(Required(spawner, "templates", JsonValueKind.Array, where + ".templates"), where + ".templates"),
                Lanes = indices,
                PathHistoryAmount = OptionalInt(spawner, "pathHistoryAmount", where, 3),
                SlowSpawnCap = OptionalInt(spawner, "slowSpawnCap", where, 4),
                HardSpawnCap = OptionalInt(spawner, "hardSpawnCap", where, 10),
                Slow1Time = OptionalRange(spawner, "slow1Time", where, new Vector2(1.5f, 2.5f)),
                Slow2Time = OptionalRange(spawner, "slow2Time", where, new Vector2(1f, 2f)),
                Hard1Time = OptionalRange(spawner, "hard1Time", where, new Vector2(0.75f, 1.25f)),
                Hard2Time = OptionalRange(spawner, "hard2Time", where, new Vector2(0.6f, 1f)),
                Hard3Time = OptionalRange(spawner, "hard3Time", where, new Vector2(0.5f, 0.8f)),
            };
        }

        private CameraData ReadCamera(JsonElement camera) => new(
            ReadPoint(Required(camera, "position", JsonValueKind.Array, "camera.position"), "camera.position"),
            ReadPoint(Required(camera, "rotation", JsonValueKind.Array, "camera.rotation"), "camera.rotation"),
            OptionalFloat(camera, "fieldOfView", "camera.fieldOfView", 50f, 10f, 120f));

        private GroundData ReadGround(JsonElement ground)
        {
            Vector3 size = ReadPoint(Required(ground, "size", JsonValueKind.Array, "ground.size"), "ground.size");
            return new GroundData(ReadColor(ground, "color", "ground.color", new Color(0.55f, 0.78f, 0.42f)), new Vector2(size.X, size.Z));
        }

        private IReadOnlyList<DecorationData> ReadDecoration(JsonElement root)
        {
            var list = new List<DecorationData>();
            if (!root.TryGetProperty("decoration", out JsonElement decoration))
            {
                return list;
            }

            RequireKind(decoration, JsonValueKind.Array, "decoration");
            int i = 0;
            foreach (JsonElement item in decoration.EnumerateArray())
            {
                string where = $"decoration[{i++}]";
                RequireKind(item, JsonValueKind.Object, where);
                string kind = ReadString(item, "type", where + ".type");
                if (kind is not ("tree" or "building" or "fountain" or "bush"))
                {
                    throw new LevelFileException(_file, where + ".type", $"'{kind}' is not a kind of decoration (tree, bush, building, fountain)");
                }

                Vector3 size = item.TryGetProperty("size", out JsonElement sizeElement) ? ReadPoint(sizeElement, where + ".size") : Vector3.One;
                list.Add(new DecorationData(
                    kind,
                    ReadPoint(Required(item, "position", JsonValueKind.Array, where + ".position"), where + ".position"),
                    size,
                    ReadColor(item, "color", where + ".color", new Color(0.9f, 0.85f, 0.75f)),
                    OptionalFloat(item, "yaw", where + ".yaw", 0f, -360f, 360f)));
            }

            return list;
        }

        private MarkerData ReadMarker(JsonElement marker, string where)
        {
            RequireKind(marker, JsonValueKind.Object, where);
            Vector3 position = ReadPoint(Required(marker, "position", JsonValueKind.Array, where + " position"), where + " position");
            Vector3 rotation = marker.TryGetProperty("rotation", out JsonElement r) ? ReadPoint(r, where + " rotation") : Vector3.Zero;
            return new MarkerData(position, rotation);
        }

        private BoxData ReadBox(JsonElement box, string where)
        {
            RequireKind(box, JsonValueKind.Object, where);
            Vector3 size = ReadPoint(Required(box, "size", JsonValueKind.Array, where + ".size"), where + ".size");
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            {
                throw new LevelFileException(_file, where + ".size", $"({size.X}, {size.Y}, {size.Z}) is not a positive size");
            }

            return new BoxData(ReadPoint(Required(box, "center", JsonValueKind.Array, where + ".center"), where + ".center"), size);
        }

        /// <summary>A point as [x, y, z], or [x, z] on the ground.</summary>
        private Vector3 ReadPoint(JsonElement element, string where)
        {
            if (element.ValueKind != JsonValueKind.Array || (element.GetArrayLength() != 2 && element.GetArrayLength() != 3))
            {
                throw new LevelFileException(_file, where, $"{element.GetRawText()} is not a point ([x, y, z] or [x, z])");
            }

            Span<float> v = stackalloc float[3];
            int i = 0;
            foreach (JsonElement c in element.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Number || !float.IsFinite(c.GetSingle()))
                {
                    throw new LevelFileException(_file, where, $"{element.GetRawText()} holds {c.GetRawText()}, which is not a number");
                }

                v[i++] = c.GetSingle();
            }

            return i == 2 ? new Vector3(v[0], 0f, v[1]) : new Vector3(v[0], v[1], v[2]);
        }

        private IReadOnlyList<string> ReadStrings(JsonElement array, string where)
        {
            var list = new List<string>();
            foreach (JsonElement item in array.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                {
                    throw new LevelFileException(_file, where, $"{item.GetRawText()} is not a template name");
                }

                list.Add(item.GetString()!);
            }

            return list;
        }

        private string ReadString(JsonElement parent, string property, string where)
        {
            if (!parent.TryGetProperty(property, out JsonElement e) || e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            {
                throw new LevelFileException(_file, where, "is missing or not a text");
            }

            return e.GetString()!;
        }

        private int OptionalInt(JsonElement parent, string property, string where, int fallback)
        {
            if (!parent.TryGetProperty(property, out JsonElement e))
            {
                return fallback;
            }

            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int value))
            {
                throw new LevelFileException(_file, $"{where}.{property}", $"{e.GetRawText()} is not a whole number");
            }

            return value;
        }

        private float OptionalFloat(JsonElement parent, string property, string where, float fallback, float min, float max)
        {
            if (!parent.TryGetProperty(property, out JsonElement e))
            {
                return fallback;
            }

            if (e.ValueKind != JsonValueKind.Number || e.GetSingle() < min || e.GetSingle() > max)
            {
                throw new LevelFileException(_file, where, $"{e.GetRawText()} is not a number from {min} to {max}");
            }

            return e.GetSingle();
        }

        private Vector2 OptionalRange(JsonElement parent, string property, string where, Vector2 fallback)
        {
            if (!parent.TryGetProperty(property, out JsonElement e))
            {
                return fallback;
            }

            string at = $"{where}.{property}";
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            {
                throw new LevelFileException(_file, at, $"{e.GetRawText()} is not a range [min, max]");
            }

            float min = e[0].ValueKind == JsonValueKind.Number ? e[0].GetSingle() : float.NaN;
            float max = e[1].ValueKind == JsonValueKind.Number ? e[1].GetSingle() : float.NaN;
            if (!(min > 0f) || !(max >= min))
            {
                throw new LevelFileException(_file, at, $"{e.GetRawText()} is not a range of seconds with 0 < min ≤ max");
            }

            return new Vector2(min, max);
        }

        private Color ReadColor(JsonElement parent, string property, string where, Color fallback)
        {
            if (!parent.TryGetProperty(property, out JsonElement e))
            {
                return fallback;
            }

            try
            {
                return Color.FromHex(e.GetString() ?? string.Empty);
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException)
            {
                throw new LevelFileException(_file, where, $"{e.GetRawText()} is not a colour (#RRGGBB)", ex);
            }
        }

        private JsonElement Required(JsonElement parent, string property, JsonValueKind kind, string where)
        {
            if (!parent.TryGetProperty(property, out JsonElement e))
            {
                throw new LevelFileException(_file, where, "is missing");
            }

            RequireKind(e, kind, where);
            return e;
        }

        private JsonElement Optional(JsonElement parent, string property, JsonValueKind kind, string where)
        {
            if (!parent.TryGetProperty(property, out JsonElement e))
            {
                return default;
            }

            RequireKind(e, kind, where);
            return e;
        }

        private void RequireKind(JsonElement element, JsonValueKind kind, string where)
        {
            if (element.ValueKind != kind)
            {
                throw new LevelFileException(_file, where, $"{Shorten(element.GetRawText())} is not {(kind == JsonValueKind.Array ? "a list" : "an object")}");
            }
        }

        private static string Shorten(string raw) => raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
