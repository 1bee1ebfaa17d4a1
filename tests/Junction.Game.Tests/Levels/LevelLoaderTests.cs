using System.Text.Json.Nodes;
using Junction.Game.Levels;

namespace Junction.Game.Tests.Levels;

public sealed class LevelLoaderTests
{
    private const string File = "level9.json";

    /// <summary>A small playable level: four straight lanes with their markers, one bus route, cars and buses.</summary>
    private static JsonObject Fixture()
    {
        var lanes = new JsonArray();
        for (int i = 0; i < 4; i++)
        {
            lanes.Add(new JsonObject
            {
                ["name"] = "Path" + i,
                ["points"] = new JsonArray(Point(-10, i * 3), Point(-3, i * 3), Point(3, i * 3), Point(10, i * 3)),
                ["warning"] = new JsonObject { ["position"] = new JsonArray(-8, 0.01, i * 3), ["rotation"] = new JsonArray(90, 180, 0) },
                ["roadBlock"] = new JsonObject { ["position"] = Point(-9, i * 3), ["rotation"] = new JsonArray(0, 90, 0) },
            });
        }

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

    private static JsonArray Point(float x, float z) => new(x, z);

    private static JsonObject Lane(JsonObject level, int i) => level["lanes"]![i]!.AsObject();

    private static void Append(JsonObject lane, params JsonNode[] points)
    {
        foreach (JsonNode point in points)
        {
            lane["points"]!.AsArray().Add(point);
        }
    }

    private static JsonArray Copies(JsonNode node, int count) => new([.. Enumerable.Range(0, count).Select(_ => node.DeepClone())]);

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
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABrokenLevelIsRejectedNamingTheFileThePlaceAndTheValue(string fault, Action<JsonObject> breakIt, string[] message)
    {
        JsonObject level = Fixture();
        breakIt(level);

        LevelFileException ex = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(level.ToJsonString(), File, 9, name => name is "Car_Sedan" or "Bus"));

        Assert.Contains(File, ex.Message);
        foreach (string part in message)
        {
            Assert.True(ex.Message.Contains(part, StringComparison.Ordinal), $"{fault}: \"{ex.Message}\" does not mention \"{part}\"");
        }
    }

    [Fact]
    public void TheFixtureItselfIsPlayable()
    {
        LevelData level = LevelLoader.Parse(Fixture().ToJsonString(), File, 9, name => name is "Car_Sedan" or "Bus");

        Assert.Equal(4, level.Lanes.Count);
        Assert.InRange(level.Lanes[0].SampledPoints.Count, 88, 100);
        Assert.Equal(new Vector3(-12, 0, -4), level.BusRoutes[0].Start);
    }

    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("folder", "is a folder")]
    [InlineData("fifo", "is a FIFO")]
    [InlineData("/dev/zero", "is a character device")]
    [InlineData("/dev/urandom", "is a character device")]
    [InlineData("huge", "holds more than 4194304 bytes")]
    public void ALevelFileThatIsNotThereIsNamed(string kind, string problem)
    {
        if (OperatingSystem.IsWindows() && kind is not "missing" and not "folder")
        {
            return;
        }

        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "junction-level-" + Guid.NewGuid().ToString("N"));
        string file = System.IO.Path.Combine(folder, "level4.json");
        Directory.CreateDirectory(kind == "folder" ? file : folder);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "huge":
                using (FileStream sparse = System.IO.File.Create(file))
                {
                    sparse.SetLength(LevelLimits.MaxFileBytes + 1);
                }

                break;
            case not "missing" and not "folder":
                System.IO.File.CreateSymbolicLink(file, kind);
                break;
        }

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

    [Fact]
    public void TextThatIsNotJsonNamesTheFile()
    {
        LevelFileException ex = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("{ \"name\": ", File, 9));
        Assert.Contains(File, ex.Message);
    }
}
