using System.Runtime.InteropServices;
using Junction.Game.Round;
using Junction.Game.Round.Lanes;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Scenes;

namespace Junction.Game.Session;

/// <summary>
/// A simple player for long unattended rounds: it predicts where every vehicle will be over the
/// next two seconds and, when two would meet, taps the one whose change of speed keeps them apart;
/// after a crash it presses Retry (and "not now" on the rate prompt), and it plays the power-ups
/// (see <see cref="PowerUpPlayer"/>). It acts only through queued
/// input, like a player, so a recording of an autoplayed run replays without it. It draws no
/// random numbers and allocates nothing per frame while a round is on.
/// </summary>
public sealed partial class AutoPlayer : Behaviour
{
    /// <summary>Frames between two looks at the traffic.</summary>
    public const int ThinkInterval = 4;

    /// <summary>Seconds ahead the prediction covers.</summary>
    public const float Horizon = 2.2f;

    /// <summary>Prediction steps over the horizon.</summary>
    public const int Steps = 22;

    /// <summary>Centres closer than this are a crash to avoid.</summary>
    public const float DangerDistance = 1.9f;

    /// <summary>Frames a tapped vehicle is left alone, so that the player does not dither.</summary>
    public const int Cooldown = 45;

    /// <summary>Prediction steps within which a meeting no tap prevents calls for the bomb.</summary>
    public const int RescueSteps = 5;

    /// <summary>Centres closer than this within those steps are a crash about to happen.</summary>
    public const float RescueDistance = 1.4f;

    private const int MaxVehicles = 96;
    private readonly Vector3[] _now = new Vector3[MaxVehicles * Steps];
    private readonly Vector3[] _toggled = new Vector3[MaxVehicles * Steps];
    private readonly CarBehaviour?[] _cars = new CarBehaviour?[MaxVehicles];
    private readonly BusBehaviour?[] _buses = new BusBehaviour?[MaxVehicles];

    // The ground rectangle (x and z) each vehicle's predicted path stays within: two vehicles
    // whose rectangles are the danger distance apart cannot come that close, whatever the steps.
    private readonly Vector4[] _reach = new Vector4[MaxVehicles];

    // The path at the other speed matters only for a vehicle in danger, so it is worked out then.
    private readonly bool[] _toggledKnown = new bool[MaxVehicles];
    private readonly List<GameObject> _found = new(MaxVehicles);
    // By the vehicle's instance too: a vehicle that scored may come back as a new one, not to be left alone.
    private readonly Dictionary<CarSpeed, (long Frame, int Instance)> _lastTap = new();
    private readonly List<CarSpeed> _expired = new();
    private readonly PowerUpPlayer _powerUps = new();

    /// <summary>The player's use of the power-ups.</summary>
    internal PowerUpPlayer PowerUps => _powerUps;
    private int _count;
    private long _overSince = -1;
    private long _pausedSince = -1;

    /// <summary>Taps the player has queued.</summary>
    public int taps;

    /// <summary>Rounds the player has retried.</summary>
    public int retries;

    /// <summary>Starts the player; it lives across scene loads.</summary>
    public static AutoPlayer Begin()
    {
        var go = new GameObject("AutoPlayer");
        DontDestroyOnLoad(go);
        return go.AddComponent<AutoPlayer>();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        Engine engine = Engine.Current;
        if (ScriptHolder.Find() == null)
        {
            _overSince = -1;
            return;
        }

        _powerUps.Follow(engine);
        if (LevelStates.gameOver)
        {
            Retry(engine);
            return;
        }

        _overSince = -1;
        if (GlobalStates.paused)
        {
            Unpause(engine);
            return;
        }

        _pausedSince = -1;
        if (engine.frameCount % ThinkInterval == 0)
        {
            Think(engine);
        }
    }

    private void Think(Engine engine)
    {
        Camera? camera = Camera.main;
        if (camera == null)
        {
            return;
        }

        Collect(engine);
        float dt = Horizon / Steps;
        for (int i = 0; i < _count; i++)
        {
            Predict(i, dt);
        }

        for (int i = 0; i < _count; i++)
        {
            Vector4 reachI = _reach[i];
            for (int j = i + 1; j < _count; j++)
            {
                Vector4 reachJ = _reach[j];
                if (reachJ.X - reachI.Z >= DangerDistance || reachI.X - reachJ.Z >= DangerDistance
                    || reachJ.Y - reachI.W >= DangerDistance || reachI.Y - reachJ.W >= DangerDistance
                    || MinDistance(_now, i, _now, j) >= DangerDistance)
                {
                    continue;
                }

                // Tap whichever vehicle's change of speed opens the larger gap.
                float ifI = Tappable(i, engine) ? MinDistance(Toggled(i, dt), i, _now, j) : -1f;
                float ifJ = Tappable(j, engine) ? MinDistance(_now, i, Toggled(j, dt), j) : -1f;
                int pick = ifI >= ifJ ? i : j;
                if (MathF.Max(ifI, ifJ) > MinDistance(_now, i, _now, j) && TapVehicle(pick, camera, engine))
                {
                    return;
                }

                // No tap helps and they are about to touch.
                if (MinDistance(_now, i, _now, j, RescueSteps) < RescueDistance && _powerUps.Rescue(engine))
                {
                    return;
                }
            }
        }

        _powerUps.Play(engine, _count);
        ForgetOldTaps(engine);
    }

