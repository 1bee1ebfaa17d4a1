namespace Junction.Platform;

/// <summary>
/// A collider's volume in world space for one physics step: an oriented box (centre, unit axes,
/// half extents) or a sphere (centre, radius), with its axis-aligned bounds for the broad phase.
/// </summary>
internal struct ColliderShape
{
    public Collider Collider;
    public bool IsSphere;
    public bool IsTrigger;

    /// <summary>The collider's object is being destroyed: it takes no part in this step.</summary>
    public bool Skip;
    public Vector3 Centre;
    public Vector3 Axis0;
    public Vector3 Axis1;
    public Vector3 Axis2;
    public Vector3 Half;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>An oriented box from its centre and three half-edge vectors (each an axis times its half extent).</summary>
    public static ColliderShape Box(Vector3 centre, Vector3 halfEdge0, Vector3 halfEdge1, Vector3 halfEdge2)
    {
        var shape = new ColliderShape { Centre = centre };
        shape.Half = new Vector3(halfEdge0.Length(), halfEdge1.Length(), halfEdge2.Length());
        shape.Axis0 = shape.Half.X > 1e-12f ? halfEdge0 / shape.Half.X : Vector3.UnitX;
        shape.Axis1 = shape.Half.Y > 1e-12f ? halfEdge1 / shape.Half.Y : Vector3.UnitY;
        shape.Axis2 = shape.Half.Z > 1e-12f ? halfEdge2 / shape.Half.Z : Vector3.UnitZ;
        Vector3 extent = Vector3.Abs(halfEdge0) + Vector3.Abs(halfEdge1) + Vector3.Abs(halfEdge2);
        shape.Min = centre - extent;
        shape.Max = centre + extent;
        return shape;
    }

    public static ColliderShape Sphere(Vector3 centre, float radius)
    {
        var extent = new Vector3(radius);
        return new ColliderShape { IsSphere = true, Centre = centre, Radius = radius, Min = centre - extent, Max = centre + extent };
    }

    /// <summary>Whether the two volumes share at least one point (touching counts).</summary>
    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.IsSphere)
        {
            return b.IsSphere ? SphereSphere(a, b) : SphereBox(a, b);
        }

        return b.IsSphere ? SphereBox(b, a) : BoxBox(a, b);
    }

    private static bool SphereSphere(in ColliderShape a, in ColliderShape b)
    {
        float reach = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Centre, b.Centre) <= reach * reach;
    }

    /// <summary>The point of the box nearest the sphere's centre lies inside the sphere.</summary>
    private static bool SphereBox(in ColliderShape sphere, in ColliderShape box)
    {
        Vector3 d = sphere.Centre - box.Centre;
        Vector3 closest = box.Centre
            + (box.Axis0 * Math.Clamp(Vector3.Dot(d, box.Axis0), -box.Half.X, box.Half.X))
            + (box.Axis1 * Math.Clamp(Vector3.Dot(d, box.Axis1), -box.Half.Y, box.Half.Y))
            + (box.Axis2 * Math.Clamp(Vector3.Dot(d, box.Axis2), -box.Half.Z, box.Half.Z));
        return Vector3.DistanceSquared(sphere.Centre, closest) <= sphere.Radius * sphere.Radius;
    }

    /// <summary>
    /// Separating axes: the three face normals of each box and the nine cross products of their
    /// edges. The small epsilon keeps near-parallel edges, whose cross product is almost zero, from
    /// reporting a false separation.
    /// </summary>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        const float Epsilon = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> ea = stackalloc float[3] { a.Half.X, a.Half.Y, a.Half.Z };
        Span<float> eb = stackalloc float[3] { b.Half.X, b.Half.Y, b.Half.Z };
        for (int i = 0; i < 3; i++)
        {
            Vector3 ai = i == 0 ? a.Axis0 : i == 1 ? a.Axis1 : a.Axis2;
            for (int j = 0; j < 3; j++)
            {
                Vector3 bj = j == 0 ? b.Axis0 : j == 1 ? b.Axis1 : b.Axis2;
                float dot = Vector3.Dot(ai, bj);
                r[(i * 3) + j] = dot;
                absR[(i * 3) + j] = MathF.Abs(dot) + Epsilon;
            }
        }

        Vector3 d = b.Centre - a.Centre;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, a.Axis0), Vector3.Dot(d, a.Axis1), Vector3.Dot(d, a.Axis2) };

        // The faces of a.
        for (int i = 0; i < 3; i++)
        {
            float rb = (eb[0] * absR[i * 3]) + (eb[1] * absR[(i * 3) + 1]) + (eb[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        // The faces of b.
        for (int j = 0; j < 3; j++)
        {
            float ra = (ea[0] * absR[j]) + (ea[1] * absR[3 + j]) + (ea[2] * absR[6 + j]);
            float projected = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(projected) > ra + eb[j])
            {
                return false;
            }
        }

        // Edge of a (i) crossed with edge of b (j).
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                float ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                float rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                float projected = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(projected) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
