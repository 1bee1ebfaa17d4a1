using Junction.Game.Round.Vehicles;

namespace Junction.Game.PowerUps;

/// <summary>
/// A lane's closing object: while it is shown, a vehicle entering its lane at the barrier is turned
/// away before it joins the traffic, scoring nothing. Vehicles already past it drive on.
/// </summary>
public sealed class LaneClosure : Behaviour
{
    /// <summary>The lane this object closes.</summary>
    public GameObject? lane;

    /// <summary>Vehicles turned away so far this round.</summary>
    public int turnedAway;

    /// <inheritdoc/>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name != VehicleParts.Collision || other.transform.parent is not { } root)
        {
            return;
        }

        if (lane != null && root.GetComponent<CarBehaviour>() is { } car && OnLane(car))
        {
            turnedAway++;
            Destroy(root.gameObject);
        }
    }

    // A vehicle meets the barrier in the physics step before its first frame, when it has not yet
    // taken its lane: it is then known by standing on the lane's first anchor, where it was created.
    private bool OnLane(CarBehaviour car)
    {
        if (car.path != null)
        {
            return car.path == lane;
        }

        Transform start = lane!.transform.GetChild(0);
        return Vector3.DistanceSquared(car.transform.position, start.position) < 1f;
    }
}
