using System.Runtime.CompilerServices;

namespace Junction.Game.Round.State;

/// <summary>
/// What one run of the game keeps between frames: the level being played, the round, and one
/// object of each kind that other parts of the game park here (the power-up inventory, the hubs'
/// single instances). There is one session per engine, made the first time the engine asks for
/// it, so a new engine starts from nothing and no list of fields has to be reset by hand.
/// </summary>
public sealed class GameSession
{
    private static readonly ConditionalWeakTable<Engine, GameSession> s_sessions = new();

    // The session asked for last: the round's flags are read through it many times a frame, and a
    // run has one engine, so this saves a table lookup at nearly every read.
    private static GameSession? s_last;

    private readonly Dictionary<Type, object> _parts = new();
    private readonly Dictionary<Type, object> _singles = new();

    private GameSession(Engine engine) => Engine = engine;

    /// <summary>The session of the running engine.</summary>
    public static GameSession Current => For(Engine.Current);

    /// <summary>The engine this session belongs to.</summary>
    public Engine Engine { get; }

    /// <summary>The level being played, 1 to 5; 0 before any level has been started.</summary>
    public int Level { get; set; }

    /// <summary>The generator of random numbers for looks alone, apart from the game's, so effects never move the traffic.</summary>
    public RandomGenerator LooksRandom { get; } = new(1);

    /// <summary>The round being played, or the last one played; a fresh round before the first.</summary>
    public RoundState Round { get; private set; } = new();

    /// <summary>The single live instance of <typeparamref name="T"/> in the running engine's session; null with no engine.</summary>
    public static T? SingleOf<T>()
        where T : class => Engine.HasCurrent ? Current.Single<T>() : null;

    /// <summary>Records the single instance of <typeparamref name="T"/> in the running engine's session.</summary>
    public static void SetSingleOf<T>(T? value)
        where T : class
    {
        if (Engine.HasCurrent)
        {
            Current.SetSingle(value);
        }
    }

    /// <summary>The session of <paramref name="engine"/>, made on first use.</summary>
    public static GameSession For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameSession? last = s_last;
        if (last != null && ReferenceEquals(last.Engine, engine))
        {
            return last;
        }

        last = s_sessions.GetValue(engine, static e => new GameSession(e));
        s_last = last;
        return last;
    }

    /// <summary>Starts a new session on <paramref name="engine"/>, dropping everything the last one kept.</summary>
    public static GameSession Begin(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var session = new GameSession(engine);
        s_sessions.AddOrUpdate(engine, session);
        s_last = session;
        return session;
    }

    /// <summary>
    /// Starts a new round: no score, no crash, turbo off and no pause held. Holds and listeners of
    /// the last round stay with that round, so a pop-up of the old scene closing late resumes nothing.
    /// </summary>
    public RoundState BeginRound()
    {
        Round.Close();
        Round = new RoundState();
        return Round;
    }

    /// <summary>This session's one object of type <typeparamref name="T"/>, made on first use.</summary>
    public T Part<T>()
        where T : class, new()
    {
        if (!_parts.TryGetValue(typeof(T), out object? part))
        {
            part = new T();
            _parts[typeof(T)] = part;
        }

        return (T)part;
    }

    /// <summary>Replaces this session's object of type <typeparamref name="T"/> with a new one.</summary>
    public void ResetPart<T>()
        where T : class, new() => _parts[typeof(T)] = new T();

    /// <summary>The single live instance of <typeparamref name="T"/> in this session, or null.</summary>
    public T? Single<T>()
        where T : class => _singles.TryGetValue(typeof(T), out object? single) ? (T)single : null;

    /// <summary>Records (or, with null, forgets) the single instance of <typeparamref name="T"/>.</summary>
    public void SetSingle<T>(T? value)
        where T : class
    {
        if (value == null)
        {
            _singles.Remove(typeof(T));
        }
        else
        {
            _singles[typeof(T)] = value;
        }
    }
}
