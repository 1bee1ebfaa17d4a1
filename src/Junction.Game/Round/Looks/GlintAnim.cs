using Junction.Game.Round.State;

namespace Junction.Game.Round.Looks;

/// <summary>The glint over a gold car: turns and pulses so the car catches the eye.</summary>
public sealed class GlintAnim : Behaviour
{
    /// <summary>Degrees per scaled second.</summary>
    public float spinRate = 120f;

    private Vector3 _initialScale;

    /// <inheritdoc/>
    public override void Start() => _initialScale = transform.localScale;

    /// <inheritdoc/>
    public override void Update()
    {
        if (LevelStates.gameOver || GlobalStates.paused)
        {
            return;
        }

        transform.Rotate(0f, spinRate * Time.deltaTime, 0f, Space.World);
        float pulse = 0.75f + (0.5f * Mathf.PingPong(Time.time * 2f, 1f));
        transform.localScale = _initialScale * pulse;
    }
}
