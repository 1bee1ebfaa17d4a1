namespace Junction.Game.Levels;

/// <summary>
/// A lane: the control points of its Bézier chain, the warning marker shown when a vehicle enters on
/// it, where its closing object stands when a road block closes it, and its sampled points.
/// </summary>
public sealed record LaneData(string Name, IReadOnlyList<Vector3> ControlPoints, MarkerData Warning, MarkerData RoadBlock, IReadOnlyList<Vector3> SampledPoints);
