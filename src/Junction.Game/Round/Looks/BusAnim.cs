using Junction.Game.Round.State;

namespace Junction.Game.Round.Looks;

/// <summary>Makes a bus body rock slowly and bounce.</summary>
public sealed class BusAnim : Behaviour
{
    /// <summary>A random phase, so that buses do not rock in step.</summary>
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

        float t = Time.time;
        float roll = Mathf.SmoothStep(-6f, 6f, Mathf.PingPong(t + timingOffset, 1f));
        float d = Mathf.SmoothStep(-0.05f, 0.15f, Mathf.PingPong((4f * t) + timingOffset, 1f));

        // The body only rolls: its rotation is the roll alone.
        transform.localRotation = Rotations.Euler(0f, 0f, roll);
        transform.localScale = new Vector3(initialScale.X - (d / 3f), initialScale.Y + d, initialScale.Z - (d / 3f));
    }
}
