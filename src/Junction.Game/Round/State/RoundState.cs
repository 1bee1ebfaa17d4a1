namespace Junction.Game.Round.State;

/// <summary>
/// The one owner of a round's state: the score, the near misses, the crash, turbo and the pause
/// holds. Only the round writes them, and it announces each change, so the rest of the game
/// listens instead of comparing a copy every frame. The round is paused while any hold is taken:
/// every pop-up or menu that stops it takes one and gives it back, in any order.
/// </summary>
public sealed class RoundState
{
    /// <summary>The time scale of turbo mode.</summary>
    public const float TurboTimeScale = 1.75f;

    private readonly List<object> _holds = new(4);
    private bool _closed;
    private int _pointsThisFrame;
    private int _nearMissesThisFrame;

    /// <summary>Points earned in this round.</summary>
    public int Score { get; private set; }

    /// <summary>Near misses in this round.</summary>
    public int NearMisses { get; private set; }

    /// <summary>The round has crashed; it stays so until the next round.</summary>
    public bool Crashed { get; private set; }

    /// <summary>Turbo is on: the round runs at 1.75 times speed and vehicles score double.</summary>
    public bool Turbo { get; private set; }

    /// <summary>Some pop-up or menu holds the round.</summary>
    public bool Paused => _holds.Count > 0;

    /// <summary>Holds taken now.</summary>
    public int Holds => _holds.Count;

    /// <summary>The round goes on: it has not crashed and nothing holds it.</summary>
    public bool Running => !Crashed && !Paused;

    /// <summary>The time scale the round runs at when nothing holds it.</summary>
    public float RunningTimeScale => Turbo ? TurboTimeScale : 1f;

    /// <summary>Raised after points were added, with the points added.</summary>
    public event Action<int>? ScoreChanged;

    /// <summary>
    /// Raised once at the end of a frame in which the score changed, with the points of the frame:
    /// the progress counters count score changes, and two vehicles scoring in one frame are one change.
    /// </summary>
    public event Action<int>? ScoreChangedThisFrame;

    /// <summary>Raised once at the end of a frame in which near misses were counted, with their number.</summary>
    public event Action<int>? NearMissedThisFrame;

    /// <summary>Raised after a vehicle scored at its end, true when it may win the medal bonus.</summary>
    public event Action<bool>? VehicleScored;

    /// <summary>Raised after a near miss was counted.</summary>
    public event Action? NearMissed;

    /// <summary>Raised once, at the crash.</summary>
    public event Action? CrashHappened;

    /// <summary>Raised once when the round ends: after the crash's own listeners, or when a new round replaces it.</summary>
    public event Action? Ended;

    /// <summary>Raised when turbo switches, with its new state.</summary>
    public event Action<bool>? TurboChanged;

    /// <summary>Raised when the round stops (true) or resumes (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Adds points to the score; the round's one writer of it.</summary>
    public void AddPoints(int points)
    {
        if (points == 0)
        {
            return;
        }

        Score += points;
        _pointsThisFrame += points;
        ScoreChanged?.Invoke(points);
    }

    /// <summary>A vehicle reached its end: its points, then the news of it for the bonus draw.</summary>
    public void ScoreVehicle(int points, bool bonusChance)
    {
        AddPoints(points);
        VehicleScored?.Invoke(bonusChance);
    }

    /// <summary>Counts a near miss.</summary>
    public void AddNearMiss()
    {
        NearMisses++;
        _nearMissesThisFrame++;
        NearMissed?.Invoke();
    }

    /// <summary>Announces the frame's score change and near misses, once each; the round's state calls it after every update.</summary>
    public void EndFrame()
    {
        if (_pointsThisFrame != 0)
        {
            int points = _pointsThisFrame;
            _pointsThisFrame = 0;
            ScoreChangedThisFrame?.Invoke(points);
        }

        if (_nearMissesThisFrame != 0)
        {
            int count = _nearMissesThisFrame;
            _nearMissesThisFrame = 0;
            NearMissedThisFrame?.Invoke(count);
        }
    }

    /// <summary>Ends the round in a crash: turbo goes off and the listeners hear of it once.</summary>
    public void Crash()
    {
        if (Crashed)
        {
            return;
        }

        Crashed = true;
        CrashHappened?.Invoke();
        Close();
    }

    /// <summary>Switches turbo; the clock follows at once unless the round is held or <paramref name="moveClock"/> is false.</summary>
    public void SetTurbo(bool on, bool moveClock = true)
    {
        if (Turbo == on)
        {
            return;
        }

        Turbo = on;
        if (moveClock && !Paused)
        {
            Time.timeScale = RunningTimeScale;
        }

        TurboChanged?.Invoke(on);
    }

    /// <summary>Stops the round for <paramref name="owner"/>; taking a hold twice is one hold.</summary>
    public void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_holds.Contains(owner))
        {
            return;
        }

        _holds.Add(owner);
        if (_holds.Count == 1)
        {
            Time.timeScale = 0f;
            PauseChanged?.Invoke(true);
        }
    }

    /// <summary>Gives back <paramref name="owner"/>'s hold; the round resumes when no hold is left.</summary>
    public void Release(object owner)
    {
        if (!_holds.Remove(owner) || _holds.Count > 0)
        {
            return;
        }

        Time.timeScale = RunningTimeScale;
        PauseChanged?.Invoke(false);
    }

    /// <summary>Whether <paramref name="owner"/> holds the round now.</summary>
    public bool IsHeldBy(object owner) => _holds.Contains(owner);

    /// <summary>Announces the end once; later calls do nothing.</summary>
    internal void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Ended?.Invoke();
    }
}
