/*
 * Writes a settings file into a temporary folder, loads it through ServiceSettings and checks both
 * the values that come back and the warnings. The log gets _stderr as its writer, so a test can
 * read what was logged. xUnit builds a new instance for each case, so the folder and the captured
 * text start empty each time. The cases cover a wrong kind, a number out of range, broken text,
 * bytes that are not UTF-8 and no file.
 */
using Junction.Platform.Services;

namespace Junction.Platform.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _stderr = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// In the second row the file parses, so each bad value falls back alone and no file-wide
    /// warning is expected. An array at the root or text that is cut off costs the whole file, and
    /// only then must the log say that the defaults apply.
    /// </summary>
    [Theory]
    [InlineData("{\"ads.fill\": false, \"ads.breakSeconds\": 3, \"ads.rewardedAdUnitId\": \"unit-7\"}", false, 3f, "unit-7", false)]
    [InlineData("{\"ads.fill\": \"no\", \"ads.breakSeconds\": 900, \"ads.rewardedAdUnitId\": 7}", true, 5f, "", false)]
    [InlineData("[1, 2]", true, 5f, "", true)]
    [InlineData("{\"ads.fill\": fals", true, 5f, "", true)]
    public void ValuesOfTheWrongKindOrABrokenFileGiveTheDefaults(string file, bool fill, float seconds, string unit, bool warned)
    {
        File.WriteAllText(_folder.PathOf(ServiceSettings.FileName), file);
        using var log = new EngineLog(null, LogLevel.Warning, _stderr);

        ServiceSettings settings = ServiceSettings.Load(_folder.Root, log);

        Assert.Equal(fill, settings.GetBool("ads.fill", true));
        // A value out of range is replaced, not clamped: 900 is above the maximum of 60 and gives
        // the default 5, while 3 lies within 1 to 60 and is kept.
        Assert.Equal(seconds, settings.GetFloat("ads.breakSeconds", 5f, 1f, 60f));
        Assert.Equal(unit, settings.GetString("ads.rewardedAdUnitId"));
        Assert.Equal(warned, _stderr.ToString().Contains("the defaults apply", StringComparison.Ordinal));
    }

    /// <summary>
    /// 1e400 is well-formed JSON but too large for a double, so it is reported as out of range and
    /// not as a wrong kind.
    /// </summary>
    [Theory]
    [InlineData("{\"request-timeout-seconds\": -1}", "request-timeout-seconds is out of its range", "the default 10 is used")]
    [InlineData("{\"request-timeout-seconds\": 1e400}", "request-timeout-seconds is out of its range", "the default 10 is used")]
    [InlineData("{\"request-timeout-seconds\": \"x\"}", "request-timeout-seconds is not a number", "the default 10 is used")]
    [InlineData("{\"database-url\": 5}", "database-url is not text", "the default none is used")]
    public void ASettingOfTheWrongKindOrRangeIsLoggedWithItsNameAndTheDefault(string file, string fault, string fallback)
    {
        File.WriteAllText(_folder.PathOf(ServiceSettings.FileName), file);
        using var log = new EngineLog(null, LogLevel.Warning, _stderr);

        OnlineSettings online = OnlineSettings.From(ServiceSettings.Load(_folder.Root, log));

        Assert.Equal(TimeSpan.FromSeconds(10), online.RequestTimeout);
        Assert.Null(online.DatabaseUrl);
        Assert.Contains(fault, _stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains(fallback, _stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TextThatIsNotUtf8IsRefusedNotReadAsReplacementCharacters()
    {
        // 0xE9 opens a three-byte UTF-8 sequence, but a quote follows it, so the bytes are
        // invalid. They are written raw because WriteAllText would encode the text correctly.
        File.WriteAllBytes(_folder.PathOf(ServiceSettings.FileName), [.. "{\"share.title\": \"caf"u8, 0xE9, .. "\"}"u8]);
        using var log = new EngineLog(null, LogLevel.Warning, _stderr);

        ServiceSettings settings = ServiceSettings.Load(_folder.Root, log);

        Assert.Equal("fallback", settings.GetString("share.title", "fallback"));
        Assert.Contains("not UTF-8", _stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void NoFileGivesTheDefaultsQuietly()
    {
        using var log = new EngineLog(null, LogLevel.Warning, _stderr);

        ServiceSettings settings = ServiceSettings.Load(_folder.Root, log);

        Assert.True(settings.GetBool("ads.fill", true));
        Assert.Equal(string.Empty, _stderr.ToString());
    }
}
