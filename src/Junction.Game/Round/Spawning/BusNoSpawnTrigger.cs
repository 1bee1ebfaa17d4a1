using Junction.Game.Round.Vehicles;

namespace Junction.Game.Round.Spawning;

/// <summary>Watches an area: while a vehicle's "Collision" trigger is inside it, buses take route 0.</summary>
public sealed class BusNoSpawnTrigger : Behaviour
{
    /// <summary>A vehicle is in the area. There is no count: the first vehicle to leave clears it.</summary>
    public bool touchingCar;

    /// <inheritdoc/>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name == VehicleParts.Collision)
        {
            touchingCar = true;
        }
    }

    /// <inheritdoc/>
    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.name == VehicleParts.Collision)
        {
            touchingCar = false;
        }
    }
}
