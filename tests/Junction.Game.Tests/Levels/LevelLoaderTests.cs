/*
 * Checks that LevelLoader turns level JSON into LevelData, and that it refuses bad input with a
 * LevelFileException naming the file, the place and the problem. Fixture builds a small valid
 * level as a mutable JSON tree; a test edits the tree, serialises it and hands the text to Parse,
 * so the whole way from text to data is exercised. The rows of Faults pair such an edit with the
 * words the message must hold. Cases about the file itself, such as a missing one or a device, go
 * through Load with a path in a temporary folder.
 */
using System.Text.Json.Nodes;
using Junction.Game.Levels;

namespace Junction.Game.Tests.Levels;

/// <summary>
/// The fault rows and the two acceptance tests lean on each other: the rows show what lies just
/// outside a limit, the acceptance tests what lies on it or inside. When a limit changes, both
/// sides need to move.
/// </summary>
public sealed class LevelLoaderTests
{
    /// <summary>
    /// Parse receives the level as text, so this name serves only to be found again in the
    /// messages. Inside this class it hides the System.IO type of the same name, which is why that
    /// type is written out in full below.
    /// </summary>
    private const string File = "level9.json";

    /// <summary>A small playable level: four straight lanes with their markers, one bus route, cars and buses.</summary>
    private static JsonObject Fixture()
    {
        // Lane i is named "Path" + i and lies at z = 3i, so an index and a name in the fault table
        // point to the same lane: index 2 is 'Path2' at z = 6.
        var lanes = new JsonArray();
        // Four is the smallest number of lanes the car spawner accepts with its default
        // pathHistoryAmount of 3, since it needs one lane more than the history. Fewer lanes here
        // would make the fixture itself invalid.
        for (int i = 0; i < 4; i++)
        {
            // Four control points are the smallest valid lane. Longer ones grow by three at a time
            // (4, 7, 10 and so on), so a count less one must be a multiple of three.
            lanes.Add(new JsonObject
            {
                ["name"] = "Path" + i,
                ["points"] = new JsonArray(Point(-10, i * 3), Point(-3, i * 3), Point(3, i * 3), Point(10, i * 3)),
                ["warning"] = new JsonObject { ["position"] = new JsonArray(-8, 0.01, i * 3), ["rotation"] = new JsonArray(90, 180, 0) },
                ["roadBlock"] = new JsonObject { ["position"] = Point(-9, i * 3), ["rotation"] = new JsonArray(0, 90, 0) },
            });
        }

        // Bikes, decoration, roadWidth, busNoSpawnArea and the spawn timings are left out, so that
        // the playable test shows they are optional and other cases can add them. The bus warning
        // has no rotation for the same reason.
        return new JsonObject
        {
            ["name"] = "TEST",
            ["camera"] = new JsonObject { ["position"] = new JsonArray(0, 28, -15), ["rotation"] = new JsonArray(64, 0, 0), ["fieldOfView"] = 50 },
            ["ground"] = new JsonObject { ["color"] = "#74B45E", ["size"] = new JsonArray(60, 0, 40) },
            ["lanes"] = lanes,
            ["busRoutes"] = new JsonArray(new JsonObject
            {
                ["name"] = "Route0",
                ["start"] = Point(-12, -4),
                ["end"] = Point(12, -4),
                ["warning"] = new JsonObject { ["position"] = new JsonArray(-10, 0.01, -4) },
            }),
            ["spawners"] = new JsonObject
            {
                ["cars"] = new JsonObject { ["templates"] = new JsonArray("Car_Sedan"), ["lanes"] = new JsonArray(0, 1, 2, 3) },
                ["buses"] = new JsonObject { ["templates"] = new JsonArray("Bus") },
            },
        };
    }

    /// <summary>
    /// Gives a point as two numbers, x and z; the loader puts y at 0, so [-12, -4] becomes (-12, 0,
    /// -4). Each call makes a new array, which matters because a JSON node can have only one
    /// parent.
    /// </summary>
    private static JsonArray Point(float x, float z) => new(x, z);

