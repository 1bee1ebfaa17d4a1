namespace Junction.Game.Round.Spawning;

/// <summary>The steps every spawner shares: creating a vehicle that knows its round, and announcing it with a warning marker.</summary>
public static class VehicleSpawn
{
    // Spawning runs on the main thread only; one list serves every hand-over.
    private static readonly List<IJoinsRound> s_parts = new(8);

    /// <summary>Creates a copy of <paramref name="template"/> and hands every part of it the round, the spawner and the lane.</summary>
    public static GameObject Create(Template template, Vector3 position, Quaternion rotation, in SpawnHandoff handoff)
    {
        GameObject vehicle = Component.Instantiate(template, position, rotation);
        Join(vehicle, handoff);
        return vehicle;
    }

    /// <summary>Hands the round to every part of a vehicle placed by other means (a test, a tutorial).</summary>
    /// <remarks>
    /// It runs right after the vehicle is created, so that a vehicle made on top of another, which
    /// touches it in the next physics step before its own Start, already knows its round.
    /// </remarks>
    public static void Join(GameObject vehicle, in SpawnHandoff handoff)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.GetComponentsInChildren(true, s_parts);
        foreach (IJoinsRound part in s_parts)
        {
            part.JoinRound(handoff);
        }

        s_parts.Clear();
    }

    /// <summary>Shows the warning marker at <paramref name="positions"/>[<paramref name="index"/>], when there is one.</summary>
    public static void ShowWarning(Template? marker, List<GameObject> positions, int index)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (marker == null || index >= positions.Count || positions[index] == null)
        {
            return;
        }

        Transform at = positions[index].transform;
        Component.Instantiate(marker, at.position, at.rotation);
    }
}
