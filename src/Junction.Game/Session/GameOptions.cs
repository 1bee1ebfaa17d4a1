namespace Junction.Game.Session;

/// <summary>How a run of the game starts, from the command line or a test.</summary>
public sealed class GameOptions
{
    /// <summary>Start straight in this level (1 to 5) instead of the main menu.</summary>
    public int? Level { get; init; }

    /// <summary>Write the seed and every input with its frame to this file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play back the inputs of a recording.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Let a simple player tap to avoid crashes and retry after one.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Start in the engine's demo scene.</summary>
    public bool Demo { get; init; }

    /// <summary>The folder holding levels/ and localization/; null finds it beside the program.</summary>
    public string? AssetsFolder { get; init; }
}
