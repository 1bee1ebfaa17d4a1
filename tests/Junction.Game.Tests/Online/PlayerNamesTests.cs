using Junction.Game.Online.Leaderboards;

namespace Junction.Game.Tests.Online;

public sealed class PlayerNamesTests
{
    [Theory]
    [InlineData(null, "???")]
    [InlineData("", "???")]
    [InlineData("   \t ", "???")]
    [InlineData("Ana", "Ana")]
    [InlineData("  Zoë   Brontë ", "Zoë Brontë")]
    [InlineData("Łukasz Żółć", "Łukasz Żółć")]
    [InlineData("Иван Петров", "Иван Петров")]
    [InlineData("Νίκος", "Νίκος")]
    [InlineData("O'Neil & Co", "O'Neil & Co")]
    [InlineData("健太", "???")] // nothing the font can draw
    [InlineData("Ken 健太郎", "Ken ?")] // one mark for a run the font lacks
    [InlineData("\U0001F697 Max", "? Max")] // a character outside the basic plane
    [InlineData("!!!", "???")] // no letter or digit left to tell players apart
    [InlineData("abc\u202Edef", "abcdef")] // a direction override would flip the row
    [InlineData("two\nlines\r\nname", "two lines name")]
    [InlineData("zero\u200Bwidth", "zerowidth")]
    [InlineData("Amelie Augustine Fontaine", "Amelie Augustine F\u2026")]
    public void EveryNameShowsReadableInsideItsCell(string? name, string shown)
    {
        Assert.Equal(shown, PlayerNames.ForDisplay(name));
    }

    [Fact]
    public void ACutNeverSplitsACharacterInTwo()
    {
        string name = new string('a', PlayerNames.MaxLength - 1) + "Ω\U0001F697xyz";

        string shown = PlayerNames.ForDisplay(name);

        Assert.Equal(new string('a', PlayerNames.MaxLength - 1) + "Ω\u2026", shown);
    }
}
