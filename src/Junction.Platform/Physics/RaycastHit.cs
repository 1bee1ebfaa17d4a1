namespace Junction.Platform;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, float distance, Vector3 normal)
{
    public Transform transform => collider.transform;
}
