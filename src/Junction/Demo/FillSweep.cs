using Junction.Platform;

namespace Junction.Demo;

/// <summary>Runs an image's fill from empty to full and over again, as a cooldown or a progress bar would.</summary>
internal sealed class FillSweep : Behaviour
{
    private Image? _image;

    public float period { get; set; } = 3f;

    public override void Start() => _image = GetComponent<Image>();

    public override void Update()
    {
        if (_image != null)
        {
            _image.fillAmount = Mathf.Repeat((float)Time.time + 1f, period) / period;
        }
    }
}
