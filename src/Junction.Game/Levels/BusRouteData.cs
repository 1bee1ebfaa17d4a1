namespace Junction.Game.Levels;

/// <summary>A bus route: its start and end markers and the warning marker shown when a bus sets off on it.</summary>
public sealed record BusRouteData(string Name, Vector3 Start, Vector3 End, MarkerData Warning);
