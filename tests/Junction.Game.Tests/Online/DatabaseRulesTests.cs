using System.Text.Json.Nodes;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Progression;

namespace Junction.Game.Tests.Online;

/// <summary>
/// The database's rules shipped with the game against what the game does: a field it writes that
/// the rules refuse, or an ordered read without its index, fails only on the real database.
/// </summary>
public sealed class DatabaseRulesTests
{
    private static readonly JsonNode s_rules = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "online", "database.rules.json")))!;

    private static JsonNode Record => s_rules["rules"]!["players"]!["$id"]!;

    [Fact]
    public void EveryFieldOfARecordIsTypedAndNoOtherIsAccepted()
    {
        string[] written = ["n", "m", "t", .. Enumerable.Range(0, User.Slots).Select(FirebaseHandler.OnlineKey)];

        foreach (string field in written)
        {
            Assert.NotNull(Record[field]?[".validate"]);
        }

        Assert.Equal("false", Record["$other"]![".validate"]!.ToJsonString());
    }

    [Fact]
    public void EveryOrderedReadOfTheTablesHasItsIndex()
    {
        string[] indexed = s_rules["rules"]!["players"]![".indexOn"]!.AsArray().Select(n => n!.GetValue<string>()).ToArray();

        Assert.All(LevelTable.Levels, level => Assert.Contains(level.onlineScoreKey, indexed));
        Assert.Contains("t", indexed);
    }

    [Fact]
    public void ANameIsBoundedAsTheNameFieldIsAndTheMedalListHasTenFields()
    {
        Assert.Contains($"length <= {Junction.Game.UI.NameField.MaxLength}", Record["n"]![".validate"]!.GetValue<string>(), StringComparison.Ordinal);
        string medals = Record["m"]![".validate"]!.GetValue<string>();
        Assert.Contains("{" + (Medals.Count - 1) + "}", medals, StringComparison.Ordinal);
    }
}
