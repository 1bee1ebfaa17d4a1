namespace Junction.Game.Round.Lanes;

/// <summary>
/// A lane: its children are the control points of a chain of cubic Bézier curves (anchor, handle,
/// handle, anchor, ...), sampled once into points just over <see cref="pointDistance"/> apart so
/// that vehicles drive at an even pace whatever the curves' parametrisation.
/// </summary>
public sealed class Path : Behaviour
{
    /// <summary>The lane object's children, in child order.</summary>
    public List<Transform> controlPoints = new();

    /// <summary>The sampled lane in driving order; filled once and never changed afterwards.</summary>
    public List<Vector3> points = new();

    /// <summary>The number of whole cubic curves among the control points.</summary>
    public int curveCount;

    /// <summary>Consecutive stored points of every lane are strictly farther apart than this.</summary>
    public const float PointSpacing = 0.2f;

    /// <summary>Samples taken along each curve of every lane.</summary>
    public const int SamplesPerCurve = 500;

    /// <summary>Consecutive stored points are strictly farther apart than this.</summary>
    public readonly float pointDistance = PointSpacing;

    /// <summary>Samples taken along each curve.</summary>
    public readonly int pointAmount = SamplesPerCurve;

    private bool _sampled;

    // Distance from each stored point to the one before it (0 for the first), for walks along the lane.
    private float[]? _gaps;

    /// <inheritdoc/>
    public override void Awake()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            controlPoints.Add(transform.GetChild(i));
        }
    }

    /// <inheritdoc/>
    public override void Start() => Sample();

    /// <summary>
    /// The distance from each point to the one before it (0 for the first), worked out again
    /// whenever the number of points changes: the points stay put once sampled.
    /// </summary>
    internal float[] Gaps()
    {
        if (_gaps == null || _gaps.Length != points.Count)
        {
            var gaps = new float[points.Count];
            for (int i = 1; i < gaps.Length; i++)
            {
                gaps[i] = Vector3.Distance(points[i - 1], points[i]);
            }

            _gaps = gaps;
        }

        return _gaps;
    }

    /// <summary>
    /// Samples the lane unless it already is. Spawners and vehicles may need the points in the
    /// same start phase as this lane, so whoever needs them first triggers the sampling.
    /// </summary>
    public void Sample()
    {
        if (_sampled)
        {
            return;
        }

        _sampled = true;
        curveCount = controlPoints.Count / 3;
        PlotCurvePointsEvenly();
    }

    /// <summary>
    /// Takes the points that the level loader sampled from these same control points, so that a
    /// level's lanes are sampled once, when its file is read.
    /// </summary>
    public void UseSampled(IReadOnlyList<Vector3> sampled, int controlCount)
    {
        ArgumentNullException.ThrowIfNull(sampled);
        _sampled = true;
        curveCount = controlCount / 3;
        points.Clear();
        points.AddRange(sampled);
    }

    /// <summary>Stores samples of every curve that lie more than <see cref="pointDistance"/> beyond the last stored one.</summary>
    public void PlotCurvePointsEvenly()
    {
        if (curveCount <= 0)
        {
            return;
        }

        var positions = new Vector3[controlPoints.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = controlPoints[i].position;
        }

        PlotCurvePointsEvenly(positions, points);
    }

    /// <summary>
    /// Samples the whole curves of a chain of control points (anchor, handle, handle, anchor, ...)
    /// at <see cref="SamplesPerCurve"/> steps each, appending each sample more than <see cref="PointSpacing"/> beyond the last point stored. The
    /// level loader checks lanes and draws roads with the same points the vehicles drive.
    /// </summary>
    public static void PlotCurvePointsEvenly(IReadOnlyList<Vector3> controls, List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(points);
        // A chain whose length is a multiple of three lacks the end anchor of its last curve;
        // level files are rejected for it, and a lane built by hand samples its whole curves only.
        int wholeCurves = controls.Count < 4 ? 0 : (controls.Count - 1) / 3;
        for (int c = 0; c < wholeCurves; c++)
        {
            Vector3 p0 = controls[3 * c];
            Vector3 p1 = controls[(3 * c) + 1];
            Vector3 p2 = controls[(3 * c) + 2];
            Vector3 p3 = controls[(3 * c) + 3];
            for (int a = 1; a <= SamplesPerCurve; a++)
            {
                float t = a / (float)SamplesPerCurve;
                Vector3 p = CalculateCubicBezierPoint(t, p0, p1, p2, p3);
                if (points.Count == 0 || Vector3.Distance(p, points[^1]) > PointSpacing)
                {
                    points.Add(p);
                }
            }
        }
    }

    /// <summary>The point at <paramref name="t"/> (0..1) of the cubic Bézier curve p0, p1, p2, p3.</summary>
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        float tt = t * t;
        float uu = u * u;
        return (uu * u * p0) + (3f * uu * t * p1) + (3f * u * tt * p2) + (tt * t * p3);
    }
}
