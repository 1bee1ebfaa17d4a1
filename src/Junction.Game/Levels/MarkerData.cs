namespace Junction.Game.Levels;

/// <summary>A placed marker: world position and Euler rotation in degrees.</summary>
public sealed record MarkerData(Vector3 Position, Vector3 Rotation);
