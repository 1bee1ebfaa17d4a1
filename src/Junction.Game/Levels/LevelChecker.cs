/*
 * Rejects a level whose fields are each valid on their own but do not work together. LevelLoader
 * calls Check once LevelReader has filled the whole LevelData, so the bounds of each single field
 * already hold here. Check goes through the lanes, the bus routes and then the spawners, handing
 * lanes to CheckLane and spawner lists to CheckLaneSpawner or CheckTemplates. Nothing is changed
 * or returned: the first broken rule throws, so a file with several faults reports one per load.
 */
namespace Junction.Game.Levels;

/// <summary>
/// The rules that make a level of well-formed fields playable: lanes a vehicle can drive, routes a
/// bus can take, spawners that can always choose a lane, templates that exist. Each broken rule is a
/// <see cref="LevelFileException"/> naming the file, the lane or field, and the value.
/// </summary>
internal static class LevelChecker
{
    /// <summary>
    /// A null templateExists skips only the lookup of names; an empty template list is still
    /// refused.
    /// </summary>
    public static void Check(LevelData level, Func<string, bool>? templateExists)
    {
        string file = level.FilePath;
        foreach (LaneData lane in level.Lanes)
        {
            CheckLane(file, lane);
        }

        foreach (BusRouteData route in level.BusRoutes)
        {
            // The distance counts height too, and exactly 1 passes: markers 0.6 apart on both x
            // and z are about 0.85 apart and are refused.
            if (Vector3.Distance(route.Start, route.End) < 1f)
            {
                throw new LevelFileException(file, $"bus route '{route.Name}'", "its start and end markers are less than 1 unit apart");
            }
        }

        // Either list is enough here, so a level with bus routes alone passes; a car or bike
        // spawner in it would still fail in CheckLaneSpawner, as no lane index exists.
        if (level.Lanes.Count == 0 && level.BusRoutes.Count == 0)
        {
            throw new LevelFileException(file, "lanes", "the level has neither lanes nor bus routes");
        }

        CheckLaneSpawner(level, level.Cars, "spawners.cars", templateExists);
        CheckLaneSpawner(level, level.Bikes, "spawners.bikes", templateExists);
        if (level.Buses != null)
        {
            if (level.BusRoutes.Count == 0)
            {
                throw new LevelFileException(file, "spawners.buses", "the level has a bus spawner but no bus routes");
            }

            CheckTemplates(file, "spawners.buses", level.Buses.Templates, templateExists);
        }

        // A missing "spawners" object and an empty one both arrive here as three nulls.
        if (level.Cars == null && level.Bikes == null && level.Buses == null)
        {
            throw new LevelFileException(file, "spawners", "the level has no spawner: nothing would drive");
        }
    }

    private static void CheckLane(string file, LaneData lane)
    {
        string where = $"lane '{lane.Name}'";
        int count = lane.ControlPoints.Count;
        if (count < 4)
        {
            throw new LevelFileException(file, where, $"{count} control points; a lane needs at least 4 (anchor, handle, handle, anchor)");
        }

        // Neighbouring curves share an anchor, so k curves take 3k + 1 points: 4 for one, 7 for
        // two. With 6, the second curve has its two handles but nowhere to end.
        if (count % 3 == 0)
        {
            throw new LevelFileException(file, where, $"{count} control points, a multiple of three: the last curve has no end anchor (use 3k + 1 points)");
        }

        if (lane.SampledPoints.Count < 3)
        {
            throw new LevelFileException(file, where, $"samples to {lane.SampledPoints.Count} points; a vehicle needs at least 3 to drive a lane");
        }
    }

    private static void CheckLaneSpawner(LevelData level, LaneSpawnerData? spawner, string where, Func<string, bool>? templateExists)
    {
        if (spawner == null)
        {
            return;
        }

        string file = level.FilePath;
        CheckTemplates(file, where, spawner.Templates, templateExists);

        // The lane choice draws until it finds a lane outside the history, so it needs one more lane than that.
        if (spawner.Lanes.Count < spawner.PathHistoryAmount + 1)
        {
            throw new LevelFileException(
                file,
                where + ".lanes",
                $"{spawner.Lanes.Count} lanes for a pathHistoryAmount of {spawner.PathHistoryAmount}: the spawner needs at least {spawner.PathHistoryAmount + 1}, or it could never choose a lane");
        }

        // The count rule above only holds if the entries differ: with a history of 3, [0, 0, 1, 2]
        // has four entries but three lanes, and all three could be in the history.
        var seen = new HashSet<int>();
        foreach (int lane in spawner.Lanes)
        {
            // Only the upper end needs a test, because LevelReader has already refused negative
            // indices.
            if (lane >= level.Lanes.Count)
            {
                throw new LevelFileException(file, where + ".lanes", $"lane index {lane} does not exist (the level has {level.Lanes.Count} lanes)");
            }

            if (!seen.Add(lane))
            {
                throw new LevelFileException(file, where + ".lanes", $"lane index {lane} is listed twice");
            }
        }
    }

    private static void CheckTemplates(string file, string where, IReadOnlyList<string> templates, Func<string, bool>? templateExists)
    {
        if (templates.Count == 0)
        {
            throw new LevelFileException(file, where + ".templates", "no vehicle template is listed");
        }

        if (templateExists == null)
        {
            return;
        }

        foreach (string name in templates)
        {
            if (!templateExists(name))
            {
                throw new LevelFileException(file, where + ".templates", $"no template is registered as '{name}'");
            }
        }
    }
}
