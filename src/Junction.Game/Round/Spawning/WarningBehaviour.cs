namespace Junction.Game.Round.Spawning;

/// <summary>
/// Fades a warning marker out: a flashing marker fades, rises and falls again a number of times; a
/// plain one holds its colour for a moment, then fades once per frame. It is removed at alpha 0.
/// </summary>
public sealed class WarningBehaviour : Behaviour
{
    /// <summary>The marker's colour; its alpha is the current fade.</summary>
    public Color color;

    /// <summary>Seconds a plain marker holds its colour before it fades.</summary>
    public float timeBeforeFade = 0.5f;

    /// <summary>Flashes left; above 0 the marker flashes.</summary>
    public int flashAmount;

    /// <summary>Alpha per second.</summary>
    public float flashSpeed = 1f;

    /// <summary>The alpha is falling.</summary>
    public bool fadingDown = true;

    /// <summary>The marker flashes.</summary>
    public bool flash;

    private MeshRenderer? _renderer;
    private Action? _fade;

    /// <inheritdoc/>
    public override void Start()
    {
        _renderer = GetComponentInChildren<MeshRenderer>();
        if (_renderer != null)
        {
            color = _renderer.material.color;
        }

        if (flashAmount > 0)
        {
            flash = true;
        }
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (flash)
        {
            Fade();
            return;
        }

        _fade ??= Fade;
        Invoke(_fade, timeBeforeFade);
    }

    /// <summary>One step of the fade, at <see cref="flashSpeed"/> alpha per scaled second.</summary>
    public void Fade()
    {
        if (!gameObject.isAlive)
        {
            return;
        }

        float step = flashSpeed * Time.deltaTime;
        if (fadingDown)
        {
            color.a -= step;
            if (color.a <= 0f)
            {
                if (flashAmount <= 0)
                {
                    Destroy(gameObject);
                }
                else
                {
                    fadingDown = false;
                }
            }
        }
        else
        {
            color.a += step;
            if (color.a >= 1f)
            {
                fadingDown = true;
                flashAmount--;
            }
        }

        if (_renderer != null)
        {
            _renderer.material.color = color;
        }
    }
}
