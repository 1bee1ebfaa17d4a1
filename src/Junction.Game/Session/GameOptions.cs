using Junction.Game.Levels;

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

    /// <summary>
    /// Let the guided first round run in a level started straight away (<see cref="Level"/>); without
    /// it such a run plays rounds until a level is started from the main menu.
    /// </summary>
    public bool Tutorial { get; init; }

    /// <summary>Start in the engine's demo scene.</summary>
    public bool Demo { get; init; }

    /// <summary>The folder holding levels/ and localization/; null finds it beside the program.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Sign in as this local profile (made when absent) before the first scene.</summary>
    public string? Profile { get; init; }

    /// <summary>The remote realtime database to use instead of the embedded one; wins over the settings file.</summary>
    public string? DatabaseUrl { get; init; }

    /// <summary>
    /// Builds the scene of a level in place of the level itself (tests that play rounds by hand on
    /// the round's interface alone, with no traffic); null builds the level from its data.
    /// </summary>
    public Action<LevelData>? LevelScene { get; init; }

    /// <summary>The online services to use; null makes them from the data folder's settings.</summary>
    public Junction.Game.Online.OnlineServices? Online { get; init; }
}
