/*
 * Checks where the engine log sends its lines, their format, and how its file is appended to and
 * set aside when full. Each test writes through an EngineLog into a temporary folder and a string
 * writer that stands for standard error. File tests close the log, by leaving its using block,
 * before they read the file.
 */
namespace Junction.Platform.Tests;

public sealed class EngineLogTests : IDisposable
{
    /// <summary>
    /// A UTC time with milliseconds, then the level in brackets. It is anchored at the start only,
    /// so tests append the expected message and a closing $.
    /// </summary>
    private const string LinePattern = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(Debug|Info|Warning|Error)\] ";

    private readonly TempFolder _folder = new();
    private readonly StringWriter _stderr = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The threshold governs standard error alone. The file takes Info and above whatever the
    /// threshold is: an Info line under a Warning threshold goes only to the file, and a Debug line
    /// under a Debug threshold only to standard error.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, LogLevel.Warning, false, false)]
    [InlineData(LogLevel.Info, LogLevel.Warning, false, true)]
    [InlineData(LogLevel.Warning, LogLevel.Warning, true, true)]
    [InlineData(LogLevel.Error, LogLevel.Warning, true, true)]
    [InlineData(LogLevel.Debug, LogLevel.Debug, true, false)]
    [InlineData(LogLevel.Warning, LogLevel.Error, false, true)]
    public void LevelDecidesWhereALineGoes(LogLevel level, LogLevel threshold, bool toStderr, bool toFile)
    {
        using (var log = new EngineLog(LogFile, threshold, _stderr))
        {
            log.Write(level, "lanes sampled");
        }

        Assert.Equal(toStderr ? $"[{level}] lanes sampled{Environment.NewLine}" : "", _stderr.ToString());
        string[] lines = File.ReadAllLines(LogFile);
        Assert.Equal(toFile ? 1 : 0, lines.Length);
        if (toFile)
        {
            Assert.Matches(LinePattern + "lanes sampled$", lines[0]);
        }
    }

    [Fact]
    public void FileIsAppendedAcrossRuns()
    {
        using (var first = new EngineLog(LogFile, LogLevel.Error, _stderr))
        {
            first.Info("first run");
        }

        // Opening the same path again must keep the first run's line. The Error threshold does not
        // hold either line back from the file.
        using (var second = new EngineLog(LogFile, LogLevel.Error, _stderr))
        {
            second.Warning("second run");
        }

        string[] lines = File.ReadAllLines(LogFile);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Info] first run", lines[0]);
        Assert.EndsWith("[Warning] second run", lines[1]);
    }

    [Fact]
    public void UnopenableFileLeavesStandardErrorWorking()
    {
        // A path below a regular file can never be created.
        File.WriteAllText(_folder.PathOf("blocker"), "");
        string path = _folder.PathOf("blocker", EngineLog.FileName);

        using var log = new EngineLog(path, LogLevel.Warning, _stderr);
        log.Error("crash recorded");

        Assert.False(log.IsFileOpen);
        string written = _stderr.ToString();
        // The failure to open is itself reported with the path, and the log goes on writing to
        // standard error.
        Assert.Contains(path, written);
        Assert.Contains("[Error] crash recorded", written);
    }

    [Fact]
    public void OnceWritesAKeyTheFirstTimeOnly()
    {
        // With a null path the log has no file, so standard error shows all that was written.
        using var log = new EngineLog(null, LogLevel.Warning, _stderr);

        Assert.True(log.Once("missing:PLAY", LogLevel.Warning, "PLAY is missing"));
        Assert.False(log.Once("missing:PLAY", LogLevel.Warning, "PLAY is missing"));
        Assert.True(log.Once("missing:QUIT", LogLevel.Warning, "QUIT is missing"));

        Assert.Equal(
            $"[Warning] PLAY is missing{Environment.NewLine}[Warning] QUIT is missing{Environment.NewLine}",
            _stderr.ToString());
    }

    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        const int Threads = 8;
        const int LinesPerThread = 500;
        using (var log = new EngineLog(LogFile, LogLevel.Error, _stderr))
        {
            // Eight threads with 500 lines each give 4000 lines. The long tail of x makes a torn
            // or mixed line likely to show, since the pattern below must match each line from
            // start to end. Thread numbers run from 0 to 7, so one digit is enough.
            Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, thread =>
            {
                for (int i = 0; i < LinesPerThread; i++)
                {
                    log.Info($"thread {thread} line {i} {new string('x', 200)}");
                }
            });
        }

        string[] lines = File.ReadAllLines(LogFile);
        Assert.Equal(Threads * LinesPerThread, lines.Length);
        Assert.All(lines, line => Assert.Matches(LinePattern + @"thread \d line \d+ x{200}$", line));
    }

    [Fact]
    public void AFullFileIsSetAsideAsTheOneOldFileAndAFreshOneStarted()
    {
        const int Max = 2000;
        using (var log = new EngineLog(LogFile, LogLevel.Error, _stderr, maxFileBytes: Max))
        {
            // Each line takes about 108 bytes, so 100 rounds write over 10,000 bytes against a
            // limit of 2000. The file is therefore set aside several times, yet only one old file
            // may remain.
            for (int round = 0; round < 100; round++)
            {
                log.Info($"round {round} ended {new string('x', 60)}");
            }
        }

        string[] current = File.ReadAllLines(LogFile);
        string[] old = File.ReadAllLines(LogFile + ".1");
        Assert.True(new FileInfo(LogFile).Length < Max);
        // The allowance of 200 bytes is more than one line, so the old file may pass the limit by
        // its last line.
        Assert.True(new FileInfo(LogFile + ".1").Length < Max + 200);
        Assert.Equal([EngineLog.FileName, EngineLog.FileName + ".1"], Directory.GetFiles(_folder.Root).Select(Path.GetFileName).Order());
        Assert.Contains("round 99 ended", current[^1]);

        // The two files hold the latest rounds without a gap.
        int first = int.Parse(old[0].Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        // Splitting a line at spaces gives time, level, "round" and the number, hence index 3. If
        // the old file began at round 72, the two files together would need 28 lines, 72 to 99.
        Assert.Equal(100 - first, old.Length + current.Length);
    }

    [Fact]
    public void AFileLeftFullByTheLastRunIsSetAsideAtOpen()
    {
        // 5001 bytes with the line break, already over the limit of 4096 before anything is
        // logged. The same size is expected of the old file, so it was moved whole.
        File.WriteAllText(LogFile, new string('o', 5000) + "\n");
        using (var log = new EngineLog(LogFile, LogLevel.Error, _stderr, maxFileBytes: 4096))
        {
            log.Info("new run");
        }

        Assert.Matches(LinePattern + "new run$", Assert.Single(File.ReadAllLines(LogFile)));
        Assert.Equal(5001, new FileInfo(LogFile + ".1").Length);
    }

    private string LogFile => _folder.PathOf(EngineLog.FileName);
}
