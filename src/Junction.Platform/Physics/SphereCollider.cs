/*
 * Derives a world-space sphere from the transform on every read, and ray casts, bounds and the
 * overlap shape all build on it.
 */
namespace Junction.Platform;

/// <summary>A sphere of <see cref="radius"/> about <see cref="Collider.center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            // The kept sweep shape is checked only against the transform, which a new radius
            // leaves unchanged.
            ForgetSweptShape();
        }
    }

    /// <summary>The sphere in world space.</summary>
    public (Vector3 Centre, float Radius) WorldSphere
    {
        get
        {
            Vector3 s = transform.lossyScale;
            // Magnitudes keep a mirrored scale positive: (1, -3, 2) gives 3.
            float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return (transform.TransformPoint(center), radius * scale);
        }
    }

    public override float? Raycast(Ray ray, float maxDistance, out Vector3 normal)
    {
        (Vector3 c, float r) = WorldSphere;
        Vector3 oc = ray.origin - c;
        float b = Vector3.Dot(oc, ray.direction);
        float cc = Vector3.Dot(oc, oc) - (r * r);
        // Solves t² + 2bt + cc = 0, which needs a unit direction: aimed from 5 away at radius 1, b
        // = -5, cc = 24, disc = 1, so t = 4.
        float disc = (b * b) - cc;
        if (disc < 0f)
        {
            normal = default;
            return null;
        }

        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        if (t < 0f)
        {
            // From inside the sphere the exit point counts; a sphere behind the origin stays
            // negative and misses.
            t = -b + sq;
        }

        if (t < 0f || t > maxDistance)
        {
            normal = default;
            return null;
        }

        normal = Vectors.NormalizedOrZero(ray.GetPoint(t) - c);
        return t;
    }

    public override (Vector3 Min, Vector3 Max) GetWorldBounds()
    {
        (Vector3 c, float r) = WorldSphere;
        var e = new Vector3(r);
        return (c - e, c + e);
    }

    /// <summary>
    /// The base would return a box, whose corners overlap things the sphere doesn't reach.
    /// </summary>
    internal override ColliderShape ComputeShape()
    {
        (Vector3 c, float r) = WorldSphere;
        return ColliderShape.Sphere(c, r);
    }
}
