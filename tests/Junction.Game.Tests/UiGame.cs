using Junction.Game.Audio;
using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Scenes;
using Junction.Game.Session;
using Junction.Game.Templates;
using Junction.Game.UI;

namespace Junction.Game.Tests;

/// <summary>
/// The game of a <see cref="GameHarness"/> started in the menu, whose level scenes are bare (a
/// script holder with the round's interface and no traffic), so rounds can be scored and ended by
/// hand. Templates that tests count are replaced by counting ones. The saved progress can be
/// filled in before the first scene, as after many rounds.
/// </summary>
internal sealed class UiGame : IDisposable
{
    public const string CountedRing = "Ring";

    private readonly GameHarness _game;

    public UiGame(Dictionary<string, int>? store = null)
    {
        _game = new GameHarness(level: null, store: store, levelScene: BuildBare);
        Counted(UiTemplates.GameOverSfx);
        Counted(UiTemplates.MedalSfx);
        Counted(UiTemplates.TurboSfx);
        Counted(UiTemplates.ClickSfx);
        Counted(UiTemplates.ClickExitSfx);
        _game.Count(CountedRing, () =>
        {
            var ring = new GameObject(CountedRing);
            ring.transform.rotation = Rotations.Euler(90f, 0f, 0f);
            return ring;
        });
    }

    public Engine Engine => _game.Engine;

    public HeadlessHost Host => _game.Host;

    public LevelStates State => ScriptHolder.Get<LevelStates>()!;

    public Medals Medals => ScriptHolder.Get<Medals>()!;

    public int SceneLoads => Engine.activeScene.loadCount;

    public int Created(string template) => _game.Created(template);

    /// <summary>Replaces a template by a counting one of the same name; read the count with <see cref="Created"/>.</summary>
    public void CountTemplate(string name) => _game.Count(name);

    /// <summary>A component on the level's script holder.</summary>
    public T Get<T>()
        where T : class => ScriptHolder.Get<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " on the script holder.");

    /// <summary>Presses a control of <paramref name="name"/> as the interface would report it, whether or not such a button exists.</summary>
    public void Press(string name, Action handler)
    {
        var control = new GameObject(name);
        EventSystem.current!.SetSelectedGameObject(control);
        handler();
        Component.Destroy(control);
    }

    /// <summary>Opens the main menu and runs its first frame.</summary>
    public void OpenMenu()
    {
        Engine.LoadSceneNow(0);
        Host.Step();
    }

    /// <summary>Opens the main menu and its level list.</summary>
    public void OpenLevelList()
    {
        OpenMenu();
        Assert.True(Host.Click(MainMenuScene.LevelsButton));
    }

    /// <summary>Whether level <paramref name="level"/>'s card shows its play control (open) rather than its lock.</summary>
    public bool IsOpenInList(int level)
    {
        Transform card = Host.FindAny(LevelListUi.CardName(level))!.transform;
        bool open = card.Find("Select")!.gameObject.activeSelf;
        Assert.NotEqual(open, card.Find("Locked")!.gameObject.activeSelf);
        return open;
    }

    /// <summary>The text of a line of level <paramref name="level"/>'s card.</summary>
    public string CardText(int level, string line) => Host.FindAny(LevelListUi.CardName(level))!.GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == line).text;

    /// <summary>Starts a level as the menu does (with the online hub), or bare (no hub), and runs its first frame.</summary>
    public void StartLevel(int level, bool withHub = true)
    {
        if (withHub)
        {
            FirebaseHandler.BeginLevel(level);
        }

        Engine.LoadSceneNow(level);
        Host.Step();
    }

    /// <summary>Takes the online hub away (the menu made it), for what the game does without one.</summary>
    public void RemoveHub()
    {
        if (FirebaseHandler.instance is { } hub)
        {
            Component.DestroyImmediate(hub.gameObject);
        }

        Assert.Null(FirebaseHandler.instance);
    }

    /// <summary>Scores single points through the one scoring operation.</summary>
    public void Score(int events, int points = 1)
    {
        for (int i = 0; i < events; i++)
        {
            Medals.UpdateScore(points);
        }
    }

    /// <summary>Ends the round as two vehicles touching does.</summary>
    public void Crash(Vector3 point = default)
    {
        State.collisionPoint = point;
        LevelStates.gameOver = true;
    }

    /// <summary>Plays a whole round of <paramref name="score"/> points on level 1 and crashes.</summary>
    public void PlayRound(int score)
    {
        StartLevel(1);
        Score(score);
        Crash();
        Host.Step();
    }

    public bool IsShown(string objectName) => _game.IsShown(objectName);

    public void Dispose() => _game.Dispose();

    // A level's round with no ground, roads or traffic: levels are started after the rig is made.
    private void BuildBare(LevelData level)
    {
        RoundStats.BeginRound(Engine, level.Number);
        RoundUi.Build(new GameObject("ScriptHolder") { tag = ScriptHolder.Tag });
    }

    private void Counted(string name) => _game.Count(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<DestroySound>();
        return go;
    });
}
