namespace Junction.Game.Online.Leaderboards;

/// <summary>One row of a global leaderboard: a player's record as the level's table shows it.</summary>
public sealed class PlayerData
{
    /// <summary>The record's key: the player's id.</summary>
    public string facebookID = string.Empty;

    /// <summary>The name the player chose.</summary>
    public string playerName = string.Empty;

    /// <summary>The player's best score on the level.</summary>
    public int HighScore;

    /// <summary>The player's lifetime vehicle count.</summary>
    public int TotalCars;
}
