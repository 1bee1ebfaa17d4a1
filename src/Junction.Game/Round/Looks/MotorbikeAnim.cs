using Junction.Game.Round.State;

namespace Junction.Game.Round.Looks;

/// <summary>Makes a motorbike body bounce, without rolling (the banking leans the bike).</summary>
public sealed class MotorbikeAnim : Behaviour
{
    /// <summary>A random phase, so that bikes do not bounce in step.</summary>
    public float timingOffset;

    /// <summary>The body's scale at rest.</summary>
    public Vector3 initialScale;

    /// <inheritdoc/>
    public override void Start()
    {
        timingOffset = Random.Range(0f, 1f) * 1.5707964f;
        initialScale = transform.localScale;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (LevelStates.gameOver || GlobalStates.paused)
        {
            return;
        }

        float d = Mathf.SmoothStep(-0.08f, 0.2f, Mathf.PingPong((4f * Time.time) + timingOffset, 1f));
        transform.localScale = new Vector3(initialScale.X - (d / 3f), initialScale.Y + d, initialScale.Z - (d / 3f));
    }
}
