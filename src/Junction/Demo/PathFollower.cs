using Junction.Platform;

namespace Junction.Demo;

/// <summary>Drives its object along a polyline at a steady speed, facing the way it goes, and starts over at the end.</summary>
internal sealed class PathFollower : Behaviour
{
    private float _travelled;

    public Vector3[] points { get; set; } = [];

    /// <summary>Units a second.</summary>
    public float speed { get; set; } = 4f;

    /// <summary>Where along the path it starts, in units.</summary>
    public float startAt { get; set; }

    public override void Start() => _travelled = startAt;

    public override void Update()
    {
        if (points.Length < 2)
        {
            return;
        }

        _travelled += speed * Time.deltaTime;
        float left = _travelled;
        for (int loop = 0; loop < 2; loop++)
        {
            for (int i = 0; i + 1 < points.Length; i++)
            {
                Vector3 a = points[i];
                Vector3 b = points[i + 1];
                float length = Vector3.Distance(a, b);
                if (left <= length)
                {
                    transform.position = Vector3.Lerp(a, b, length > 0f ? left / length : 0f);
                    if (length > 0f)
                    {
                        transform.rotation = Rotations.LookRotation(b - a);
                    }

                    return;
                }

                left -= length;
            }

            _travelled = left;
            left = _travelled;
        }
    }
}
