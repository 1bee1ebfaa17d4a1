namespace Junction.Game;

/// <summary>Registers every template of the round: vehicles, their sounds and the effects.</summary>
public static class RoundTemplates
{
    /// <summary>Registers the round's templates on <paramref name="engine"/>.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        VehicleTemplates.Register(engine);
        EffectTemplates.Register(engine);
    }
}
