using Junction.Game.Round.Vehicles;

namespace Junction.Game.Round.Looks;

/// <summary>Gives a vehicle's body one paint chosen at random, so the traffic is colourful.</summary>
public sealed class CarMaterial : Behaviour
{
    /// <summary>The paints to choose from.</summary>
    public List<Material> randomMaterials = new();

    /// <inheritdoc/>
    public override void Start()
    {
        if (randomMaterials.Count == 0)
        {
            return;
        }

        VehicleParts.Paint(gameObject, randomMaterials[Random.Range(0, randomMaterials.Count)]);
    }
}
