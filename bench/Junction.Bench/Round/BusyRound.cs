using Junction.Game.Round;
using Junction.Game.Round.Collisions;
using Junction.Game.Round.Spawning;
using Junction.Game.Templates;

namespace Junction.Bench.Round;

/// <summary>
/// The busy round both round benchmarks measure: level 3 with spawners fast enough for 30 or more
/// vehicles on screen, and, when crashes are off, vehicles that pass through each other (their
/// triggers still meet, so near misses and the physics cost stay) so that the round does not end.
/// </summary>
public static class BusyRound
{
    /// <summary>Spawn delays, in seconds, that keep 30 or more vehicles on screen.</summary>
    public static readonly Vector2 SpawnDelay = new(0.3f, 0.42f);

    /// <summary>Makes the lane vehicles unable to crash and reloads level 3 with them.</summary>
    public static void WithoutCrashes(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (string name in (string[])[.. VehicleTemplates.CarNames, VehicleTemplates.BikeName])
        {
            Template original = engine.FindTemplate(name)!;
            engine.RegisterTemplate(name, () =>
            {
                GameObject vehicle = engine.Instantiate(original);
                vehicle.GetComponentInChildren<CarCollide>()!.enabled = false;
                return vehicle;
            });
        }

        engine.LoadSceneNow(3);
    }

    /// <summary>
    /// Speeds up the spawners of a freshly loaded round (each retry loads a new one); returns the
    /// round's script holder, to pass back in the next frame.
    /// </summary>
    public static GameObject? SpeedUpSpawners(GameObject? done)
    {
        GameObject? holder = ScriptHolder.Find();
        if (holder == null || holder == done)
        {
            return done;
        }

        foreach (LaneSpawner spawner in holder.GetComponents<LaneSpawner>())
        {
            spawner.slow1Time = SpawnDelay;
            spawner.slow2Time = SpawnDelay;
            spawner.hard1Time = SpawnDelay;
            spawner.hard2Time = SpawnDelay;
            spawner.hard3Time = SpawnDelay;
        }

        return holder;
    }
}
