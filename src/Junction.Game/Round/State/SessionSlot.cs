namespace Junction.Game.Round.State;

/// <summary>
/// One class-wide value kept in the session, so that a new session starts without it;
/// <typeparamref name="TOwner"/> tells apart two values of the same type.
/// </summary>
/// <typeparam name="TOwner">The class the value belongs to.</typeparam>
/// <typeparam name="T">The value's type.</typeparam>
public sealed class SessionSlot<TOwner, T>
{
    /// <summary>The value now.</summary>
    public T? Value { get; set; }

    /// <summary>The value of the running engine's session; the default with no engine.</summary>
    public static T? Get() => Engine.HasCurrent ? GameSession.Current.Part<SessionSlot<TOwner, T>>().Value : default;

    /// <summary>Sets the value of the running engine's session.</summary>
    public static void Set(T? value) => GameSession.Current.Part<SessionSlot<TOwner, T>>().Value = value;
}
