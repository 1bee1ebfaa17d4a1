/*
 * Feeds LevelLoader.Load with broken copies of level2.json and checks both ways out. Mutate picks
 * one of seven kinds of damage by the case number and returns a description together with the
 * bytes. The test writes them to a file, loads it, and passes a loaded level to
 * AssertWithinTheLimits or checks the exception. Slots, Replace and Root edit the parsed tree for
 * values of the wrong kind; the other kinds work on the raw text or bytes, which can hold what a
 * tree cannot.
 */
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Junction.Game.Levels;

namespace Junction.Game.Tests.Levels;

/// <summary>
/// Hundreds of damaged copies of a shipped level: each must either load as a level inside the
/// limits, or fail with a level-file error that names the file. Nothing else may be thrown.
/// </summary>
public sealed partial class LevelLoaderFuzzTests : IDisposable
{
    /// <summary>
    /// Spread over the seven kinds of damage this gives 43 cases for each of the first six and 42
    /// for the last.
    /// </summary>
    private const int Mutations = 300;

    /// <summary>
    /// Each entry must itself be valid JSON, since Mutate parses it before putting it in the tree.
    /// The text null parses to a null node, which Replace accepts.
    /// </summary>
    private static readonly string[] s_wrongKinds = ["true", "[]", "5", "null", "\"x\"", "{}", "[1, 2]", "-1", "\"\""];

    /// <summary>
    /// These are kept as text and pasted in as written, because some do not fit the number types:
    /// 2147483648 is one above the largest int, and 1e400 is beyond a double.
    /// </summary>
    private static readonly string[] s_extremes =
    [
        "2147483648", "-2147483649", "3e38", "-3e38", "1e400", "-1e30", "1e-45", "0.001", "0", "-0", "2147483647", "1000.5", "99999",
    ];

    private static readonly byte[][] s_badUtf8 = [[0xFF], [0x80], [0xC0, 0x80], [0xE2, 0x82], [0xED, 0xA0, 0x80]];

