namespace Junction.Game.Round.State;

/// <summary>
/// The listeners of one class-wide event, kept in the session so that a new session starts with
/// none; <typeparamref name="TOwner"/> tells apart two events that carry the same argument.
/// </summary>
/// <typeparam name="TOwner">The class that raises the event.</typeparam>
/// <typeparam name="TArg">What the event carries.</typeparam>
public sealed class SessionHandlers<TOwner, TArg>
{
    /// <summary>The listeners now.</summary>
    public Action<TArg>? Handlers { get; set; }

    /// <summary>The listeners of the running engine's session.</summary>
    public static SessionHandlers<TOwner, TArg> Current => GameSession.Current.Part<SessionHandlers<TOwner, TArg>>();
}
