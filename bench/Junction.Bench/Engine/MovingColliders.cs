namespace Junction.Bench;

/// <summary>
/// Colliders drifting on small circles about fixed homes over a 60 × 60 area: oriented, scaled
/// boxes and spheres, half of them triggers. The same seed lays out the same scene every run, and
/// the density stays the same however long it runs.
/// </summary>
internal sealed class MovingColliders
{
    private readonly List<Transform> _transforms;
    private readonly List<Vector3> _homes;

    public MovingColliders(int count)
    {
        var rng = new System.Random(11);
        _transforms = new List<Transform>(count);
        _homes = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(i % 2 == 0 ? "Collision" : "Car");
            go.transform.localScale = new Vector3(1f + (float)rng.NextDouble(), 1f, 1f + (float)rng.NextDouble());
            if (i % 4 == 3)
            {
                go.AddComponent<SphereCollider>().radius = 0.8f;
            }
            else
            {
                go.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1f, 2.4f);
            }

            go.GetComponent<Collider>()!.isTrigger = i % 2 == 0;
            go.AddComponent<Busy>();
            _transforms.Add(go.transform);
            _homes.Add(new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 60f));
        }

        Move(0);
    }

    public int Count => _transforms.Count;

    public void Move(int frame)
    {
        for (int i = 0; i < _transforms.Count; i++)
        {
            float phase = (frame * 0.02f) + i;
            Transform t = _transforms[i];
            t.position = _homes[i] + new Vector3(MathF.Cos(phase) * 3f, 0f, MathF.Sin(phase) * 3f);
            t.rotation = Rotations.Euler(0f, phase * 20f, 0f);
        }
    }
}
