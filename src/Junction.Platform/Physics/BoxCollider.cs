/*
 * Holds a box in local space, tests rays against it and supplies its world shape. Raycast takes
 * the ray into local space, intersects the three pairs of faces there, then maps the hit back to
 * measure it in world units. WriteShape builds the world box from the object's matrix;
 * ComputeShape wraps it, and GetWorldBounds reads its limits from that result. Size and matrix are
 * read afresh on each call.
 */
namespace Junction.Platform;

/// <summary>A box volume of <see cref="size"/> about <see cref="Collider.center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ForgetSweptShape();
        }
    }

    public override float? Raycast(Ray ray, float maxDistance, out Vector3 normal)
    {
        // Into the box's local space, where it is axis aligned.
        Matrix4x4 toLocal = transform.worldToLocalMatrix;
        Vector3 o = Vector3.Transform(ray.origin, toLocal) - center;
        // TransformNormal leaves out the translation, and d stays unnormalized so that one t marks
        // the same point on the local and world rays.
        Vector3 d = Vector3.TransformNormal(ray.direction, toLocal);
        Vector3 half = size * 0.5f;
        float tMin = float.NegativeInfinity;
        float tMax = float.PositiveInfinity;
        int axisHit = -1;
        float sign = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            // A ray parallel to this pair of faces would divide by about zero; it misses if it
            // starts outside them, else this axis sets no limit.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                {
                    normal = default;
                    return null;
                }

                continue;
            }

            // With oa = -3, da = 1 and ha = 0.5, the ray enters at 2.5 and leaves at 3.5, through
            // the negative face, hence s = -1. A negative da swaps the two and the sign.
            float t1 = (-ha - oa) / da;
            float t2 = (ha - oa) / da;
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            // The box is entered at the latest of the entries, so that axis gives the normal.
            if (t1 > tMin)
            {
                tMin = t1;
                axisHit = axis;
                sign = s;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                normal = default;
                return null;
            }
        }

        if (tMax < 0f)
        {
            normal = default;
            return null;
        }

        // A ray starting inside has a negative tMin; clamping puts the hit at its origin, distance
        // 0.
        float tLocal = MathF.Max(tMin, 0f);
        Vector3 localHit = o + (d * tLocal) + center;
        Vector3 worldHit = Vector3.Transform(localHit, transform.localToWorldMatrix);
        float distance = Vector3.Distance(ray.origin, worldHit);
        Vector3 localNormal = axisHit switch
        {
            0 => new Vector3(sign, 0, 0),
            1 => new Vector3(0, sign, 0),
            2 => new Vector3(0, 0, sign),
            _ => -ray.direction,
        };
        normal = Vectors.NormalizedOrZero(transform.TransformDirection(localNormal));
        // The normal stays set even when the hit is too far and null is returned.
        return distance <= maxDistance ? distance : null;
    }

    public override (Vector3 Min, Vector3 Max) GetWorldBounds()
    {
        ColliderShape shape = ComputeShape();
        return (shape.Min, shape.Max);
    }

    /// <summary>
    /// The rows of the object's matrix are its local axes in world space, scaled; times the half size
    /// they are the box's half edges, so a non-uniformly scaled, rotated box stays exact.
    /// </summary>
    internal override ColliderShape ComputeShape()
    {
        var shape = default(ColliderShape);
        WriteShape(ref shape);
        return shape;
    }

    internal override void WriteShape(ref ColliderShape shape)
    {
        Matrix4x4 m = transform.localToWorldMatrix;
        // Size 1 under scale 2 gives half 0.5 and a half edge 1 long.
        Vector3 half = size * 0.5f;
        ColliderShape.WriteBox(
            ref shape,
            Vector3.Transform(center, m),
            new Vector3(m.M11, m.M12, m.M13) * half.X,
            new Vector3(m.M21, m.M22, m.M23) * half.Y,
            new Vector3(m.M31, m.M32, m.M33) * half.Z);
    }
}
