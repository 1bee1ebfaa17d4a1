using Junction.Game.Round.State;

namespace Junction.Game.PowerUps;

/// <summary>A pale smoke puff: it fades by the frame time, grows and rises a little each frame, and is removed once clear.</summary>
public sealed class SmokeBehaviour : Behaviour
{
    /// <summary>The puff's colour; only its alpha changes.</summary>
    public Color color;

    private MeshRenderer? _renderer;

    /// <inheritdoc/>
    public override void Awake()
    {
        _renderer = GetComponentInChildren<MeshRenderer>();
        color = _renderer?.material.color ?? Color.white;
    }

    /// <summary>Sets the puff's alpha (the flame starts each at one half).</summary>
    public void SetAlpha(float alpha)
    {
        color = color with { a = alpha };
        Apply();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!GlobalStates.RoundRunning)
        {
            return;
        }

        if (color.a > 0f)
        {
            color = color with { a = color.a - Time.deltaTime };
            Apply();
        }

        if (color.a <= 0f)
        {
            Destroy(gameObject);
            return;
        }

        Transform t = transform;
        t.localScale += new Vector3(0.02f);
        t.position += new Vector3(0f, 0.01f, 0f);
    }

    private void Apply()
    {
        if (_renderer != null)
        {
            _renderer.material.color = color with { a = Math.Max(0f, color.a) };
        }
    }
}
