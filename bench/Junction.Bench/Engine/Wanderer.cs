namespace Junction.Bench;

/// <summary>Drives its object round a circle on scaled time, turning as it goes, like a vehicle on a lane.</summary>
internal sealed class Wanderer : Behaviour
{
    public Vector3 centre;
    public float radius = 5f;
    public float speed = 1f;
    public float phase;

    public override void Update()
    {
        phase += speed * Time.deltaTime;
        transform.position = centre + new Vector3(MathF.Cos(phase) * radius, 0f, MathF.Sin(phase) * radius);
        transform.rotation = Rotations.Euler(0f, -phase * Mathf.Rad2Deg, 0f);
    }
}
