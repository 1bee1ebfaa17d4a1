namespace Junction.Game.Levels;

/// <summary>An axis-aligned box: centre and size in world units.</summary>
public sealed record BoxData(Vector3 Center, Vector3 Size);
