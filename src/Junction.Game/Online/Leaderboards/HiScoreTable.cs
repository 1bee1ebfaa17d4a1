namespace Junction.Game.Online.Leaderboards;

/// <summary>How a level's global table is ordered and sized.</summary>
public static class HiScoreTable
{
    /// <summary>Rows of the pause menu's global table.</summary>
    public const int FullSize = 50;

    /// <summary>Rows of the leader download.</summary>
    public const int LeaderSize = 1;

    /// <summary>
    /// Rows of the download after a round that beat the cached leader: the leader and the one below
    /// him, so the best other player is in it even when the player's own new best landed first.
    /// </summary>
    public const int RivalSize = 2;

    /// <summary>The name of a record that has none.</summary>
    public const string NoName = "???";

    /// <summary>The online score key of a level: "h" for level 1 (and anything below), "h2" … "h6".</summary>
    public static string ScoreKey(int level) => level < 2 ? "h" : "h" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Sorts rows ascending by best score, ties by total cars, so the leader is last; rows equal in
    /// both keep the order the database gave them.
    /// </summary>
    public static void SortAscending(List<PlayerData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);

        // List.Sort is not stable; ordering by the index as a last key keeps equal rows in place.
        var indexed = rows.Select((row, index) => (row, index)).ToList();
        indexed.Sort(static (a, b) =>
        {
            int byScore = a.row.HighScore.CompareTo(b.row.HighScore);
            if (byScore != 0)
            {
                return byScore;
            }

            int byCars = a.row.TotalCars.CompareTo(b.row.TotalCars);
            return byCars != 0 ? byCars : a.index.CompareTo(b.index);
        });
        for (int i = 0; i < indexed.Count; i++)
        {
            rows[i] = indexed[i].row;
        }
    }

    /// <summary>
    /// Whether a finished round is worth checking against the leader: the level's table holds a
    /// leader and the round scored more than him.
    /// </summary>
    public static bool BeatsCachedLeader(PlayersData? table, int score) =>
        table?.Leader is { } leader && leader.HighScore < score;

    /// <summary>The best row of an ascending table that is not the player's own record; null when there is none.</summary>
    public static PlayerData? BestOther(IReadOnlyList<PlayerData> ascending, string playerId)
    {
        ArgumentNullException.ThrowIfNull(ascending);
        for (int i = ascending.Count - 1; i >= 0; i--)
        {
            if (ascending[i].facebookID != playerId)
            {
                return ascending[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Whether the best other player is to be told he lost the top place: the player is signed in,
    /// the other has a score, the round beat it, he is somebody else, and the leader known before
    /// the round (the cached one) was not the player himself, so a player already behind is not
    /// told again by every round of the one ahead of him.
    /// </summary>
    public static bool ShouldNotify(PlayerData rival, int finalScore, bool signedIn, string playerId, bool leaderWasOther)
    {
        ArgumentNullException.ThrowIfNull(rival);
        return leaderWasOther && ShouldNotify(rival, finalScore, signedIn, playerId);
    }

    /// <summary>
    /// Whether the freshly downloaded leader is to be told he lost his place: the player is signed
    /// in, the leader has a score, the round beat it, and the leader is somebody else.
    /// </summary>
    public static bool ShouldNotify(PlayerData leader, int finalScore, bool signedIn, string playerId)
    {
        ArgumentNullException.ThrowIfNull(leader);
        return signedIn
            && leader.HighScore != 0
            && finalScore > leader.HighScore
            && leader.facebookID.Length > 0
            && leader.facebookID != playerId;
    }
}