    /// <summary>
    /// The Guid gives each instance a folder of its own, so test runs at the same time do not meet.
    /// The constructor creates it and Dispose deletes it with the case files.
    /// </summary>
    private readonly string _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "junction-level-fuzz-" + Guid.NewGuid().ToString("N"));

    public LevelLoaderFuzzTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EveryDamagedLevelLoadsWithinTheLimitsOrIsRejectedByName()
    {
        string original = File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "levels", "level2.json"));
        // The fixed seed repeats the same damage from run to run, so a failing case can be found
        // again by its number. All cases draw from this one sequence, so an extra draw in one
        // changes those after it.
        var random = new System.Random(7_2026);
        int loaded = 0;
        for (int i = 0; i < Mutations; i++)
        {
            (string how, byte[] damaged) = Mutate(original, i, random);
            string file = System.IO.Path.Combine(_folder, $"level{i}.json");
            File.WriteAllBytes(file, damaged);

            LevelData? level = null;
            // The last argument tells the loader which vehicle names exist, so no engine or
            // templates are needed here.
            Exception? thrown = Record.Exception(() => level = LevelLoader.Load(file, 2, static name => name is "Car_Sedan" or "Car_Hatch" or "Car_Van" or "Bus"));

            if (thrown is null)
            {
                loaded++;
                AssertWithinTheLimits(level!, $"case {i} ({how})");
            }
            else
            {
                Assert.True(thrown is LevelFileException, $"case {i} ({how}) threw {thrown}");
                Assert.Contains(file, thrown.Message);
                // A type name from the framework in the message would mean that a raw error text
                // was passed on to the reader of the level file.
                Assert.DoesNotContain("System.", thrown.Message);
            }
        }

        // From 1 to 299 cases must load, so both branches above have run. A loader that rejected
        // everything would otherwise pass.
        Assert.InRange(loaded, 1, Mutations - 1);
    }

    /// <summary>What a loaded level must never hold, whatever its file said: the faults that made the game run away.</summary>
    private static void AssertWithinTheLimits(LevelData level, string what)
    {
        Assert.InRange(level.Lanes.Count, 0, LevelLimits.MaxLanes);
        Assert.InRange(level.Decoration.Count, 0, LevelLimits.MaxDecorations);
        var places = new List<Vector3> { level.Camera.Position };
        foreach (LaneData lane in level.Lanes)
        {
            Assert.InRange(lane.ControlPoints.Count, 4, LevelLimits.MaxLanePoints);
            places.AddRange(lane.SampledPoints);
            places.Add(lane.Warning.Position);
        }

        foreach (BusRouteData route in level.BusRoutes)
        {
            places.AddRange([route.Start, route.End, route.Warning.Position]);
        }

        foreach (Vector3 place in places)
        {
            Assert.True(
                float.IsFinite(place.X) && float.IsFinite(place.Y) && float.IsFinite(place.Z) && place.Length() <= 2f * LevelLimits.WorldExtent,
                $"{what}: {place} is outside the world");
        }

        // Either spawner may be missing from a level; OfType drops the null.
        foreach (LaneSpawnerData spawner in new[] { level.Cars, level.Bikes }.OfType<LaneSpawnerData>())
        {
            // With 3 lanes the history may be at most 2. A spawner without lanes fails here too,
            // for any history of 0 or more.
            Assert.True(spawner.PathHistoryAmount < spawner.Lanes.Count, what);
            foreach (Vector2 wave in new[] { spawner.Slow1Time, spawner.Slow2Time, spawner.Hard1Time, spawner.Hard2Time, spawner.Hard3Time })
            {
                // Y may equal X but not lie below it, so holding X to the minimum holds Y to it as
                // well. A NaN in either fails, since comparisons with NaN are false.
                Assert.True(wave.X >= LevelLimits.MinWaveSeconds && wave.Y >= wave.X, $"{what}: a wave of {wave}");
            }
        }
    }

    /// <summary>
    /// The case number modulo 7 picks the kind of damage, so case 9 is of kind 2, and the generator
    /// picks the place and the value. The description goes into the failure message.
    /// </summary>
    private static (string How, byte[] Bytes) Mutate(string original, int i, System.Random random)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(original);
        switch (i % 7)
        {
            case 0:
                // Next stays below its argument, so the copy is at least one byte shorter than the
                // file and may be empty.
                int length = random.Next(bytes.Length);
                return ($"cut to {length} bytes", bytes[..length]);
            case 1:
                byte[] flipped = [.. bytes];
                int flips = 1 + random.Next(3);
                for (int f = 0; f < flips; f++)
                {
                    // Flips one bit of one byte. The same bit can be drawn twice, which puts it
                    // back, so a case of 2 flips may leave the text as it was.
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                }

                return ($"{flips} bits flipped", flipped);
            case 2:
                List<(JsonNode Parent, string? Key, int Index, string Path)> slots = Slots(JsonNode.Parse(original)!);
                (JsonNode parent, string? key, int index, string path) = slots[random.Next(slots.Count)];
                string wrong = s_wrongKinds[random.Next(s_wrongKinds.Length)];
                Replace(parent, key, index, JsonNode.Parse(wrong));
                // The slot may lie at any depth, so the document is written out from the root that
                // its parent belongs to.
                return ($"{path} set to {wrong}", Encoding.UTF8.GetBytes(Root(parent).ToJsonString()));
            case 3:
                // The matches are digits anywhere in the text, also inside a string, so this can
                // change a name as well as a number.
                MatchCollection numbers = Number().Matches(original);
                Match number = numbers[random.Next(numbers.Count)];
                string extreme = s_extremes[random.Next(s_extremes.Length)];
                return ($"number at {number.Index} set to {extreme}", Encoding.UTF8.GetBytes(original.Remove(number.Index, number.Length).Insert(number.Index, extreme)));
            case 4:
                byte[] bad = s_badUtf8[random.Next(s_badUtf8.Length)];
                int at = random.Next(bytes.Length);
                return ($"bytes {Convert.ToHexString(bad)} inserted at {at}", [.. bytes[..at], .. bad, .. bytes[at..]]);
            case 5:
                // A field given twice, at the top or in a lane: neither copy may win in silence.
                MatchCollection fields = Key().Matches(original);
                Match field = fields[random.Next(fields.Count)];
                // A plain value ends at the first comma or closing bracket. A field "x": 5 is thus
                // copied in front of itself and becomes "x": 5, "x": 5.
                int valueEnd = original.IndexOfAny([',', '}', ']'], field.Index + field.Length);
                string copy = original[field.Index..valueEnd];
                return ($"{field.Value} given twice", Encoding.UTF8.GetBytes(original.Insert(field.Index, copy.TrimEnd() + ", ")));
            default:
                MatchCollection keys = Key().Matches(original);
                int quote = keys[random.Next(keys.Count)].Index;
                // The six characters of the escape go just behind the opening quote. The file
                // stays valid UTF-8, and the fault shows only when the name is unescaped.
                return ($"a lone surrogate put in the name at {quote}", Encoding.UTF8.GetBytes(original.Insert(quote + 1, "\\udc01")));
        }
    }

    /// <summary>Every place in the tree a value sits, with the path to it.</summary>
    private static List<(JsonNode Parent, string? Key, int Index, string Path)> Slots(JsonNode root)
    {
        // A field is recorded with its key and index -1, an array element with a null key and its
        // index, which is how Replace tells them apart. Null values are listed but not entered,
        // and the root is left out because it has no parent to replace it in. A path reads like
        // .a[0].b.
        var slots = new List<(JsonNode, string?, int, string)>();
        void Walk(JsonNode node, string path)
        {
            if (node is JsonObject o)
            {
                foreach ((string key, JsonNode? child) in o)
                {
                    slots.Add((o, key, -1, path + "." + key));
                    if (child != null)
                    {
                        Walk(child, path + "." + key);
                    }
                }
            }
            else if (node is JsonArray a)
            {
                for (int i = 0; i < a.Count; i++)
                {
                    slots.Add((a, null, i, $"{path}[{i}]"));
                    if (a[i] != null)
                    {
                        Walk(a[i]!, $"{path}[{i}]");
                    }
                }
            }
        }

        Walk(root, "");
        return slots;
    }

    private static void Replace(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (key != null)
        {
            parent[key] = value;
        }
        else
        {
            parent[index] = value;
        }
    }

    private static JsonNode Root(JsonNode node) => node.Root;

    /// <summary>
    /// Takes an optional sign, fraction and exponent, so -12.5e3 is replaced whole and not in
    /// pieces.
    /// </summary>
    [GeneratedRegex("""-?\d+(\.\d+)?([eE][+-]?\d+)?""")]
    private static partial Regex Number();

    /// <summary>
    /// The colon tells a field name from a string value. A match begins at the opening quote, and
    /// Mutate counts on that when it inserts text one character further on.
    /// </summary>
    [GeneratedRegex("\"[A-Za-z]+\"\\s*:")]
    private static partial Regex Key();
}
