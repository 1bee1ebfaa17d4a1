namespace Junction.Game.Levels;

/// <summary>One row of the level table: how a level is named, saved, ranked and opened.</summary>
/// <param name="number">Level number, 1 to 5; also the scene's build index.</param>
/// <param name="file">The level's file in the assets' levels folder.</param>
/// <param name="name">The displayed name.</param>
/// <param name="highScoreKey">The saved key of the level's best score.</param>
/// <param name="onlineScoreKey">The field of the online record that holds the best score.</param>
/// <param name="leaderboard">The cloud leaderboard the level's scores go to.</param>
/// <param name="unlockKey">The saved flag that the level has been earned; null for the first level.</param>
/// <param name="totalTarget">Lifetime vehicles that open the level; 0 for the first level.</param>
public sealed record LevelInfo(int number, string file, string name, string highScoreKey, string onlineScoreKey, string leaderboard, string? unlockKey, int totalTarget);
