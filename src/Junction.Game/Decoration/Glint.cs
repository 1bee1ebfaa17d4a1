using Junction.Game.Round.State;

namespace Junction.Game.Decoration;

/// <summary>The glint over a gold car: two see-through rays turning opposite ways, still when the round stops.</summary>
public sealed class Glint : Behaviour
{
    /// <summary>The first and second child.</summary>
    public GameObject? glint1;

    /// <inheritdoc cref="glint1"/>
    public GameObject? glint2;

    /// <summary>Degrees a frame.</summary>
    public float spinSpeed = 1f;

    /// <summary>The children's colours, with <see cref="opacity"/>.</summary>
    public Color color1;

    /// <inheritdoc cref="color1"/>
    public Color color2;

    /// <summary>How opaque the rays are.</summary>
    public float opacity = 0.175f;

    /// <inheritdoc/>
    public override void Start()
    {
        glint1 = DecorationParts.Child(transform, 0);
        glint2 = DecorationParts.Child(transform, 1);
        color1 = SeeThrough(glint1);
        color2 = SeeThrough(glint2);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!GlobalStates.RoundRunning)
        {
            return;
        }

        glint1?.transform.Rotate(0f, 0f, spinSpeed);
        glint2?.transform.Rotate(0f, 0f, -spinSpeed);
    }

    private Color SeeThrough(GameObject? child)
    {
        Material? material = child?.GetComponent<MeshRenderer>()?.material;
        if (material == null)
        {
            return default;
        }

        material.color = material.color with { a = opacity };
        return material.color;
    }
}
