namespace Junction.Platform;

/// <summary>Two colliders whose overlap began or ended, in the order their events go out.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B);
