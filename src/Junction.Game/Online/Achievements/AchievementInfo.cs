namespace Junction.Game.Online.Achievements;

/// <summary>One achievement: its identifier and the medal whose saved key unlocks it.</summary>
/// <param name="identifier">The achievement's name in the game ("Score50").</param>
/// <param name="medal">The medal it mirrors, 1 to 10.</param>
public sealed record AchievementInfo(string identifier, int medal);
