/*
 * Tests `PrefsStore` against real files: a test typically changes a store, saves it, and reads the
 * result through a second store opened on the same folder, so that the value has been through the
 * disk. xUnit makes a new instance per test case, so each starts with its own folder and an empty
 * log. Stores opened within one test share `_logged`, and their messages add up there. The last
 * tests swap the disk write for a `HeldWrite`, which has to be released before anything waits for
 * the background saves.
 */
using System.Text;

namespace Junction.Platform.Tests;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Receives what the stores log at warning level or above, so an empty text means that none of
    /// them complained.
    /// </summary>
    private readonly StringWriter _logged = new();

    /// <summary>
    /// Includes values that `==` can't check: -0f equals 0f although the sign bit differs, and NaN
    /// does not equal itself. The extremes show that no digits are lost when a value is turned into
    /// text and back.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f,
        -0f,
        0.1f,
        0.8f,
        1f / 3f,
        16777216f,
        float.Epsilon,
        1.17549435e-38f,
        float.MaxValue,
        float.MinValue,
        float.NaN,
        float.PositiveInfinity,
        float.NegativeInfinity,
    };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntSurvivesReopen(int value)
    {
        PrefsStore store = Open();
        store.SetInt("HighScore2", value);
        store.Save();

        // Read through a newly opened store, as the first one would answer from memory even if the
        // file were wrong.
        Assert.Equal(value, Open().GetInt("HighScore2"));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatSurvivesReopenBitForBit(float value)
    {
        PrefsStore store = Open();
        store.SetFloat("MusicLevel", value);
        store.Save();

        // Compares bits, since an ordinary comparison would accept 0 where -0 was saved.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("MusicLevel")));
    }

    /// <summary>
    /// Covers characters JSON has to escape (quote, backslash, control characters), ones an encoder
    /// may escape for HTML, and an emoji, which is two UTF-16 units in a C# string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1234567890")]
    [InlineData("Zoë Faÿ-Łukasz 李")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("line\nbreak\ttab\r\u0000nul")]
    [InlineData("<b>&amp;</b> 'single' +1")]
    [InlineData("car 🚗 emoji")]
    public void StringSurvivesReopen(string value)
    {
        PrefsStore store = Open();
        store.SetString("topname", value);
        store.Save();

        Assert.Equal(value, Open().GetString("topname"));
    }

    [Fact]
    public void AbsentKeyReadsZeroEmptyOrTheGivenDefault()
    {
        PrefsStore store = Open();

        Assert.False(store.HasKey("TotalCars"));
        Assert.Equal(0, store.GetInt("TotalCars"));
        Assert.Equal(0f, store.GetFloat("TotalCars"));
        Assert.Equal("", store.GetString("TotalCars"));
        Assert.Equal(7, store.GetInt("TotalCars", 7));
        Assert.Equal(0.8f, store.GetFloat("TotalCars", 0.8f));
        Assert.Equal("none", store.GetString("TotalCars", "none"));
        // Reading with a default must not store that default, or a mere read would cause a write.
        Assert.False(store.Dirty);
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        PrefsStore store = Open();
        store.SetInt("HighScore", 5);

        Assert.False(store.HasKey("highscore"));
        Assert.Equal(0, store.GetInt("HIGHSCORE"));
    }

    /// <summary>
    /// The six pairs are all the ordered ways to go from one of the three types to another.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void WritingAnotherTypeReplacesTheValue(string first, string second)
    {
        PrefsStore store = Open();
        WriteAs(store, first);
        WriteAs(store, second);
        store.Save();

        PrefsStore reopened = Open();
        Assert.True(reopened.HasKey("Key"));
        Assert.True(HoldsAs(reopened, second));
        // The old type has to be gone as well: a key holds one value, not one per type.
        Assert.False(HoldsAs(reopened, first));
    }

    [Fact]
    public void DeletionsSurviveReopen()
    {
        PrefsStore store = Open();
        store.SetInt("RatedApp", 1);
        store.SetFloat("SfxLevel", 0.8f);
        store.SetString("facebookid", "123");
        store.DeleteKey("SfxLevel");
        // Deleting a key that isn't there must neither throw nor disturb the deletion before it.
        store.DeleteKey("NeverWritten");
        store.Save();

        PrefsStore reopened = Open();
        Assert.True(reopened.HasKey("RatedApp"));
        Assert.False(reopened.HasKey("SfxLevel"));
        Assert.True(reopened.HasKey("facebookid"));

        reopened.DeleteAll();
        reopened.Save();
        // An emptied store must be written too; if `Save` skipped it, the old keys would come back
        // on the next open.
        Assert.Equal(0, Open().Count);
    }

    /// <summary>
    /// Runs the same checks for both ways to delete. `DeleteKey` leaves `Bombs`, so 1 entry
    /// remains, while `DeleteAll` leaves 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeletionAfterASaveMakesTheStoreDirtyUntilTheNextSave(bool all)
    {
        PrefsStore store = Open();
        store.SetInt("RatedApp", 1);
        store.SetInt("Bombs", 2);
        store.Save();

        if (all)
        {
            store.DeleteAll();
        }
        else
        {
            store.DeleteKey("RatedApp");
        }

        Assert.True(store.Dirty);
        store.Save();
        Assert.False(store.Dirty);

        PrefsStore reopened = Open();
        Assert.False(reopened.HasKey("RatedApp"));
        Assert.Equal(all ? 0 : 1, reopened.Count);
    }

    [Fact]
    public void ANullStringIsRefusedAndTheStoreStaysAsItWas()
    {
        PrefsStore store = Open();
        store.SetString("topname", "Ann");
        store.Save();

        Assert.Throws<ArgumentNullException>(() => store.SetString("topname", null!));

        // The refusal has to come before any change of state: the old value is still there and no
        // save is due.
        Assert.False(store.Dirty);
        Assert.Equal("Ann", store.GetString("topname"));
    }

    /// <summary>
    /// With `asKey` the long text is the key, otherwise it is the value of an existing key. Unlike
    /// null, it raises no exception: the call is logged and has no effect, so later changes can
    /// still be saved.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATextTooLongToWriteBackIsRefusedWhenSetAndTheStoreStaysWritable(bool asKey)
    {
        PrefsStore store = Open();
        store.SetString("topname", "Ann");
        store.Save();
        // One character past the limit, the shortest text that must be refused.
        string huge = new('x', PrefsStore.MaxStringLength + 1);

        store.SetString(asKey ? huge : "topname", asKey ? "Bob" : huge);
        store.SetInt("TotalCars", 3);
        store.Save();

        Assert.Equal("Ann", store.GetString("topname"));
        Assert.False(store.HasKey(huge));
        Assert.Contains("refused", _logged.ToString(), StringComparison.Ordinal);
        PrefsStore reopened = Open();
        // The count of 2 is `topname` and `TotalCars`; an accepted long key would have made it 3.
        Assert.Equal(("Ann", 3, 2), (reopened.GetString("topname"), reopened.GetInt("TotalCars"), reopened.Count));
    }

    /// <summary>
    /// An int is written over a value that the file holds as a string or a float. The old file must
    /// be kept first, because the save would destroy that value for good.
    /// </summary>
    [Theory]
    [InlineData("{\"s\": \"12\"}")]
    [InlineData("{\"f\": 12.5}")]
    public void AValueOfAnotherTypeIsCopiedAsideBeforeItIsFirstWrittenOver(string held)
    {
        string file = _folder.PathOf(PrefsStore.FileName);
        // Two keys hold the wrong type, so the test can tell one copy per file from one copy per
        // key.
        string content = """{"version": 1, "values": {"HighScore": """ + held + """, "HighScore2": {"s": "7"}, "TotalCars": {"i": 40}}}""";
        File.WriteAllText(file, content);
        PrefsStore store = Open();
        // A stored "12" or 12.5 is not converted: asked for as an int, it reads as the default.
        Assert.Equal(0, store.GetInt("HighScore"));

        store.SetInt("HighScore", 5);
        store.SetInt("HighScore2", 6);
        store.Save();

        // Two values were written over, yet there is a single copy, and it equals the file as it
        // was before either change.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Root, PrefsStore.FileName + ".corrupt-*"))));
        Assert.Contains("\"HighScore\" held a", _logged.ToString(), StringComparison.Ordinal);
        Assert.Equal((5, 6, 40), (Open().GetInt("HighScore"), Open().GetInt("HighScore2"), Open().GetInt("TotalCars")));
    }

    [Fact]
    public void KeysAreWrittenInOrdinalOrder()
    {
        PrefsStore store = Open();
        foreach (string key in new[] { "b", "é", "B", "10", "a", "9", "_" })
        {
            store.SetInt(key, 1);
        }

        store.Save();

        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(_folder.PathOf(PrefsStore.FileName)));
        string[] written = [.. file.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name)];
        // Ordinal order compares UTF-16 code units: "10" comes before "9" because '1' is below
        // '9', capitals come before `_`, which precedes the small letters, and "é" is last. A
        // culture's sort order would differ and could vary between machines.
        Assert.Equal(["10", "9", "B", "_", "a", "b", "é"], written);
    }

    [Fact]
    public void SaveWritesOnlyWhenSomethingChanged()
    {
        string file = _folder.PathOf(PrefsStore.FileName);
        PrefsStore store = Open();
        // Clearing an empty store changes nothing, so no file may appear.
        store.DeleteAll();
        store.Save();
        Assert.False(File.Exists(file));

        store.SetInt("TutorialPlayed", 1);
        Assert.True(store.Dirty);
        store.RequestSave();
        store.Save();
        Assert.False(store.Dirty);
        // A save also settles a pending request, or the same content would be asked for again.
        Assert.False(store.SaveRequested);

        // Writing the value a key already holds, or deleting what is not there, changes nothing.
        File.Delete(file);
        store.SetInt("TutorialPlayed", 1);
        store.DeleteKey("Bombs");
        store.Save();
        // The file was deleted above, so its absence proves that `Save` wrote nothing.
        Assert.False(File.Exists(file));

        // Int 1 and float 1 are different values to the store, so a change of type alone counts as
        // a change.
        store.SetFloat("TutorialPlayed", 1f);
        Assert.True(store.Dirty);
    }

    [Fact]
    public void ReadsAFileWrittenByHand()
    {
        // With a byte-order mark, as some Windows editors save.
        File.WriteAllText(_folder.PathOf(PrefsStore.FileName), """
            {
              "version": 1,
              "values": {
                "HighScore1": { "i": 12 },
                "Volume": { "f": 0.5 },
                "Whole": { "f": 2 },
                "Odd": { "f": "NaN" },
                "Name": { "s": "x" }
              }
            }
            """, Encoding.UTF8);

        // Opening has to accept the mark, the loose spacing and a float written as a whole number:
        // `{ "f": 2 }` is a float because of its letter, not its digits.
        PrefsStore store = Open();

        Assert.Equal(12, store.GetInt("HighScore1"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal(2f, store.GetFloat("Whole"));
        Assert.True(float.IsNaN(store.GetFloat("Odd")));
        Assert.Equal("x", store.GetString("Name"));
        Assert.Equal("", _logged.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("\u0001\u00FF\u0000 binary")]
    [InlineData("""{"version": 1, "values": {"A": {"i": 1}""")]
    [InlineData("[]")]
    [InlineData("""{"values": {}}""")]
    [InlineData("""{"version": 2, "values": {}}""")]
    [InlineData("""{"version": 1}""")]
    [InlineData("""{"version": 1, "values": {"A": 12}}""")]
    [InlineData("""{"version": 1, "values": {"A": {}}}""")]
    [InlineData("""{"version": 1, "values": {"A": {"x": 1}}}""")]
    [InlineData("""{"version": 1, "values": {"A": {"i": 1, "s": "a"}}}""")]
    [InlineData("""{"version": 1, "values": {"A": {"i": 1.5}}}""")]
    [InlineData("""{"version": 1, "values": {"A": {"i": 3000000000}}}""")]
    [InlineData("""{"version": 1, "values": {"A": {"f": 1e39}}}""")]
    [InlineData("""{"version": 1, "values": {"A": {"f": "fast"}}}""")]
    [InlineData("""{"version": 1, "values": {"A": {"s": 5}}}""")]
    [InlineData("""{"version": 1, "values": {"A": {"s": "\ud800"}}}""")]
    [InlineData("""{"version": 1, "values": {"\udc00": {"i": 1}}}""")]
    public void UnreadableFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        string file = _folder.PathOf(PrefsStore.FileName);
        File.WriteAllText(file, content);

        PrefsStore store = Open();

        Assert.Equal(0, store.Count);
        // Starting empty doesn't count as a change, so opening alone does not make a new file due.
        Assert.False(store.Dirty);
        Assert.False(File.Exists(file));
        string aside = Assert.Single(Directory.GetFiles(_folder.Root, PrefsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        string warning = _logged.ToString();
        Assert.Contains("[Warning]", warning);
        Assert.Contains(file, warning);
        Assert.Contains(aside, warning);

        store.SetInt("HighScore", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("HighScore"));
        // The log is the same as before the save, so the reopened store found nothing to warn
        // about in the new file.
        Assert.Equal(warning, _logged.ToString());
    }

    [Fact]
    public void SecondUnreadableFileDoesNotOverwriteTheFirstMovedAside()
    {
        string file = _folder.PathOf(PrefsStore.FileName);
        File.WriteAllText(file, "first");
        Open();
        File.WriteAllText(file, "second");
        Open();

        // Both must be there although they were moved within moments of each other. The contents
        // are sorted because the order in which files are listed doesn't tell which came first.
        string[] contents = [.. Directory.GetFiles(_folder.Root, PrefsStore.FileName + ".corrupt-*").Select(File.ReadAllText).Order()];
        Assert.Equal(["first", "second"], contents);
    }

    [Fact]
    public void TemporaryFileOfAnInterruptedSaveIsIgnored()
    {
        PrefsStore store = Open();
        store.SetInt("TotalCars", 41);
        store.Save();
        // Half a JSON text, as a save cut short would leave it. Opening must neither read it nor
        // warn of it, and the next save must get past it.
        File.WriteAllText(_folder.PathOf(PrefsStore.FileName + ".tmp"), """{"version": 1, "values": {"TotalCars": {"i": 4""");

        PrefsStore reopened = Open();
        reopened.SetInt("TotalCars", 42);
        reopened.Save();

        Assert.Equal(42, Open().GetInt("TotalCars"));
        Assert.Equal("", _logged.ToString());
    }

    [Fact]
    public void MissingFolderIsCreatedOnSave()
    {
        // Two levels are missing, so creating just the last folder would not be enough.
        string folder = _folder.PathOf("nested", "data");
        var store = new PrefsStore(folder, Log());
        store.SetString("facebookid", "42");
        store.Save();

        Assert.True(File.Exists(Path.Combine(folder, PrefsStore.FileName)));
        Assert.Equal("42", new PrefsStore(folder, Log()).GetString("facebookid"));
    }

    [Fact]
    public void FailedSaveKeepsTheOldFileAndTheStoreDirty()
    {
        PrefsStore store = Open();
        store.SetInt("Bombs", 1);
        store.Save();

        // A folder where the temporary file should go makes the write fail as a full disk would.
        string temp = _folder.PathOf(PrefsStore.FileName + ".tmp");
        Directory.CreateDirectory(temp);
        store.SetInt("Bombs", 2);
        store.Save();

        Assert.True(store.Dirty);
        Assert.Contains("[Error]", _logged.ToString());
        // A new store still reads 1, so the failed save did not touch the real file.
        Assert.Equal(1, Open().GetInt("Bombs"));

        Directory.Delete(temp);
        // No value is set again before this retry; it writes because the failure left the store
        // dirty.
        store.Save();
        Assert.False(store.Dirty);
        Assert.Equal(2, Open().GetInt("Bombs"));
    }

    [Fact]
    public void BytesThatAreNotUtf8AreMovedAsideWithAReasonNotAStackTrace()
    {
        string file = _folder.PathOf(PrefsStore.FileName);
        // Joined from bytes, because 0xFF can't come from encoding a string as UTF-8. It sits
        // inside a key, with valid JSON around it.
        byte[] content = [.. "{\"version\": 1, \"values\": {\"A"u8, 0xFF, .. "\": {\"i\": 1}}}"u8];
        File.WriteAllBytes(file, content);

        PrefsStore store = Open();

        Assert.Equal(0, store.Count);
        Assert.Contains("not UTF-8 text", _logged.ToString());
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Root, PrefsStore.FileName + ".corrupt-*"))));
    }

    /// <summary>
    /// Pairs the words the message must contain with the failure. "permission denied" does not
    /// occur in the first exception's own text, so the store has to supply it.
    /// </summary>
    public static TheoryData<string, Exception> OpenFailures => new()
    {
        { "permission denied", new UnauthorizedAccessException("Access to the path is denied.") },
        { "Input/output error", new IOException("Input/output error.") },
    };

    [Theory]
    [MemberData(nameof(OpenFailures))]
    public void FileThatCannotBeOpenedIsNamedAndLeftAsItIs(string reason, Exception failure)
    {
        // Root reads any file whatever its mode, so the refusal comes through the store's reader.
        string file = _folder.PathOf(PrefsStore.FileName);
        File.WriteAllText(file, """{"version": 1, "values": {"TotalCars": {"i": 4000}}}""");
        File.WriteAllText(file + ".tmp", "left by a save cut short");

        // A failed open says nothing about the content, which may be whole. The constructor
        // therefore throws instead of starting empty, as a later save from an empty store would
        // replace the player's data.
        PrefsAccessException ex = Assert.Throws<PrefsAccessException>(() => new PrefsStore(_folder.Root, Log(), _ => throw failure));

        Assert.Contains(file, ex.Message);
        Assert.Contains(reason, ex.Message);
        Assert.DoesNotContain("System.", ex.Message);
        // The listing is complete: nothing was moved aside, and even the leftover temporary file
        // is still there.
        Assert.Equal([file, file + ".tmp"], Directory.GetFileSystemEntries(_folder.Root).Order());
        Assert.Equal(4000, Open().GetInt("TotalCars"));
    }

    [Fact]
    public void FolderInThePlaceOfTheFileIsNamedAndLeftAsItIs()
    {
        string file = _folder.PathOf(PrefsStore.FileName);
        // Creates a folder with the store file's name and something inside it, so that a move or a
        // deletion would show.
        Directory.CreateDirectory(Path.Combine(file, "inside"));

        PrefsAccessException ex = Assert.Throws<PrefsAccessException>(Open);

        Assert.Contains(file, ex.Message);
        Assert.Contains("folder", ex.Message);
        Assert.True(Directory.Exists(Path.Combine(file, "inside")));
        Assert.Single(Directory.GetFileSystemEntries(_folder.Root));
    }

    /// <summary>
    /// A null start means the key is absent and counts from 0. `int.MaxValue` + 1 stays at
    /// `int.MaxValue` instead of wrapping to a negative number, while `int.MinValue` +
    /// `int.MaxValue` is -1 and needs no limit.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(41, 1, 42)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    public void CountersStopAtTheLimitsInsteadOfWrapping(int? start, int amount, int expected)
    {
        PrefsStore store = Open();
        if (start is int value)
        {
            store.SetInt("TotalCars", value);
        }

        // The returned total must be the one stored, also when the limit cut it.
        Assert.Equal(expected, store.AddInt("TotalCars", amount));
        Assert.Equal(expected, store.GetInt("TotalCars"));
    }

    [Fact]
    public void BackgroundSaveWritesTheValuesOfTheMomentItWasAskedFor()
    {
        PrefsStore store = Open();
        store.SetInt("HighScore", 12);
        store.SaveInBackground();
        // Changed after the save was asked for but before it is waited for; the file must still
        // get 12, so the values are fixed at the call.
        store.SetInt("HighScore", 13);
        store.WaitForBackgroundSaves();

        Assert.Equal(12, Open().GetInt("HighScore"));
        // The 13 is not on disk yet, so finishing the save of 12 must not mark the store as clean.
        Assert.True(store.Dirty);

        store.SaveInBackground();
        store.WaitForBackgroundSaves();
        Assert.False(store.Dirty);
        Assert.Equal(13, Open().GetInt("HighScore"));
    }

    [Fact]
    public void FailedBackgroundSaveIsLoggedAndTriedAgainByTheNext()
    {
        PrefsStore store = Open();
        string temp = _folder.PathOf(PrefsStore.FileName + ".tmp");
        // A folder blocks the temporary file, so the write fails on the background thread, where
        // the caller gets no exception. `Dirty` and the log are what show it.
        Directory.CreateDirectory(temp);
        store.SetInt("TotalCars", 7);
        store.SaveInBackground();
        store.WaitForBackgroundSaves();

        Assert.True(store.Dirty);
        Assert.Contains("[Error]", _logged.ToString());

        Directory.Delete(temp);
        // The value isn't set again: the failed save must have left it due for this one.
        store.SaveInBackground();
        store.WaitForBackgroundSaves();
        Assert.False(store.Dirty);
        Assert.Equal(7, Open().GetInt("TotalCars"));
    }

    [Fact]
    public void AChangeMadeWhileABackgroundSaveRunsIsPutOnDiskByTheNext()
    {
        using var held = new HeldWrite();
        PrefsStore store = SaveTwiceWhileTheFirstIsHeld(held);
        // Has to come before the wait, which would otherwise never end, since the first write is
        // blocked until it is released. If an assertion fails earlier, disposing `held` releases
        // it as well.
        held.Release();
        store.WaitForBackgroundSaves();

        Assert.False(store.Dirty);
        Assert.Equal(2, Open().GetInt("HighScore"));
    }

    [Fact]
    public void ASaveWaitsForTheBackgroundSavesSoThatNoOlderCopyLandsAfterIt()
    {
        using var held = new HeldWrite();
        PrefsStore store = SaveTwiceWhileTheFirstIsHeld(held);
        store.SetInt("HighScore", 3);

        // The save at exit starts while both background saves are still to finish.
        var exit = new Thread(store.Save);
        // `Save` needs a thread of its own: it blocks until the background saves are done, and the
        // test thread is the one that lets them go on.
        exit.Start();
        // Polls until the thread is blocked, so that the release comes while `Save` is already
        // waiting, for at most 30 seconds.
        SpinWait.SpinUntil(() => (exit.ThreadState & ThreadState.WaitSleepJoin) != 0, TimeSpan.FromSeconds(30));
        held.Release();
        exit.Join();
        store.WaitForBackgroundSaves();

        Assert.False(store.Dirty);
        // A 1 or a 2 here would mean that an older copy was written after the final save.
        Assert.Equal(3, Open().GetInt("HighScore"));
    }

    private static void WriteAs(PrefsStore store, string type)
    {
        switch (type)
        {
            case "int":
                store.SetInt("Key", 7);
                break;
            case "float":
                store.SetFloat("Key", 0.5f);
                break;
            default:
                store.SetString("Key", "seven");
                break;
        }
    }

    /// <summary>
    /// The defaults differ from what `WriteAs` stores, so a missing key or one of another type
    /// gives false rather than a chance match.
    /// </summary>
    private static bool HoldsAs(PrefsStore store, string type) => type switch
    {
        "int" => store.GetInt("Key", -1) == 7,
        "float" => store.GetFloat("Key", -1f) == 0.5f,
        _ => store.GetString("Key", "-") == "seven",
    };

    /// <summary>
    /// Reads the file anew on each call, independently of stores opened earlier in the test.
    /// </summary>
    private PrefsStore Open() => new(_folder.Root, Log());

    /// <summary>A store whose background save of 1 is held at the disk while a save of 2 is asked for.</summary>
    private PrefsStore SaveTwiceWhileTheFirstIsHeld(HeldWrite held)
    {
        // The write is replaced before anything is saved, so the first background save is the one
        // that gets held.
        var store = new PrefsStore(_folder.Root, Log()) { WriteFile = held.Write };
        store.SetInt("HighScore", 1);
        store.SaveInBackground();
        // Without this wait the second save could be asked for before the first had reached the
        // disk, and the overlap under test might not happen.
        held.WaitUntilHeld();
        store.SetInt("HighScore", 2);
        store.SaveInBackground();
        // Returned with both saves unfinished; the caller must release `held` before it waits for
        // them.
        return store;
    }

    private EngineLog Log() => new(null, LogLevel.Warning, _logged);
}
