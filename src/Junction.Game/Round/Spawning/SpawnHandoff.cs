namespace Junction.Game.Round.Spawning;

/// <summary>What a spawner hands a vehicle it creates: its round, the spawner itself and the lane (or route) it takes.</summary>
public readonly record struct SpawnHandoff(RoundContext? Round, Behaviour? Spawner, int Lane);
