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
        var shape = default(ColliderShape);
        WriteBox(ref shape, centre, halfEdge0, halfEdge1, halfEdge2);
        return shape;
    }

    /// <summary>
    /// The same box written into a slot in place: the physics step fills one per collider per
    /// frame, and the shape is too large a value to pass back and copy that often.
    /// </summary>
    public static void WriteBox(ref ColliderShape shape, Vector3 centre, Vector3 halfEdge0, Vector3 halfEdge1, Vector3 halfEdge2)
    {
        var half = new Vector3(halfEdge0.Length(), halfEdge1.Length(), halfEdge2.Length());
        shape.IsSphere = false;
        shape.Radius = 0f;
        shape.Centre = centre;
        shape.Half = half;
        shape.Axis0 = half.X > 1e-12f ? halfEdge0 / half.X : Vector3.UnitX;
        shape.Axis1 = half.Y > 1e-12f ? halfEdge1 / half.Y : Vector3.UnitY;
        shape.Axis2 = half.Z > 1e-12f ? halfEdge2 / half.Z : Vector3.UnitZ;
        Vector3 extent = Vector3.Abs(halfEdge0) + Vector3.Abs(halfEdge1) + Vector3.Abs(halfEdge2);
        shape.Min = centre - extent;
        shape.Max = centre + extent;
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

        return b.IsSphere ? SphereBox(b, a) : Contains(a, b.Centre) || Contains(b, a.Centre) || BoxBox(a, b);
    }

    /// <summary>
    /// Whether a point lies in the box: a quick sufficient answer for two boxes, which then share
    /// that point. Most overlapping pairs are volumes of one vehicle around one another, which
    /// pass here instead of through every separating axis.
    /// </summary>
    private static bool Contains(in ColliderShape box, Vector3 point)
    {
        Vector3 d = point - box.Centre;
        return MathF.Abs(Vector3.Dot(d, box.Axis0)) <= box.Half.X
            && MathF.Abs(Vector3.Dot(d, box.Axis1)) <= box.Half.Y
            && MathF.Abs(Vector3.Dot(d, box.Axis2)) <= box.Half.Z;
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
    /// reporting a false separation. Written out axis by axis: it runs for every close pair every
    /// frame, and a vehicle's own volumes always overlap, so every axis gets tested for them.
    /// </summary>
    /// <remarks>rIJ is axis I of a dotted with axis J of b, qIJ its magnitude (plus the epsilon), tI the centres' offset along axis I of a.</remarks>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        const float Epsilon = 1e-6f;
        float r00 = Vector3.Dot(a.Axis0, b.Axis0);
        float r01 = Vector3.Dot(a.Axis0, b.Axis1);
        float r02 = Vector3.Dot(a.Axis0, b.Axis2);
        float r10 = Vector3.Dot(a.Axis1, b.Axis0);
        float r11 = Vector3.Dot(a.Axis1, b.Axis1);
        float r12 = Vector3.Dot(a.Axis1, b.Axis2);
        float r20 = Vector3.Dot(a.Axis2, b.Axis0);
        float r21 = Vector3.Dot(a.Axis2, b.Axis1);
        float r22 = Vector3.Dot(a.Axis2, b.Axis2);
        float q00 = MathF.Abs(r00) + Epsilon;
        float q01 = MathF.Abs(r01) + Epsilon;
        float q02 = MathF.Abs(r02) + Epsilon;
        float q10 = MathF.Abs(r10) + Epsilon;
        float q11 = MathF.Abs(r11) + Epsilon;
        float q12 = MathF.Abs(r12) + Epsilon;
        float q20 = MathF.Abs(r20) + Epsilon;
        float q21 = MathF.Abs(r21) + Epsilon;
        float q22 = MathF.Abs(r22) + Epsilon;
        Vector3 d = b.Centre - a.Centre;
        float t0 = Vector3.Dot(d, a.Axis0);
        float t1 = Vector3.Dot(d, a.Axis1);
        float t2 = Vector3.Dot(d, a.Axis2);
        float ea0 = a.Half.X;
        float ea1 = a.Half.Y;
        float ea2 = a.Half.Z;
        float eb0 = b.Half.X;
        float eb1 = b.Half.Y;
        float eb2 = b.Half.Z;

        // The faces of a.
        if (MathF.Abs(t0) > ea0 + ((eb0 * q00) + (eb1 * q01) + (eb2 * q02))
            || MathF.Abs(t1) > ea1 + ((eb0 * q10) + (eb1 * q11) + (eb2 * q12))
            || MathF.Abs(t2) > ea2 + ((eb0 * q20) + (eb1 * q21) + (eb2 * q22)))
        {
            return false;
        }

        // The faces of b.
        if (MathF.Abs((t0 * r00) + (t1 * r10) + (t2 * r20)) > ((ea0 * q00) + (ea1 * q10) + (ea2 * q20)) + eb0
            || MathF.Abs((t0 * r01) + (t1 * r11) + (t2 * r21)) > ((ea0 * q01) + (ea1 * q11) + (ea2 * q21)) + eb1
            || MathF.Abs((t0 * r02) + (t1 * r12) + (t2 * r22)) > ((ea0 * q02) + (ea1 * q12) + (ea2 * q22)) + eb2)
        {
            return false;
        }

        // Edge of a (i) crossed with edge of b (j).
        return !(MathF.Abs((t2 * r10) - (t1 * r20)) > ((ea1 * q20) + (ea2 * q10)) + ((eb1 * q02) + (eb2 * q01))
            || MathF.Abs((t2 * r11) - (t1 * r21)) > ((ea1 * q21) + (ea2 * q11)) + ((eb2 * q00) + (eb0 * q02))
            || MathF.Abs((t2 * r12) - (t1 * r22)) > ((ea1 * q22) + (ea2 * q12)) + ((eb0 * q01) + (eb1 * q00))
            || MathF.Abs((t0 * r20) - (t2 * r00)) > ((ea2 * q00) + (ea0 * q20)) + ((eb1 * q12) + (eb2 * q11))
            || MathF.Abs((t0 * r21) - (t2 * r01)) > ((ea2 * q01) + (ea0 * q21)) + ((eb2 * q10) + (eb0 * q12))
            || MathF.Abs((t0 * r22) - (t2 * r02)) > ((ea2 * q02) + (ea0 * q22)) + ((eb0 * q11) + (eb1 * q10))
            || MathF.Abs((t1 * r00) - (t0 * r10)) > ((ea0 * q10) + (ea1 * q00)) + ((eb1 * q22) + (eb2 * q21))
            || MathF.Abs((t1 * r01) - (t0 * r11)) > ((ea0 * q11) + (ea1 * q01)) + ((eb2 * q20) + (eb0 * q22))
            || MathF.Abs((t1 * r02) - (t0 * r12)) > ((ea0 * q12) + (ea1 * q02)) + ((eb0 * q21) + (eb1 * q20)));
    }
}
