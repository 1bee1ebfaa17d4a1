using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;

namespace Junction.Game.Round.Looks;

/// <summary>Sounds a horn, every 2 seconds at most, when another vehicle approaches at roughly a right angle.</summary>
public sealed class CarHorns : Behaviour
{
    /// <summary>The horn sounds to choose from.</summary>
    public List<Template> horns = new();

    /// <summary>The vehicles found in the last scan.</summary>
    public List<GameObject> cars = new();

    /// <summary>A vehicle on a crossing course is close.</summary>
    public bool carClose;

    /// <inheritdoc/>
    public override void Start()
    {
        carClose = false;
        InvokeRepeating(nameof(SpawnHorn), 0.1f, 2f);
    }

    /// <summary>Scans and, when a crossing vehicle is close, sounds a random horn.</summary>
    public void SpawnHorn()
    {
        if (!GlobalStates.RoundRunning)
        {
            return;
        }

        FindCars();
        if (!carClose)
        {
            return;
        }

        if (horns.Count > 0)
        {
            Instantiate(horns[Random.Range(0, horns.Count)], transform.position, Quaternion.Identity);
        }

        carClose = false;
    }

    /// <summary>
    /// Looks at every vehicle 1 to 5 units away: one on a perpendicular course sets <see cref="carClose"/>;
    /// one on a parallel or opposite course ends the scan at once.
    /// </summary>
    public void FindCars()
    {
        cars.Clear();
        Engine.Current.CollectWithTag(VehicleParts.CarTag, cars);
        Vector3 own = transform.position;
        float f = Rotations.Yaw(transform.localRotation);
        for (int i = 0; i < cars.Count; i++)
        {
            GameObject other = cars[i];
            float distance = Vector3.Distance(other.transform.position, own);
            if (distance <= 1f || distance >= 5f)
            {
                continue;
            }

            int ownBand = Band(f);
            if (ownBand < 0)
            {
                continue;
            }

            int otherBand = Band(Rotations.Yaw(other.transform.localRotation));
            if (otherBand == ownBand || otherBand == (ownBand + 2) % 4)
            {
                return;
            }

            carClose = true;
        }
    }

    /// <summary>The heading band of a yaw: 0 north (−20, 20), 1 east (70, 110), 2 south (160, 200), 3 west (250, 290), −1 none; open intervals.</summary>
    public static int Band(float yaw)
    {
        if (yaw < 20f || yaw > 340f)
        {
            return 0;
        }

        if (yaw > 70f && yaw < 110f)
        {
            return 1;
        }

        if (yaw > 160f && yaw < 200f)
        {
            return 2;
        }

        return yaw > 250f && yaw < 290f ? 3 : -1;
    }
}
