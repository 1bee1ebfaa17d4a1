using Junction.Game.Round.Vehicles;

namespace Junction.Game.Templates;

/// <summary>Registers every template of the round: vehicles, their sounds and the effects.</summary>
public static class RoundTemplates
{
    /// <summary>Registers the round's templates on <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (int layer = 0; layer < PhysicsWorld.LayerCount; layer++)
        {
            engine.Physics.IgnoreLayerCollision(VehicleParts.TapLayer, layer);
        }

        PowerUpTemplates.Register(engine);
        VehicleTemplates.Register(engine);
        EffectTemplates.Register(engine);
    }
}
