namespace Junction.Game.Levels;

/// <summary>The ground plane: its colour and its size along x and z.</summary>
public sealed record GroundData(Color Color, Vector2 Size);
