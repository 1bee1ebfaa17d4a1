/*
 * Builds one good store file, damages a copy of it per case and opens the result as a store in a
 * folder of its own. `Mutate` picks the kind of damage from the case number and the place from a
 * seeded random generator. After the open, a store file still at its path means it loaded and must
 * survive a save and reload; a missing one means it was moved aside and the copy and the warning
 * are checked. The generator is shared by the cases, so adding or removing a draw changes the
 * cases after it.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Junction.Platform.Tests;

/// <summary>
/// Hundreds of damaged copies of a real store file: each must either load, and then save and load
/// again to the same file, or be moved aside with a warning that names the file. Nothing may throw.
/// </summary>
public sealed partial class PrefsStoreFuzzTests : IDisposable
{
    /// <summary>
    /// `Mutate` takes the case number modulo 7, so 400 cases give 57 full rounds plus one more cut
    /// file.
    /// </summary>
    private const int Mutations = 400;

    private static readonly string[] s_wrongValues =
    [
        "true", "[]", "5", "null", "\"x\"", "{}", "{\"i\": true}", "{\"i\": \"5\"}", "{\"f\": []}", "{\"s\": null}",
        "{\"i\": 2147483648}", "{\"i\": -2147483649}", "{\"i\": 1e400}", "{\"f\": 1e39}", "{\"f\": -3.5e38}",
        "{\"f\": 1e-400}", "{\"f\": 123456789012345678901234567890}", "{\"i\": -0}", "{\"f\": \"-Infinity\"}",
        "{\"s\": \"\\ud800\"}", "{\"s\": \"a\\udc00b\"}", "{\"s\": \"\\ud83d\\ude97\"}", "{\"i\": 1, \"i\": 2}",
        new string('[', 200) + new string(']', 200),
    ];

    /// <summary>
    /// Kept as bytes because encoding a C# string as UTF-8 would not produce these sequences.
    /// </summary>
    private static readonly byte[][] s_badUtf8 =
    [
        [0xFF], [0x80], [0xC0, 0x80], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xC3],
    ];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryDamagedFileLoadsOrIsMovedAsideByName()
    {
        byte[] original = RealStoreFile();
        // A fixed seed repeats the same cases on each run, so the case number in a failure message
        // is enough to find it again.
        var random = new System.Random(8_2026);
        int loaded = 0;
        for (int i = 0; i < Mutations; i++)
        {
            (string how, byte[] damaged) = Mutate(original, i, random);
            // A shared folder would let a file moved aside by an earlier case break the
            // `Assert.Single` below.
            string folder = _folder.PathOf("case" + i);
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, PrefsStore.FileName);
            File.WriteAllBytes(file, damaged);
            var logged = new StringWriter();

            PrefsStore? store = null;
            // Catching the exception here lets the failure name the case and its damage. `store`
            // stays null if the constructor throws, so `thrown` has to be checked before `store!`
            // is used.
            Exception? thrown = Record.Exception(() => store = new PrefsStore(folder, new EngineLog(null, LogLevel.Warning, logged)));

            Assert.True(thrown is null, $"case {i} ({how}) threw {thrown}");
            string warning = logged.ToString();
            // Either outcome is accepted, since damage can leave a valid file: a flipped bit may
            // just turn one letter of a name into another.
            if (File.Exists(file))
            {
                loaded++;
                Assert.True(warning.Length == 0, $"case {i} ({how}) loaded with a warning: {warning}");
                AssertSavesAndReloadsTheSame(store!, folder, $"case {i} ({how})");
            }
            else
            {
                Assert.Equal(0, store!.Count);
                string aside = Assert.Single(Directory.GetFiles(folder, PrefsStore.FileName + ".corrupt-*"));
                // The copy must hold the damaged bytes exactly, so that nothing the player had is
                // lost.
                Assert.Equal(damaged, File.ReadAllBytes(aside));
                Assert.Contains(file, warning);
                Assert.DoesNotContain("System.", warning);
                Assert.DoesNotContain("Exception", warning);
            }
        }

        // Both outcomes must have been met, or the mutations tell nothing.
        Assert.InRange(loaded, 1, Mutations - 1);
    }

    /// <summary>A loaded store written back and read again gives the very same file.</summary>
    private static void AssertSavesAndReloadsTheSame(PrefsStore store, string folder, string what)
    {
        string file = Path.Combine(folder, PrefsStore.FileName);
        // Without a change `Save` would write nothing, and `first` would be the damaged input
        // instead of the store's own output.
        store.SetInt("fuzz.touched", 1);
        store.Save();
        byte[] first = File.ReadAllBytes(file);

        var logged = new StringWriter();
        var again = new PrefsStore(folder, new EngineLog(null, LogLevel.Warning, logged));
        Assert.True(logged.ToString().Length == 0, $"{what}: its own save could not be read back: {logged}");
        Assert.Equal(store.Count, again.Count);
        // Setting 1 again would change nothing and so write nothing. Going through 2 makes real
        // changes yet ends on the value already saved, so both files should match byte for byte.
        again.SetInt("fuzz.touched", 2);
        again.SetInt("fuzz.touched", 1);
        again.Save();
        Assert.True(first.AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{what}: a second save differs from the first");
    }

    /// <summary>
    /// Returns the damaged bytes with a description for failure messages. Positions in it are byte
    /// offsets for cuts and inserted bytes, but character indexes for the edits made on the decoded
    /// text.
    /// </summary>
    private static (string How, byte[] Bytes) Mutate(byte[] original, int i, System.Random random)
    {
        string text = Encoding.UTF8.GetString(original);
        switch (i % 7)
        {
            case 0:
                // The upper bound is exclusive, so at least one byte is lost; a length of 0 gives
                // an empty file.
                int length = random.Next(original.Length);
                return ($"cut to {length} bytes", original[..length]);
            case 1:
                byte[] flipped = [.. original];
                int flips = 1 + random.Next(3);
                for (int f = 0; f < flips; f++)
                {
                    // Flips may land on the same bit and undo each other, which leaves a file that
                    // simply loads.
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                }

                return ($"{flips} bits flipped", flipped);
            case 2:
                MatchCollection values = ValueObject().Matches(text);
                Match target = values[random.Next(values.Count)];
                string wrong = s_wrongValues[random.Next(s_wrongValues.Length)];
                // Removing and inserting by index changes this one match, where a text replace
                // would also hit equal values elsewhere.
                return ($"value at {target.Index} replaced by {wrong[..Math.Min(wrong.Length, 20)]}", Encoding.UTF8.GetBytes(text.Remove(target.Index, target.Length).Insert(target.Index, wrong)));
            case 3:
                byte[] bad = s_badUtf8[random.Next(s_badUtf8.Length)];
                int at = random.Next(original.Length);
                return ($"bytes {Convert.ToHexString(bad)} inserted at {at}", [.. original[..at], .. bad, .. original[at..]]);
            case 4:
                MatchCollection keys = KeyName().Matches(text);
                // Group 1 is the opening quote, so inserting one past it puts half a surrogate
                // pair at the start of the key.
                int quote = keys[random.Next(keys.Count)].Groups[1].Index;
                string escape = random.Next(2) == 0 ? "\\ud800" : "\\udfff";
                return ($"{escape} put in a key at {quote}", Encoding.UTF8.GetBytes(text.Insert(quote + 1, escape)));
            case 5:
                // A key given twice: the last one must never win in silence.
                int end = text.LastIndexOf('}');
                // `end` is the root's closing brace, so the first two add a repeated member at the
                // end of the root. The third puts a second `TotalCars` ahead of the saved one, and
                // its search text must match the spacing the store writes.
                return random.Next(3) switch
                {
                    0 => ("a second, empty \"values\"", Encoding.UTF8.GetBytes(text[..end].TrimEnd() + ", \"values\": {}\n" + text[end..])),
                    1 => ("\"version\" twice", Encoding.UTF8.GetBytes(text[..end].TrimEnd() + ", \"version\": 1\n" + text[end..])),
                    _ => ("\"TotalCars\" twice", Encoding.UTF8.GetBytes(text.Replace("\"values\": {", "\"values\": {\"TotalCars\": {\"i\": 0},", StringComparison.Ordinal))),
                };
            default:
                MatchCollection numbers = Number().Matches(text);
                // Digits inside keys and strings match too, such as the 2 of `HighScore2`, so some
                // of these cases rename a key or alter a text rather than a value.
                Match number = numbers[random.Next(numbers.Count)];
                // Mixes values that fit with values that don't: the first form has 11 to 400
                // digits, and an exponent of 30 still fits a float while 5000 does not.
                string extreme = random.Next(5) switch
                {
                    0 => "9" + new string('9', random.Next(10, 400)),
                    1 => "-1e" + random.Next(30, 5000),
                    2 => "1e-" + random.Next(30, 5000),
                    3 => "2147483647",
                    _ => "-2147483648",
                };
                return ($"number at {number.Index} set to {extreme[..Math.Min(extreme.Length, 20)]}", Encoding.UTF8.GetBytes(text.Remove(number.Index, number.Length).Insert(number.Index, extreme)));
        }
    }

    /// <summary>A store as the game leaves it: every type, accents, an emoji, the float specials.</summary>
    private byte[] RealStoreFile()
    {
        // Written by the store itself, so the patterns below and the texts `Mutate` searches for
        // depend on the layout `Save` produces.
        string folder = _folder.PathOf("original");
        var store = new PrefsStore(folder, new EngineLog(null));
        for (int level = 1; level <= 6; level++)
        {
            string suffix = level == 1 ? "" : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            store.SetInt("HighScore" + suffix, level * 37);
            store.SetInt("topscore" + suffix, level * 41);
            store.SetString("topname" + suffix, level % 2 == 0 ? "Zoë Łukasz 李" : "car 🚗 fan");
        }

        store.SetInt("TotalCars", int.MaxValue);
        store.SetInt("userunlocked02", 1);
        store.SetFloat("MusicLevel", 1f);
        store.SetFloat("SfxLevel", 0.8f);
        // JSON has no number for NaN, so this puts a float in the file that can't be a plain
        // number.
        store.SetFloat("AmbienceLevel", float.NaN);
        store.SetString("facebookid", "10221234567890123");
        store.Save();
        return File.ReadAllBytes(Path.Combine(folder, PrefsStore.FileName));
    }

    /// <summary>
    /// Matches a value object with its braces. `\s*` spans line breaks, so it fits on one line or
    /// spread over several.
    /// </summary>
    [GeneratedRegex("""\{\s*"[ifs]": [^\n]*\s*\}""")]
    private static partial Regex ValueObject();

    /// <summary>
    /// The brace after the colon keeps out the type letters inside a value, but `"values"` fits as
    /// well as an entry's key.
    /// </summary>
    [GeneratedRegex("""^\s*(")[^"]+": \{""", RegexOptions.Multiline)]
    private static partial Regex KeyName();

    [GeneratedRegex("""-?\d+(\.\d+)?(E[+-]?\d+)?""")]
    private static partial Regex Number();
}
