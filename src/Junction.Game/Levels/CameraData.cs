namespace Junction.Game.Levels;

/// <summary>The level's camera: position, Euler rotation in degrees and vertical field of view.</summary>
public sealed record CameraData(Vector3 Position, Vector3 Rotation, float FieldOfView);
