/*
 * Feeds deliberately damaged copies of each store file to the service that reads it, and checks
 * that none of them makes the service throw. For each case Mutate makes the damaged bytes, the
 * test writes them into a folder of their own, and Open runs the owning service with its log
 * captured in memory. What was logged then decides the checks: silence means the file must be
 * untouched, while a warning must name the file and the damaged bytes must still be on disk.
 */
using System.Text;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.Platform.Services.GameServices;
using Junction.Platform.Services.SignIn;
using Junction.Platform.Tests.Services;

namespace Junction.Platform.Tests;

/// <summary>
/// Damaged copies of the files the services keep (the online database, the profiles, the game
/// services, the settings): each must load quietly, or be named in the log with its bytes kept (moved
/// aside byte for byte, or, for the settings the game never writes, left where they are). Nothing may
/// throw.
/// </summary>
public sealed class StoreFileFuzzTests : IDisposable
{
    /// <summary>
    /// Mutate picks the kind of damage by i % 5, so 120 cases give each file 24 of every kind.
    /// </summary>
    private const int Mutations = 120;

    /// <summary>
    /// Sequences no UTF-8 decoder may accept: a byte that never occurs, a lone continuation byte,
    /// an overlong NUL, an encoded surrogate, and a lead byte without its continuation.
    /// </summary>
    private static readonly byte[][] s_badUtf8 = [[0xFF], [0x80], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xC3]];

    /// <summary>
    /// xUnit makes a new instance for each theory row, so every file name starts with an empty
    /// folder and the "case" folders of two rows cannot collide.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly ServiceRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Mutate relies on the shape of these samples: each opening brace is followed by a key and its
    /// colon, and the text ends with a closing brace. The non-ASCII names let cuts and flips land
    /// inside a multi-byte character.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { EmbeddedDatabase.FileName, """{"players":{"p1":{"n":"Zoë","m":"1:0:0:0:0:0:0:0:0:0","h":12,"h3":7,"t":340},"p2":{"n":"car 🚗 fan","h":3,"t":9}},"Notifications":{"0":{"title":"t","body":"b","topic":"p1","message":"m"}}}""" },
        { LocalProfiles.FileName, """{"version":1,"current":"p1","profiles":[{"id":"p1","name":"Zoë"},{"id":"p2","name":"Łukasz"}]}""" },
        { LocalGameServices.FileName, """{"achievements":{"Score50":"2026-12-01T10:00:00.0000000+00:00","Total100":""},"leaderboards":{"Classic":12,"Chaos":3}}""" },
        { ServiceSettings.FileName, """{"ads.fill": false, "ads.breakSeconds": 3, "share.title": "Junction", "request-timeout-seconds": 4.5}""" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryDamagedFileLoadsOrIsNamedWithItsBytesKept(string fileName, string original)
    {
        // A fixed seed repeats the same damage on every run, which string.GetHashCode would not,
        // as it varies by process. Case i depends on the draws of the cases before it, so
        // reproduce one by running the loop from 0.
        var random = new System.Random(fileName.Length * 7_919);
        int loaded = 0;
        for (int i = 0; i < Mutations; i++)
        {
            (string how, byte[] damaged) = Mutate(original, i, random);
            string folder = _folder.PathOf("case" + i);
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, fileName);
            File.WriteAllBytes(file, damaged);
            var logged = new StringWriter();
            var log = new EngineLog(null, LogLevel.Warning, TextWriter.Synchronized(logged));

            // The exception is caught rather than left to fly, so that the failure message can
            // state the case and its damage.
            Exception? thrown = Record.Exception(() => Open(fileName, folder, log));

            string what = $"{fileName} case {i} ({how})";
            Assert.True(thrown is null, $"{what} threw {thrown}");
            string warning = logged.ToString();
            string[] asides = Directory.GetFiles(folder, fileName + ".corrupt-*");
            // Some damage leaves a readable file, such as a flipped bit in a name's letter. A
            // quiet load is then right, provided nothing was moved aside or rewritten.
            if (warning.Length == 0)
            {
                loaded++;
                Assert.Empty(asides);
                Assert.Equal(damaged, File.ReadAllBytes(file));
                continue;
            }

            Assert.True(warning.Contains(file, StringComparison.Ordinal), $"{what}: the warning does not name the file: {warning}");
            // Stack trace lines in .NET start with this text, so the warning must be a message and
            // not a dumped exception.
            Assert.DoesNotContain("   at ", warning);
            // The settings are compared in place, and so is a file that was warned about but not
            // moved. Otherwise exactly one moved copy may exist, and Assert.Single fails on a
            // second.
            byte[] kept = fileName == ServiceSettings.FileName || asides.Length == 0 ? File.ReadAllBytes(file) : File.ReadAllBytes(Assert.Single(asides));
            Assert.True(damaged.AsSpan().SequenceEqual(kept), $"{what}: the original bytes were not kept");
        }

        // At least one case must load and at least one must warn; otherwise one of the two
        // branches above would have gone untested.
        Assert.InRange(loaded, 1, Mutations - 1);
    }

    private void Open(string fileName, string folder, EngineLog log)
    {
        var work = new ServiceWork(_rig.Engine.MainThread, log);
        switch (fileName)
        {
            case EmbeddedDatabase.FileName:
                // Disposing here puts the shutdown under the no-throw check too, and before the
                // files are compared.
                new EmbeddedDatabase(folder, work).Dispose();
                break;
            case LocalProfiles.FileName:
                new LocalProfiles(folder, work).Dispose();
                break;
            case LocalGameServices.FileName:
                _ = new LocalGameServices(folder, _rig.Engine.MainThread, log);
                break;
            default:
                // The conversion runs as well as the load, so a value of the wrong kind is tried
                // in both steps.
                OnlineSettings.From(ServiceSettings.Load(folder, log));
                break;
        }
    }

    private static (string How, byte[] Bytes) Mutate(string original, int i, System.Random random)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(original);
        switch (i % 5)
        {
            case 0:
                // The length runs from 0 to one less than the whole, so at least one byte is lost
                // and an empty file is possible.
                int length = random.Next(bytes.Length);
                return ($"cut to {length} bytes", bytes[..length]);
            case 1:
                byte[] flipped = [.. bytes];
                int flips = 1 + random.Next(3);
                for (int f = 0; f < flips; f++)
                {
                    // Two draws may hit the same bit and cancel out; the file is then whole and
                    // counts as a quiet load.
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                }

                return ($"{flips} bits flipped", flipped);
            case 2:
                byte[] bad = s_badUtf8[random.Next(s_badUtf8.Length)];
                int at = random.Next(bytes.Length);
                return ($"bytes {Convert.ToHexString(bad)} inserted at {at}", [.. bytes[..at], .. bad, .. bytes[at..]]);
            case 3:
                // A key given twice, in whichever object the brace opens.
                int[] braces = [.. original.Select((c, index) => (c, index)).Where(p => p.c == '{').Select(p => p.index)];
                // For the first brace of the profiles, the key with its quotes is "version", and
                // the text becomes {"version":0,"version":1 and so on.
                int brace = braces[random.Next(braces.Length)];
                int close = original.IndexOf(':', brace);
                string key = original[(brace + 1)..close];
                return ($"{key} given twice at {brace}", Encoding.UTF8.GetBytes(original.Insert(brace + 1, key + ":0,")));
            default:
                // A value swapped for one of another kind.
                string[] others = ["true", "[]", "\"x\"", "-1", "1e400", "null", "{}", "1.5", "\"\\ud800\""];
                int colon = original.IndexOf(':', random.Next(original.Length - 1));
                // A start after the last colon finds none, so the first colon is used instead.
                colon = colon < 0 ? original.IndexOf(':') : colon;
                // The value is taken to end at the next comma or brace. "Classic":12 becomes
                // "Classic":null, but an object value is cut at its first inner comma, which
                // leaves the braces unbalanced, and a colon inside a string breaks the string.
                int end = original.IndexOfAny([',', '}'], colon);
                string other = others[random.Next(others.Length)];
                return ($"the value at {colon} set to {other}", Encoding.UTF8.GetBytes(original[..(colon + 1)] + other + original[end..]));
        }
    }
}
