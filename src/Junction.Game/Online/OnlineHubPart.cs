namespace Junction.Game.Online;

/// <summary>One concern of the online hub; it reaches the database, the player and the other concerns through the hub.</summary>
public abstract class OnlineHubPart
{
    protected OnlineHubPart(OnlineHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        Hub = hub;
    }

    /// <summary>The hub the concern belongs to.</summary>
    protected OnlineHub Hub { get; }
}
