namespace Junction.Game.Round.Spawning;

/// <summary>A part of a vehicle that keeps what its spawner hands over when the vehicle is created.</summary>
public interface IJoinsRound
{
    /// <summary>Takes the round, the spawner and the lane, before the vehicle's first physics step.</summary>
    void JoinRound(in SpawnHandoff handoff);
}