    /// <summary>
    /// Returns the node inside the level and not a copy, so whatever a caller changes or removes
    /// changes the level that will be parsed.
    /// </summary>
    private static JsonObject Lane(JsonObject level, int i) => level["lanes"]![i]!.AsObject();

    /// <summary>
    /// Adds control points after the existing ones. Two more on a fixture lane make 6, and 6 - 1 =
    /// 5 is not a multiple of three, which gives the first fault row.
    /// </summary>
    private static void Append(JsonObject lane, params JsonNode[] points)
    {
        foreach (JsonNode point in points)
        {
            lane["points"]!.AsArray().Add(point);
        }
    }

    /// <summary>
    /// Clones the node for each entry, because adding a node that already has a parent to another
    /// array throws. The fault rows use it to pass the limits on list lengths, such as 10,000 lanes
    /// where 64 are allowed.
    /// </summary>
    private static JsonArray Copies(JsonNode node, int count) => new([.. Enumerable.Range(0, count).Select(_ => node.DeepClone())]);

    /// <summary>
    /// Each row holds a label, an edit that breaks a fresh fixture, and fragments the message must
    /// contain: first the place, then the value or the rule. A place uses the lane's or route's
    /// name once that can be read ("lane 'Path1' point 2") and the index otherwise ("lanes[1]" when
    /// the entry is a number). Limits are often tested just outside: 0.19 where waves start at 0.2
    /// seconds, 121 where the field of view ends at 120, lane index 4 where four lanes end at index
    /// 3.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string[]> Faults() => new()
    {
        { "six control points", l => Append(Lane(l, 1), Point(12, 3), Point(14, 3)), ["lane 'Path1'", "6 control points", "multiple of three"] },
        { "three control points", l => Lane(l, 2)["points"]!.AsArray().RemoveAt(3), ["lane 'Path2'", "3 control points", "at least 4"] },
        { "too short to drive", l => Lane(l, 0)["points"] = new JsonArray(Point(0, 0), Point(0.1f, 0), Point(0.2f, 0), Point(0.3f, 0)), ["lane 'Path0'", "samples to 2 points", "at least 3"] },
        { "no warning marker", l => Lane(l, 3).Remove("warning"), ["lane 'Path3'", "no warning marker"] },
        { "no road-block marker", l => Lane(l, 2).Remove("roadBlock"), ["lane 'Path2'", "no road-block marker"] },
        { "a road-block marker that is not a point", l => Lane(l, 1)["roadBlock"]!["position"] = new JsonArray(1), ["lane 'Path1' roadBlock position", "not a point"] },
        { "fewer lanes than the history needs", l => l["spawners"]!["cars"]!["lanes"] = new JsonArray(0, 1, 2), ["spawners.cars.lanes", "3 lanes", "pathHistoryAmount of 3", "at least 4"] },
        { "a longer history than the lanes allow", l => l["spawners"]!["cars"]!["pathHistoryAmount"] = 4, ["spawners.cars.lanes", "4 lanes", "pathHistoryAmount of 4"] },
        { "a bus route without its end", l => l["busRoutes"]![0]!.AsObject().Remove("end"), ["bus route 'Route0'", "no end marker"] },
        { "a bus route without its start", l => l["busRoutes"]![0]!.AsObject().Remove("start"), ["bus route 'Route0'", "no start marker"] },
        { "a lane index out of range", l => l["spawners"]!["cars"]!["lanes"]!.AsArray().Add(7), ["spawners.cars.lanes", "lane index 7"] },
        { "an unknown template", l => l["spawners"]!["cars"]!["templates"]!.AsArray().Add("Tractor"), ["spawners.cars.templates", "'Tractor'"] },
        { "a point that is not a number", l => Lane(l, 1)["points"]![2] = new JsonArray("x", 1), ["lane 'Path1' point 2", "not a number"] },
        { "a bus spawner that is true", l => l["spawners"]!["buses"] = true, ["spawners.buses", "true is not an object"] },
        { "a bus spawner that is a list", l => l["spawners"]!["buses"] = new JsonArray(), ["spawners.buses", "[] is not an object"] },
        { "a bus spawner that is a number", l => l["spawners"]!["buses"] = 5, ["spawners.buses", "5 is not an object"] },
        { "a bus spawner that is null", l => l["spawners"]!["buses"] = null, ["spawners.buses", "null is not an object"] },
        { "templates that are an object", l => l["spawners"]!["cars"]!["templates"] = new JsonObject(), ["spawners.cars.templates", "{} is not a list"] },
        { "a lane name that is a number", l => Lane(l, 2)["name"] = 7, ["lanes[2].name", "7 is not a name"] },
        { "a route end past the largest int", l => l["busRoutes"]![0]!["end"] = new JsonArray(2147483648d, -4), ["bus route 'Route0' end", "2147483648", "-1000 to 1000"] },
        { "a route end near the largest float", l => l["busRoutes"]![0]!["end"] = new JsonArray(3e38, -4), ["bus route 'Route0' end", "3E+38", "-1000 to 1000"] },
        { "a lane point far away", l => Lane(l, 0)["points"]![1] = Point(-1e30f, 0), ["lane 'Path0' point 1", "-1000 to 1000"] },
        { "a camera turned past a full turn", l => l["camera"]!["rotation"] = new JsonArray(64, 720, 0), ["camera.rotation", "720", "-360 to 360"] },
        { "the largest history", l => l["spawners"]!["cars"]!["pathHistoryAmount"] = int.MaxValue, ["spawners.cars.pathHistoryAmount", "2147483647", "0 to 63"] },
        { "waves a thousandth of a second apart", l => l["spawners"]!["cars"]!["slow1Time"] = new JsonArray(0.001, 0.002), ["spawners.cars.slow1Time", "0.2 ≤ min ≤ max ≤ 60"] },
        { "a wave that never ends", l => l["spawners"]!["cars"]!["hard3Time"] = new JsonArray(1, 1e9), ["spawners.cars.hard3Time", "0.2 ≤ min ≤ max ≤ 60"] },
        { "a huge wave cap", l => l["spawners"]!["cars"]!["hardSpawnCap"] = 100000, ["spawners.cars.hardSpawnCap", "100000", "0 to 100"] },
        { "ten thousand lanes", l => l["lanes"] = Copies(Lane(l, 0), 10_000), ["lanes", "10000 entries", "at most 64"] },
        { "a lane of a thousand points", l => Lane(l, 0)["points"] = new JsonArray([.. Enumerable.Range(0, 1000).Select(i => (JsonNode?)Point(i / 100f, 0))]), ["lane 'Path0' points", "1000 entries", "at most 301"] },
        { "five thousand trees", l => l["decoration"] = Copies(new JsonObject { ["type"] = "tree", ["position"] = Point(20, 20) }, 5000), ["decoration", "5000 entries", "at most 1000"] },
        { "a ground with no width", l => l["ground"]!["size"] = new JsonArray(0, 0, 40), ["ground.size", "not a positive size"] },
        { "a ground with no depth", l => l["ground"]!["size"] = new JsonArray(60, 0, 0), ["ground.size", "not a positive size"] },
        { "a bus no-spawn area with no height", l => l["busNoSpawnArea"] = new JsonObject { ["center"] = Point(0, 0), ["size"] = new JsonArray(4, 0, 4) }, ["busNoSpawnArea.size", "not a positive size"] },
        { "a bus route shorter than a unit", l => l["busRoutes"]![0]!["end"] = Point(-11.5f, -4), ["bus route 'Route0'", "less than 1 unit apart"] },
        { "neither lanes nor bus routes", l => { l.Remove("lanes"); l.Remove("busRoutes"); }, ["lanes", "neither lanes nor bus routes"] },
        { "a bus spawner without bus routes", l => l.Remove("busRoutes"), ["spawners.buses", "no bus routes"] },
        { "no spawner at all", l => l.Remove("spawners"), ["spawners", "no spawner"] },
        { "an empty templates list", l => l["spawners"]!["cars"]!["templates"] = new JsonArray(), ["spawners.cars.templates", "no vehicle template"] },
        { "a bike spawner with an unknown template", l => l["spawners"]!["bikes"] = new JsonObject { ["templates"] = new JsonArray("Tractor"), ["lanes"] = new JsonArray(0, 1, 2, 3) }, ["spawners.bikes.templates", "'Tractor'"] },
        { "a bike spawner on a lane that does not exist", l => l["spawners"]!["bikes"] = new JsonObject { ["templates"] = new JsonArray("Car_Sedan"), ["lanes"] = new JsonArray(0, 1, 2, 9) }, ["spawners.bikes.lanes", "lane index 9"] },
        { "a bus spawner with an unknown template", l => l["spawners"]!["buses"]!["templates"] = new JsonArray("Tractor"), ["spawners.buses.templates", "'Tractor'"] },
        { "a lane index equal to the lane count", l => l["spawners"]!["cars"]!["lanes"]!.AsArray().Add(4), ["spawners.cars.lanes", "lane index 4 does not exist", "4 lanes"] },
        { "a lane listed twice", l => l["spawners"]!["cars"]!["lanes"]!.AsArray().Add(2), ["spawners.cars.lanes", "lane index 2 is listed twice"] },
        { "a road narrower than half a unit", l => l["roadWidth"] = 0.4, ["roadWidth", "0.4 is not a number from 0.5 to 10"] },
        { "a road width that is text", l => l["roadWidth"] = "wide", ["roadWidth", "\"wide\" is not a number"] },
        { "a field of view past its largest", l => l["camera"]!["fieldOfView"] = 121, ["camera.fieldOfView", "121", "10 to 120"] },
        { "a decoration turned past a full turn", l => l["decoration"] = new JsonArray(new JsonObject { ["type"] = "tree", ["position"] = Point(20, 20), ["yaw"] = 361 }), ["decoration[0].yaw", "361", "-360 to 360"] },
        { "waves of one number", l => l["spawners"]!["cars"]!["slow2Time"] = new JsonArray(1), ["spawners.cars.slow2Time", "[1] is not a range of seconds"] },
        { "waves of three numbers", l => l["spawners"]!["cars"]!["hard1Time"] = new JsonArray(1, 2, 3), ["spawners.cars.hard1Time", "not a range of seconds"] },
        { "waves that are text", l => l["spawners"]!["cars"]!["hard2Time"] = new JsonArray("1", 2), ["spawners.cars.hard2Time", "not a range of seconds"] },
        { "waves that are one number", l => l["spawners"]!["cars"]!["hard3Time"] = 1, ["spawners.cars.hard3Time", "not a range of seconds"] },
        { "waves just under the shortest", l => l["spawners"]!["cars"]!["slow1Time"] = new JsonArray(0.19, 1), ["spawners.cars.slow1Time", "not a range of seconds"] },
        { "waves just over the longest", l => l["spawners"]!["cars"]!["slow1Time"] = new JsonArray(1, 60.5), ["spawners.cars.slow1Time", "not a range of seconds"] },
        { "waves whose end comes before their start", l => l["spawners"]!["cars"]!["slow1Time"] = new JsonArray(2, 1), ["spawners.cars.slow1Time", "not a range of seconds"] },
        { "a colour that is not hexadecimal", l => l["ground"]!["color"] = "#GG0000", ["ground.color", "\"#GG0000\" is not a colour"] },
        { "a colour of the wrong length", l => l["ground"]!["color"] = "#74B45", ["ground.color", "is not a colour"] },
        { "a colour that is a number", l => l["ground"]!["color"] = 7648350, ["ground.color", "7648350 is not a colour"] },
        { "a lane that is a number", l => l["lanes"]![1] = 5, ["lanes[1]", "5 is not an object"] },
        { "a bus route that is text", l => l["busRoutes"]![0] = "Route0", ["busRoutes[0]", "\"Route0\" is not an object"] },
        { "a warning marker that is true", l => Lane(l, 3)["warning"] = true, ["lane 'Path3' warning", "true is not an object"] },
        { "a camera that is a number", l => l["camera"] = 5, ["camera", "5 is not an object"] },
        { "a camera position that is a number", l => l["camera"]!["position"] = 5, ["camera.position", "5 is not a point"] },
        { "a lane without points", l => Lane(l, 0).Remove("points"), ["lane 'Path0' points", "is missing"] },
        { "a spawner without lanes", l => l["spawners"]!["cars"]!.AsObject().Remove("lanes"), ["spawners.cars.lanes", "is missing"] },
        { "a spawner without templates", l => l["spawners"]!["cars"]!.AsObject().Remove("templates"), ["spawners.cars.templates", "is missing"] },
        { "a decoration that is a number", l => l["decoration"] = new JsonArray(7), ["decoration[0]", "7 is not an object"] },
        { "an unknown kind of decoration", l => l["decoration"] = new JsonArray(new JsonObject { ["type"] = "castle", ["position"] = Point(20, 20) }), ["decoration[0].type", "'castle' is not a kind of decoration"] },
    };

