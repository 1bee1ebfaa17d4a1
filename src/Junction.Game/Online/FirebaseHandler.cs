using Junction.Game.Progression;
using Junction.Game.UI;

namespace Junction.Game.Online;

/// <summary>
/// The online hub, alive for the whole run. For now it carries the level being played, the level
/// names and unlock targets, and the introduction flags; the online record arrives later, so
/// <see cref="UpdateUserData"/> only logs what it would send.
/// </summary>
public sealed partial class FirebaseHandler : Behaviour
{
    /// <summary>The name of the hub's object.</summary>
    public const string ObjectName = "FirebaseHandler";

    /// <summary>The hub of the run; null until the first one is created.</summary>
    public static FirebaseHandler? instance;

    /// <summary>Number of the level being played or last started (0 before any).</summary>
    public static int currentLevel;

    /// <summary>Display name of each level, index = level − 1.</summary>
    public string[] _levelNames = LevelTable.Levels.Select(l => l.name).ToArray();

    /// <summary>Total-vehicles target that opens the level at each zero-based index; entry 0 is unused.</summary>
    public int[] _levelTotalCriteria = LevelTable.Levels.Select(l => l.totalTarget).ToArray();

    /// <summary>Level 2's introduction pop-up is due.</summary>
    public bool showlevel2_popup;

    /// <summary>Level 3's introduction pop-up is due.</summary>
    public bool showlevel3_popup;

    /// <inheritdoc/>
    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The hub of the run, created when none exists yet (a level started without the menu).</summary>
    public static FirebaseHandler EnsureInstance()
    {
        if (instance != null)
        {
            return instance;
        }

        var hub = new GameObject(ObjectName);
        return hub.AddComponent<FirebaseHandler>();
    }

    /// <summary>Starts the hub's online services for a scene; nothing to start yet.</summary>
    public void Setup()
    {
    }

    /// <summary>Writes one field of the signed-in player's online record; for now the write is only logged.</summary>
    public void UpdateUserData(string field, int value) =>
        Debug.Log("UpdateUserData " + field + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The share-link prefix when the settings give none: a reserved example address, never someone's site.</summary>
    public const string DefaultLinkPrefix = "https://junction.example.org";

    /// <summary>Forgets the hub and the level, as at program start.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        currentLevel = 0;
    }
}
