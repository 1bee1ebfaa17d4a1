namespace Junction.Game.Online.Leaderboards;

/// <summary>A level's downloaded global table, sorted ascending: its last row is the leader.</summary>
public sealed class PlayersData
{
    /// <summary>The rows, lowest first.</summary>
    public List<PlayerData> table = new();

    /// <summary>The leader, or null for an empty table.</summary>
    public PlayerData? Leader => table.Count > 0 ? table[^1] : null;
}
