/*
 * Checks IsValidKey on single keys, Split on the depth of a path and Escape on its form in a URL.
 * Split and Escape answer a path they refuse with null instead of an exception, so a caller has to
 * test for it.
 */
using Junction.Platform.Services.Database;

namespace Junction.Platform.Tests.Services;

/// <summary>The key rules every id from outside is held to before it becomes part of a path.</summary>
public sealed class DatabaseKeysTests
{
    [Theory]
    [InlineData("10157726554534211", true)]
    [InlineData("-NxYz_9", true)]
    [InlineData("O'Brien'); DROP TABLE players;--", true)]
    [InlineData("ünï cødé", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a$b", false)]
    [InlineData("a#b", false)]
    [InlineData("a[b", false)]
    [InlineData("a]b", false)]
    [InlineData("tab\there", false)]
    [InlineData("del\u007F", false)]
    public void KeysAreHeldToTheDatabaseRules(string key, bool valid) => Assert.Equal(valid, DatabaseKeys.IsValidKey(key));

    [Fact]
    public void AKeyMayHoldAtMost768BytesOfUtf8AndNoLoneSurrogate()
    {
        // Half a surrogate pair has no UTF-8 encoding, so it fails whatever its length.
        Assert.False(DatabaseKeys.IsValidKey("lone\uD800"));

        Assert.True(DatabaseKeys.IsValidKey(new string('a', 768)));
        Assert.False(DatabaseKeys.IsValidKey(new string('a', 769)));

        // 384 two-byte letters fill the limit; one more breaks it although far fewer than 768 characters.
        Assert.True(DatabaseKeys.IsValidKey(new string('é', 384)));
        Assert.False(DatabaseKeys.IsValidKey(new string('é', 385)));
    }

    [Fact]
    public void APathMayBeAtMost32KeysDeep()
    {
        // A path of 32 keys splits in full; a 33rd turns the whole result to null instead of being
        // cut off.
        Assert.Equal(32, DatabaseKeys.Split(string.Join('/', Enumerable.Repeat("k", 32)))!.Length);
        Assert.Null(DatabaseKeys.Split(string.Join('/', Enumerable.Repeat("k", 33))));
    }

    [Fact]
    public void EscapingKeepsTheSlashesBetweenKeysAndEncodesEverythingElse()
    {
        // The slash stays as the separator, while the apostrophe, space, question mark, ampersand
        // and equals sign become %27, %20, %3F, %26 and %3D.
        Assert.Equal("players/O%27Brien%20%3F%26auth%3D", DatabaseKeys.Escape("players/O'Brien ?&auth="));
        Assert.Null(DatabaseKeys.Escape("players/../x"));
    }
}
