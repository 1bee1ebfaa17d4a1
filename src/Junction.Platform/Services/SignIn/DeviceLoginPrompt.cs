namespace Junction.Platform.Services.SignIn;

/// <summary>What the player is asked to do while a device login waits: visit an address and enter a code there.</summary>
/// <param name="UserCode">The code to enter.</param>
/// <param name="VerificationUri">The address to visit.</param>
public sealed record DeviceLoginPrompt(string UserCode, string VerificationUri);
