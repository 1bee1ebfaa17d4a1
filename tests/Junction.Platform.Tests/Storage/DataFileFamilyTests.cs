/*
 * Puts a troublesome file where a store expects its own, opens the store and checks what was
 * thrown, what was logged and what is left in the folder. The Stores table describes each store,
 * and every theory takes its cases from it. Open constructs the store that matches the file name
 * and returns the exception and the log text together. SingleAside finds the copy that was moved
 * away. A store that sets nothing aside must leave its file in place.
 */
using System.Diagnostics;
using System.Globalization;
using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.Platform.Services.GameServices;
using Junction.Platform.Services.SignIn;
using Junction.Platform.Tests.Services;

namespace Junction.Platform.Tests;

/// <summary>
/// Every store the game reads at start-up, against each kind of file that once hung, crashed or
/// thinned it: a FIFO and links to devices in its place, a key given twice, a file past its bound,
/// and an aside whose name is already taken. Each case loads, or fails with the file named, and the
/// original is kept: left where it was, or moved aside byte for byte.
/// </summary>
public sealed class DataFileFamilyTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Only its main-thread queue is used here; Open makes a separate log for each store.
    /// </summary>
    private readonly ServiceRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _folder.Dispose();
    }

    /// <summary>A store: its file, a file of it with a key given twice, its bound, and how it opens.</summary>
    public sealed record Store(string Name, string FileName, string Duplicated, long Bound, bool SetsAside, bool RefusalStops)
    {
        /// <summary>
        /// Gives the case a short name in test output instead of the record's full text with its
        /// JSON.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// SetsAside tells whether a damaged file is moved to a .corrupt name; only the settings stay
    /// in place. RefusalStops tells whether a FIFO or device makes the constructor throw, which
    /// only the progress store does. Progress has two rows because the repeated key may be the
    /// values object itself or an entry inside it.
    /// </summary>
    public static TheoryData<Store> Stores =>
    [
        new Store("progress", PrefsStore.FileName, """{"version": 1, "values": {"HighScore": {"i": 17}}, "values": {}}""", PrefsStore.MaxFileBytes, SetsAside: true, RefusalStops: true),
        new Store("progress value", PrefsStore.FileName, """{"version": 1, "values": {"HighScore": {"i": 17}, "HighScore": {"i": 0}}}""", PrefsStore.MaxFileBytes, SetsAside: true, RefusalStops: true),
        new Store("database", EmbeddedDatabase.FileName, """{"players": {"p1": {"n": "Ann", "h": 4}, "p1": {}}}""", EmbeddedDatabase.MaxFileBytes, SetsAside: true, RefusalStops: false),
        new Store("profiles", LocalProfiles.FileName, """{"version": 1, "current": "p1", "current": null, "profiles": [{"id": "p1", "name": "Ann"}]}""", LocalProfiles.MaxFileBytes, SetsAside: true, RefusalStops: false),
        new Store("game services", LocalGameServices.FileName, """{"achievements": {"Score50": "2026-01-01", "Score50": ""}, "leaderboards": {}}""", LocalGameServices.MaxFileBytes, SetsAside: true, RefusalStops: false),
        new Store("settings", ServiceSettings.FileName, """{"ads.fill": false, "ads.fill": true}""", ServiceSettings.MaxFileBytes, SetsAside: false, RefusalStops: false),
    ];

    /// <summary>
    /// Pairs each store with each obstacle: six stores and three obstacles give eighteen cases.
    /// </summary>
    public static TheoryData<Store, string> StoresAndDevices()
    {
        var data = new TheoryData<Store, string>();
        foreach (Store store in Stores)
        {
            data.Add(store, "/dev/zero");
            data.Add(store, "/dev/urandom");
            data.Add(store, "fifo");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(StoresAndDevices))]
    public void AFifoOrADeviceInPlaceOfTheFileIsNamedAndLeftAlone(Store store, string what)
    {
        // Windows has neither mkfifo nor these device paths, so the case ends there without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string path = _folder.PathOf(store.FileName);
        // Both device files are character devices that never reach an end, and opening a FIFO for
        // reading blocks until a writer comes. The store therefore has to learn the kind before it
        // reads, and its message must name that kind.
        string kind = what == "fifo" ? "a FIFO" : "a character device";
        if (what == "fifo")
        {
            MakeFifo(path);
        }
        else
        {
            File.CreateSymbolicLink(path, what);
        }

        (Exception? thrown, string log) = Open(store);

        if (store.RefusalStops)
        {
            Assert.IsType<PrefsAccessException>(thrown);
            Assert.Contains(path, thrown!.Message);
            Assert.Contains(kind, thrown.Message);
        }
        else
        {
            Assert.Null(thrown);
            Assert.Contains(path, log);
            Assert.Contains(kind, log);
        }

        // Nothing was moved aside or added beside it: the folder holds the same single entry.
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder.Root));
        // A FIFO is not a link and has no target; a link must still point to its device.
        Assert.Equal(what == "fifo" ? null : what, new FileInfo(path).LinkTarget);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AKeyGivenTwiceIsDamageAndTheOriginalIsKept(Store store)
    {
        string path = _folder.PathOf(store.FileName);
        File.WriteAllText(path, store.Duplicated);

        (Exception? thrown, string log) = Open(store);

        Assert.Null(thrown);
        Assert.Contains(path, log);
        Assert.Matches("(?i)duplicate|twice", log);
        // The text is compared whole, so a store that moved a cleaned-up version aside would fail.
        Assert.Equal(store.Duplicated, File.ReadAllText(store.SetsAside ? SingleAside(store) : path));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AFilePastItsBoundIsNotReadWhole(Store store)
    {
        string path = _folder.PathOf(store.FileName);
        using (FileStream file = File.Create(path))
        {
            // Sparse: the length is there, the disk is not spent.
            file.SetLength(store.Bound + 1);
        }

        (Exception? thrown, string log) = Open(store);

        Assert.Null(thrown);
        Assert.Contains(path, log);
        // The message must state the limit itself, in plain digits.
        Assert.Contains(store.Bound.ToString(CultureInfo.InvariantCulture), log);
        // One byte past the bound is the smallest file that must be refused. Comparing the length
        // avoids reading all of it into memory.
        Assert.Equal(store.Bound + 1, new FileInfo(store.SetsAside ? SingleAside(store) : path).Length);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AnAsideWhoseNameIsTakenNeverReplacesIt(Store store)
    {
        if (!store.SetsAside)
        {
            return;
        }

        // The aside is named by the second; a folder, a file or a link takes the name of each
        // second the open may fall in, on a slow machine too.
        string path = _folder.PathOf(store.FileName);
        DateTime now = DateTime.UtcNow;
        // Takes the names of twelve seconds, from now to eleven seconds later. If the open fell
        // outside them, the aside would get a free name without a suffix and the search below
        // would find nothing.
        string[] taken = [.. Enumerable.Range(0, 12).Select(s => $"{path}.corrupt-{now.AddSeconds(s).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}")];
        for (int i = 0; i < taken.Length; i++)
        {
            // The kinds alternate with the remainder, so each gets four of the twelve names. The
            // check after the open uses the same remainders and must change together with this
            // one.
            switch (i % 3)
            {
                case 0:
                    Directory.CreateDirectory(taken[i]);
                    break;
                case 1:
                    File.WriteAllText(taken[i], "an earlier aside");
                    break;
                default:
                    // The target does not exist, so a check that follows links could take this
                    // name for a free one.
                    File.CreateSymbolicLink(taken[i], _folder.PathOf("nowhere"));
                    break;
            }
        }

        File.WriteAllText(path, store.Duplicated);

        (Exception? thrown, string log) = Open(store);

        Assert.Null(thrown);
        for (int i = 0; i < taken.Length; i++)
        {
            switch (i % 3)
            {
                case 0:
                    Assert.Empty(Directory.GetFileSystemEntries(taken[i]));
                    break;
                case 1:
                    Assert.Equal("an earlier aside", File.ReadAllText(taken[i]));
                    break;
                default:
                    Assert.Equal(_folder.PathOf("nowhere"), new FileInfo(taken[i]).LinkTarget);
                    break;
            }
        }

        // The time stamp contains no hyphen, so a second hyphen after .corrupt marks a name that
        // was extended because the plain one was taken. The earlier asides do not match.
        string aside = Assert.Single(Directory.GetFiles(_folder.Root, store.FileName + ".corrupt-*-*"));
        Assert.Equal(store.Duplicated, File.ReadAllText(aside));
        Assert.Contains(aside, log);
    }

    /// <summary>
    /// Also requires that the original name is free, which tells a move from a copy.
    /// </summary>
    private string SingleAside(Store store)
    {
        string aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Root, store.FileName + ".corrupt-*"));
        Assert.False(File.Exists(_folder.PathOf(store.FileName)));
        return aside;
    }

    /// <summary>
    /// Constructing or loading the store is what reads the file. The exception is returned and not
    /// thrown on, so that a caller can check it along with the log. The file name picks the store,
    /// which lets both progress rows share a case; any other name falls through to the settings, so
    /// a new store needs its own case here.
    /// </summary>
    private (Exception? Thrown, string Log) Open(Store store)
    {
        var logged = new StringWriter();
        var log = new EngineLog(null, LogLevel.Warning, TextWriter.Synchronized(logged));
        var work = new ServiceWork(_rig.Engine.MainThread, log);
        Exception? thrown = Record.Exception(() =>
        {
            switch (store.FileName)
            {
                case PrefsStore.FileName:
                    _ = new PrefsStore(_folder.Root, log);
                    break;
                case EmbeddedDatabase.FileName:
                    new EmbeddedDatabase(_folder.Root, work).Dispose();
                    break;
                case LocalProfiles.FileName:
                    new LocalProfiles(_folder.Root, work).Dispose();
                    break;
                case LocalGameServices.FileName:
                    _ = new LocalGameServices(_folder.Root, _rig.Engine.MainThread, log);
                    break;
                default:
                    _ = ServiceSettings.Load(_folder.Root, log);
                    break;
            }
        });
        return (thrown, logged.ToString());
    }

    /// <summary>
    /// Runs the mkfifo program, since the class library has no call that creates a FIFO. A non-zero
    /// exit fails the test here, before a store is opened.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using Process mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
