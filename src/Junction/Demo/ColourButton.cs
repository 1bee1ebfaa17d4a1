using Junction.Platform;

namespace Junction.Demo;

/// <summary>Repaints a set of renderers with the next paint of the palette each time its button is clicked.</summary>
internal sealed class ColourButton : Behaviour
{
    private int _next;

    public MeshRenderer[] targets { get; set; } = [];

    public Color[] palette { get; set; } = [];

    /// <summary>Shows the paint in use (the swatch beside the button's label).</summary>
    public Image? swatch { get; set; }

    /// <summary>Played at each click.</summary>
    public AudioSource? click { get; set; }

    public int clicks { get; private set; }

    public override void Start() => GetComponent<Button>()?.onClick.AddListener(Repaint);

    private void Repaint()
    {
        if (palette.Length == 0)
        {
            return;
        }

        clicks++;
        click?.Play();
        _next = (_next + 1) % palette.Length;
        foreach (MeshRenderer r in targets)
        {
            r.material.color = palette[_next];
        }

        if (swatch != null)
        {
            swatch.color = palette[_next];
        }
    }
}