    /// <summary>
    /// Runs once for each row of Faults. The label does not affect the outcome; it only tells in a
    /// failure which row went wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void ABrokenLevelIsRejectedNamingTheFileThePlaceAndTheValue(string fault, Action<JsonObject> breakIt, string[] message)
    {
        // Built anew for every row, because the edit changes the tree in place and would otherwise
        // carry over into the next case.
        JsonObject level = Fixture();
        breakIt(level);

        // The last argument decides which template names exist. It knows just the two the fixture
        // uses, so 'Tractor' is refused without any engine or template being loaded.
        LevelFileException ex = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(level.ToJsonString(), File, 9, name => name is "Car_Sedan" or "Bus"));

        Assert.Contains(File, ex.Message);
        // The fragments are looked for one by one, with case respected but in no set order, so a
        // message may be reworded around them as long as the place and the value stay.
        foreach (string part in message)
        {
            Assert.True(ex.Message.Contains(part, StringComparison.Ordinal), $"{fault}: \"{ex.Message}\" does not mention \"{part}\"");
        }
    }

    /// <summary>
    /// Guards the fault table: as the unedited fixture parses, a refusal there comes from the row's
    /// edit and not from the fixture.
    /// </summary>
    [Fact]
    public void TheFixtureItselfIsPlayable()
    {
        LevelData level = LevelLoader.Parse(Fixture().ToJsonString(), File, 9, name => name is "Car_Sedan" or "Bus");

        Assert.Equal(4, level.Lanes.Count);
        // The lane runs from x = -10 to x = 10, 20 units, so 88 to 100 samples mean an average
        // step of about 0.20 to 0.23. The range leaves room for small changes in the sampling. The
        // same spacing explains why a lane of 0.3 units yields too few points.
        Assert.InRange(level.Lanes[0].SampledPoints.Count, 88, 100);
        Assert.Equal(new Vector3(-12, 0, -4), level.BusRoutes[0].Start);
    }

    /// <summary>
    /// Values differ from the defaults wherever a default could hide a field that was never read.
    /// The exceptions are fields left out on purpose, on the tree and the bus warning, which show
    /// the defaults themselves.
    /// </summary>
    [Fact]
    public void EveryOptionalFieldSetAwayFromItsDefaultIsReadBack()
    {
        // Several values sit at the edges of what a file may ask for: both ends are allowed.
        JsonObject file = Fixture();
        // Exactly the longest name allowed, so the limit is inclusive; the length is checked again
        // after parsing to show that the name was not cut.
        file["name"] = new string('N', LevelLimits.MaxNameLength);
        file["roadWidth"] = 0.5;
        file["camera"]!["fieldOfView"] = 120;
        // The route starts at x = -12, so this end is exactly 1 unit away, the shortest accepted.
        // The fault table uses -11.5, half a unit away, which is refused.
        file["busRoutes"]![0]!["end"] = Point(-11, -4);
        file["ground"]!["color"] = "#102030";
        file["busNoSpawnArea"] = new JsonObject { ["center"] = new JsonArray(1, 0.5, 2), ["size"] = new JsonArray(3, 4, 5) };
        // Replaces the whole car spawner. Three lanes with a history of 2 is again the tightest
        // fit, slow1Time spans both limits of 0.2 and 60 seconds, and hard3Time has equal ends,
        // which is allowed because the rule is min ≤ max.
        file["spawners"]!["cars"] = new JsonObject
        {
            ["templates"] = new JsonArray("Car_Sedan"),
            ["lanes"] = new JsonArray(3, 2, 1),
            ["pathHistoryAmount"] = 2,
            ["slowSpawnCap"] = 6,
            ["hardSpawnCap"] = LevelLimits.MaxSpawnCap,
            ["slow1Time"] = new JsonArray(0.2, 60),
            ["slow2Time"] = new JsonArray(1.1, 2.1),
            ["hard1Time"] = new JsonArray(0.9, 1.3),
            ["hard2Time"] = new JsonArray(0.7, 1.1),
            ["hard3Time"] = new JsonArray(0.4, 0.4),
        };
        // Two lanes with a history of 1: the rule of one lane more than the history holds for
        // bikes too.
        file["spawners"]!["bikes"] = new JsonObject { ["templates"] = new JsonArray("Car_Sedan"), ["lanes"] = new JsonArray(0, 1), ["pathHistoryAmount"] = 1 };
        // The building sets every field, with an eight-digit colour and a yaw at the lower limit
        // of -360. The tree gives only its type and a position in the far corner of the allowed
        // world, so its size, colour and yaw must come from the defaults.
        file["decoration"] = new JsonArray(
            new JsonObject { ["type"] = "building", ["position"] = new JsonArray(5, 1, 6), ["size"] = new JsonArray(2, 3, 4), ["color"] = "#40506070", ["yaw"] = -360 },
            new JsonObject { ["type"] = "tree", ["position"] = Point(LevelLimits.WorldExtent, -LevelLimits.WorldExtent) });

        LevelData level = LevelLoader.Parse(file.ToJsonString(), File, 9, name => name is "Car_Sedan" or "Bus");

        Assert.Equal(LevelLimits.MaxNameLength, level.Name.Length);
        Assert.Equal(0.5f, level.RoadWidth);
        Assert.Equal(120f, level.Camera.FieldOfView);
        Assert.Equal(new Vector3(-11, 0, -4), level.BusRoutes[0].End);
        Assert.Equal(Color.FromHex("#102030"), level.Ground.Color);
        // The file gives the size as [60, 0, 40]; the middle number is dropped, and x and z become
        // width and depth. That is why a 0 in the middle is fine while a 0 at either end is a
        // fault.
        Assert.Equal(new Vector2(60, 40), level.Ground.Size);
        Assert.Equal(new BoxData(new Vector3(1, 0.5f, 2), new Vector3(3, 4, 5)), level.BusNoSpawnArea);
        // The first lane's marker states a rotation and gets it back; the bus route's marker
        // states none and gets zero.
        Assert.Equal(new Vector3(90, 180, 0), level.Lanes[0].Warning.Rotation);
        Assert.Equal(Vector3.Zero, level.BusRoutes[0].Warning.Rotation);

        LaneSpawnerData cars = level.Cars!;
        // The order of the file is kept, neither sorted nor filled up with the missing lane 0.
        Assert.Equal([3, 2, 1], cars.Lanes);
        Assert.Equal((2, 6, LevelLimits.MaxSpawnCap), (cars.PathHistoryAmount, cars.SlowSpawnCap, cars.HardSpawnCap));
        // Compared exactly, pair by pair in the same order on both sides, so two timings swapped
        // in the loader would fail here.
        Assert.Equal(
            [new Vector2(0.2f, 60), new Vector2(1.1f, 2.1f), new Vector2(0.9f, 1.3f), new Vector2(0.7f, 1.1f), new Vector2(0.4f, 0.4f)],
            [cars.Slow1Time, cars.Slow2Time, cars.Hard1Time, cars.Hard2Time, cars.Hard3Time]);
        Assert.Equal([0, 1], level.Bikes!.Lanes);
        Assert.Equal(1, level.Bikes.PathHistoryAmount);

        // The second entry spells out the defaults for a decoration: size one in each direction,
        // the colour (0.9, 0.85, 0.75) and no turn. Its y is 0 because the position has two
        // numbers.
        Assert.Equal(
            [
                new DecorationData("building", new Vector3(5, 1, 6), new Vector3(2, 3, 4), Color.FromHex("#40506070"), -360),
                new DecorationData("tree", new Vector3(LevelLimits.WorldExtent, 0, -LevelLimits.WorldExtent), Vector3.One, new Color(0.9f, 0.85f, 0.75f), 0),
            ],
            level.Decoration);
    }

    /// <summary>
    /// The kind is either a word handled in the set-up below or the path of a device that the level
    /// file will link to. The path passed to Load ends in level4.json in each case, so the message
    /// must name that path and not the link's target.
    /// </summary>
    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("folder", "is a folder")]
    [InlineData("fifo", "is a FIFO")]
    [InlineData("/dev/zero", "is a character device")]
    [InlineData("/dev/urandom", "is a character device")]
    [InlineData("huge", "holds more than 4194304 bytes")]
    public void ALevelFileThatIsNotThereIsNamed(string kind, string problem)
    {
        // FIFOs and device paths belong to Unix, so on Windows only the missing file and the
        // folder are checked; the other cases, the huge file among them, end here and count as
        // passed.
        if (OperatingSystem.IsWindows() && kind is not "missing" and not "folder")
        {
            return;
        }

        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "junction-level-" + Guid.NewGuid().ToString("N"));
        string file = System.IO.Path.Combine(folder, "level4.json");
        // For "folder" the level path itself becomes a directory, and its parent is created along
        // with it. Otherwise only the parent is made, which already completes the "missing" case.
        Directory.CreateDirectory(kind == "folder" ? file : folder);
        switch (kind)
        {
            // Reading a FIFO that nobody writes to waits without end, so this case finishes only
            // if the loader recognises the kind of file before it waits for data.
            case "fifo":
                Fifo.Make(file);
                break;
            case "huge":
                // One byte over the limit is the smallest size that must be refused. Setting the
                // length avoids writing megabytes, and the using block closes the file before Load
                // opens it.
                using (FileStream sparse = System.IO.File.Create(file))
                {
                    sparse.SetLength(LevelLimits.MaxFileBytes + 1);
                }

                break;
            // What remains are the device paths. The link makes the device appear under an
            // ordinary level name, and /dev/zero and /dev/urandom never end, so a loader that read
            // to the end would not return.
            case not "missing" and not "folder":
                System.IO.File.CreateSymbolicLink(file, kind);
                break;
        }

        // The folder goes even when an assertion fails. Deleting recursively removes a link itself
        // and does not follow it, so the device is untouched.
        try
        {
            LevelFileException ex = Assert.Throws<LevelFileException>(() => LevelLoader.Load(file, 4));
            Assert.Contains(file, ex.Message);
            Assert.Contains(problem, ex.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("{\n  \"name\": \"A\"\n  \"camera\": {}\n}", "line 3: is not valid JSON")]
    [InlineData("[]", "the file: [] is not an object")]
    public void TextThatIsNotALevelNamesTheFile(string text, string problem)
    {
        LevelFileException ex = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(text, File, 9));
        Assert.Contains(File, ex.Message);
        Assert.Contains(problem, ex.Message);
    }
}
