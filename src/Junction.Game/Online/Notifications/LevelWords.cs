namespace Junction.Game.Online.Notifications;

/// <summary>The untranslated word that names a level in an overtaken notification.</summary>
public static class LevelWords
{
    /// <summary>The level's word; every number without a word of its own is "CLASSIC".</summary>
    public static string Of(int level) => level switch
    {
        2 => "BUS RUSH",
        3 => "BIKE BLITZ",
        4 => "LOOPY LANES",
        5 => "CHAOS",
        _ => "CLASSIC",
    };
}