    private void Collect(Engine engine)
    {
        _count = 0;
        _found.Clear();
        engine.CollectWithTag(VehicleParts.CarTag, _found);
        for (int i = 0; i < _found.Count && _count < MaxVehicles; i++)
        {
            // A boosted vehicle can neither crash nor be tapped: nothing to watch.
            if (_found[i].GetComponent<CarBehaviour>() is { pathScript: not null } car && car._carSpeed is not { speed: >= Junction.Game.PowerUps.Boost.TopSpeed })
            {
                _cars[_count] = car;
                _buses[_count] = null;
                _count++;
            }
        }

        _found.Clear();
        engine.CollectWithTag(VehicleParts.BusTag, _found);
        for (int i = 0; i < _found.Count && _count < MaxVehicles; i++)
        {
            if (_found[i].GetComponent<BusBehaviour>() is { } bus)
            {
                _cars[_count] = null;
                _buses[_count] = bus;
                _count++;
            }
        }

        _found.Clear();
    }

    private void Predict(int index, float dt)
    {
        int row = index * Steps;
        _toggledKnown[index] = false;
        if (_buses[index] is { } bus)
        {
            Vector3 from = bus.transform.position;
            for (int s = 0; s < Steps; s++)
            {
                _now[row + s] = Vectors.MoveTowards(from, bus.end, bus.speed * dt * (s + 1));
            }
        }
        else
        {
            CarBehaviour car = _cars[index]!;
            CarSpeed? control = car._carSpeed;
            AlongLane(car, control?.speed ?? car.speed, dt, _now, row);
        }

        var reach = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int s = 0; s < Steps; s++)
        {
            Vector3 at = _now[row + s];
            reach = new Vector4(MathF.Min(reach.X, at.X), MathF.Min(reach.Y, at.Z), MathF.Max(reach.Z, at.X), MathF.Max(reach.W, at.Z));
        }

        _reach[index] = reach;
    }

    /// <summary>The predicted paths at the other speed, with vehicle <paramref name="index"/>'s worked out.</summary>
    private Vector3[] Toggled(int index, float dt)
    {
        if (_toggledKnown[index])
        {
            return _toggled;
        }

        _toggledKnown[index] = true;
        int row = index * Steps;
        if (_buses[index] != null)
        {
            // A bus has one speed.
            Array.Copy(_now, row, _toggled, row, Steps);
            return _toggled;
        }

        CarBehaviour car = _cars[index]!;
        CarSpeed? control = car._carSpeed;
        float speed = control?.speed ?? car.speed;
        float other = control == null ? speed : control.speedUp ? control.speed1 : control.speed2;
        AlongLane(car, other, dt, _toggled, row);
        return _toggled;
    }

    /// <summary>Where the car will be at each step when it keeps <paramref name="speed"/>: walks its lane points.</summary>
    private static void AlongLane(CarBehaviour car, float speed, float dt, Vector3[] into, int row)
    {
        // The player's main cost. Standing on a point, the way to the next is the lane's own gap,
        // the very distance it would work out; only a walk from between points needs a root.
        Path path = car.pathScript!;
        ReadOnlySpan<Vector3> points = CollectionsMarshal.AsSpan(path.points);
        ReadOnlySpan<float> gaps = path.Gaps();
        int count = points.Length;
        Vector3 at = car.transform.position;
        int target = Math.Min(car.currentPoint, count - 1);
        bool onPoint = false;
        for (int s = 0; s < Steps; s++)
        {
            float travel = speed * dt;
            while (travel > 0f && target < count)
            {
                Vector3 next = points[target];
                float gap = onPoint ? gaps[target] : Vector3.Distance(at, next);
                if (gap > travel)
                {
                    at += (next - at) * (travel / gap);
                    onPoint = false;
                    break;
                }

                at = next;
                onPoint = true;
                travel -= gap;
                target++;
            }

            // Past the lane's end the vehicle has scored and is gone: park it far away.
            into[row + s] = target >= count - 2 ? new Vector3(1e4f + row, 0f, 0f) : at;
        }
    }

    private static float MinDistance(Vector3[] a, int i, Vector3[] b, int j, int steps = Steps)
    {
        float best = float.MaxValue;
        int ri = i * Steps;
        int rj = j * Steps;
        for (int s = 0; s < steps; s++)
        {
            float dx = a[ri + s].X - b[rj + s].X;
            float dz = a[ri + s].Z - b[rj + s].Z;
            best = MathF.Min(best, (dx * dx) + (dz * dz));
        }

        return MathF.Sqrt(best);
    }

    private bool Tappable(int index, Engine engine)
    {
        CarSpeed? control = _cars[index]?._carSpeed;
        return control != null && (!_lastTap.TryGetValue(control, out (long Frame, int Instance) at)
            || at.Instance != control.gameObject.GetInstanceID() || engine.frameCount - at.Frame > Cooldown);
    }

    private bool TapVehicle(int index, Camera camera, Engine engine)
    {
        CarSpeed control = _cars[index]!._carSpeed!;
        Vector3 screen = camera.WorldToScreenPoint(control.transform.position + new Vector3(0f, 0.6f, 0f));
        if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > engine.screenWidth || screen.Y > engine.screenHeight)
        {
            return false;
        }

        var point = new Vector2(screen.X, screen.Y);
        engine.Input.QueueTap(point);
        _lastTap[control] = (engine.frameCount, control.gameObject.GetInstanceID());
        taps++;
        return true;
    }

    private void ForgetOldTaps(Engine engine)
    {
        if (_lastTap.Count < 64)
        {
            return;
        }

        _expired.Clear();
        foreach (KeyValuePair<CarSpeed, (long Frame, int Instance)> entry in _lastTap)
        {
            if (engine.frameCount - entry.Value.Frame > Cooldown)
            {
                _expired.Add(entry.Key);
            }
        }

        foreach (CarSpeed key in _expired)
        {
            _lastTap.Remove(key);
        }
    }

}
