namespace Junction.Platform.Services.SignIn;

/// <summary>One player of this machine: a stable id made when the profile was created, and the name he typed.</summary>
/// <param name="Id">The profile's id, a valid database key.</param>
/// <param name="Name">The name, trimmed; may be empty.</param>
public sealed record LocalProfile(string Id, string Name);
