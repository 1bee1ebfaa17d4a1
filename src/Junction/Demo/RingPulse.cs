using Junction.Platform;

namespace Junction.Demo;

/// <summary>Grows a ring on the ground and fades it out, again and again, as the crash ring will.</summary>
internal sealed class RingPulse : Behaviour
{
    private MeshRenderer? _renderer;
    private Color _color;

    public float period { get; set; } = 2.4f;

    public float maxRadius { get; set; } = 3.5f;

    public override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        _color = _renderer?.material.color ?? Color.white;
    }

    public override void Update()
    {
        float t = Mathf.Repeat((float)Time.time, period) / period;
        float radius = Mathf.Lerp(0.6f, maxRadius, 1f - ((1f - t) * (1f - t)));
        transform.localScale = new Vector3(radius, 1f, radius);
        if (_renderer != null)
        {
            _renderer.material.color = _color.WithAlpha(_color.a * (1f - t));
        }
    }
}
