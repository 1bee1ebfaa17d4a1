namespace Junction.Platform.Services.SignIn;

/// <summary>One friend who plays the game, as the sign-in provider lists him.</summary>
/// <param name="Id">The key of his record, not yet checked against the database's key rules.</param>
/// <param name="Name">His name; empty when the provider gave none.</param>
public sealed record Friend(string Id, string Name);
