namespace Junction.Game.Levels;

/// <summary>A lane: the control points of its Bézier chain and the warning marker shown when a vehicle enters on it.</summary>
public sealed record LaneData(string Name, IReadOnlyList<Vector3> ControlPoints, MarkerData Warning, IReadOnlyList<Vector3> SampledPoints);
