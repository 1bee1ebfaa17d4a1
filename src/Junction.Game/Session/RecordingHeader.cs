namespace Junction.Game.Session;

/// <summary>The first line of an input recording: what a replay must start from.</summary>
/// <param name="Seed">The seed the game's generator started from.</param>
/// <param name="Level">The level the run started in, or null for the main menu.</param>
public sealed record RecordingHeader(ulong Seed, int? Level);
