namespace Junction.Platform.Services.SignIn;

/// <summary>Who is signed in: the key of his online record and the name he goes by.</summary>
/// <param name="Id">The key of the player's record: his social-network id, his cloud user id, or his local profile's id.</param>
/// <param name="DisplayName">The name the player chose or the social network gave; may be empty.</param>
public sealed record SignedInUser(string Id, string DisplayName);
