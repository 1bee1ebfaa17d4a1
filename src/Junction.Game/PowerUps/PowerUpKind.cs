namespace Junction.Game.PowerUps;

/// <summary>The three power-ups, in the order every menu lists them.</summary>
public enum PowerUpKind
{
    /// <summary>Clears the road.</summary>
    Bomb,

    /// <summary>Sends the traffic home.</summary>
    Boost,

    /// <summary>Closes a lane.</summary>
    RoadBlock,
}
