namespace Junction.Game.Levels;

/// <summary>A piece of decoration: its kind ("tree", "building", "fountain"), place, size and colour.</summary>
public sealed record DecorationData(string Kind, Vector3 Position, Vector3 Size, Color Color, float Yaw);
