/*
 * Holds the shape and pose of one test collider as plain values, creating no engine object until
 * Build turns them into a GameObject with a Probe and the matching collider.
 */
namespace Junction.Platform.Tests;

/// <summary>One collider of an overlap case: a box or a sphere, posed and scaled.</summary>
public sealed record ShapeCase(bool Sphere, Vector3 Position, float Yaw = 0f, Vector3? Scale = null, Vector3? Size = null, float Radius = 0.5f)
{
    public static ShapeCase Box(float x, float y, float z, float yaw = 0f, Vector3? scale = null, Vector3? size = null) =>
        new(false, new Vector3(x, y, z), yaw, scale, size);

    public static ShapeCase Ball(float x, float y, float z, float radius = 0.5f, Vector3? scale = null) =>
        new(true, new Vector3(x, y, z), 0f, scale, null, radius);

    internal Collider Build(string name, bool trigger)
    {
        var go = new GameObject(name);
        go.transform.position = Position;
        go.transform.rotation = Rotations.Euler(0f, Yaw, 0f);
        // Null stands for one on each axis, because Vector3.One is not a constant and cannot be a
        // parameter's default.
        go.transform.localScale = Scale ?? Vector3.One;
        // The probe journals contact events under the object's name, which is how tests find them.
        go.AddComponent<Probe>();
        if (Sphere)
        {
            SphereCollider sphere = go.AddComponent<SphereCollider>();
            sphere.radius = Radius;
            sphere.isTrigger = trigger;
            return sphere;
        }

        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = Size ?? Vector3.One;
        box.isTrigger = trigger;
        return box;
    }

    public override string ToString() =>
        $"{(Sphere ? $"sphere r{Radius}" : $"box {Size ?? Vector3.One}")} at {Position} yaw {Yaw} scale {Scale ?? Vector3.One}";
}
