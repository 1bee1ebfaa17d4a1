using Junction.Platform;

namespace Junction.Demo;

/// <summary>Turns its object about an axis at a steady rate, and bobs it up and down if asked.</summary>
internal sealed class Spinner : Behaviour
{
    private Vector3 _rest;

    public Vector3 axis { get; set; } = Vector3.UnitY;

    /// <summary>Degrees a second.</summary>
    public float speed { get; set; } = 90f;

    /// <summary>Height of the bob; 0 keeps the object still.</summary>
    public float bob { get; set; }

    public override void Start() => _rest = transform.localPosition;

    public override void Update()
    {
        transform.Rotate(axis, speed * Time.deltaTime, Space.World);
        if (bob > 0f)
        {
            transform.localPosition = _rest + new Vector3(0f, bob * MathF.Abs(MathF.Sin((float)Time.time * 3f)), 0f);
        }
    }
}
