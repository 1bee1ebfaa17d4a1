namespace Junction.Game.UI;

/// <summary>A badge that pulses between half and full size twice a second, on real time, so it pulses while paused too.</summary>
public sealed class IndicatorAnim : Behaviour
{
    /// <inheritdoc/>
    public override void Update()
    {
        float s = 0.5f + Mathf.PingPong(2f * Time.realtimeSinceStartup, 0.5f);
        transform.localScale = new Vector3(s);
    }
}
