using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Junction.Game.Online;
using Junction.Game.PowerUps;
using Junction.Game.Progression;
using Junction.Game.Round.Collisions;
using Junction.Game.Round.State;
using Junction.Game.Saves;
using Junction.Game.Scenes;
using Junction.Game.Session;
using Junction.Game.Templates;

namespace Junction.Game.Tests.Session;

/// <summary>Two sessions in one process: nothing class-wide of the first is seen by the second.</summary>
public sealed class SessionResetTests
{
    [Fact]
    public void ASecondSessionStartsAsTheFirstDidWhateverTheFirstLeftBehind()
    {
        Dictionary<string, string> first;
        using (var game = new GameHarness(level: null))
        {
            game.Step(2);
            first = ClassWideState();

            // Leave as much behind as a session can: a level started, paused, crashed, a quit asked
            // for, the volume turned down, the bomb armed, an effect's random numbers drawn. The
            // tutorial is behind the player, so the level plays a round.
            PlayerPrefs.SetInt(SaveKeys.TutorialPlayed, 1);
            Assert.True(game.Host.Click(MainMenuScene.PlayButton));
            game.Step(60);
            Assert.True(game.Host.Click(RoundUi.PauseButton));
            game.Step();
            Assert.True(GlobalStates.paused);
            Assert.True(game.Host.Click(RoundUi.ResumeButton));
            game.Parked(VehicleTemplates.CarNames[0], Vector3.Zero, 0f);
            game.Parked(VehicleTemplates.CarNames[0], new Vector3(0.3f, 0f, 0f), 0f);
            game.Step(3);
            Assert.True(LevelStates.gameOver);
            GameSession.Current.Round.Hold(game);
            CarCollide.canUseBomb = true;
            _ = EffectRandom.Range(0f, 1f);
            AudioListener.volume = 0.25f;
            Application.Quit();
            Assert.NotEqual(first, ClassWideState());
        }

        using var second = new GameHarness(level: null);
        Assert.False(Application.quitRequested);
        Assert.Equal(1f, AudioListener.volume);
        second.Step(2);
        Dictionary<string, string> again = ClassWideState();

        string[] leaked = first.Keys.Union(again.Keys)
            .Where(k => first.GetValueOrDefault(k) != again.GetValueOrDefault(k))
            .Select(k => $"{k}: {again.GetValueOrDefault(k)} (a fresh session had {first.GetValueOrDefault(k)})")
            .ToArray();
        Assert.True(leaked.Length == 0, "class-wide state leaked into the next session:\n" + string.Join('\n', leaked));
    }

    [Fact]
    public void ErasingProgressClearsTheRoundFlagsAndKeepsTheLiveHub()
    {
        using var game = new GameHarness(level: null);
        game.Step();
        FirebaseHandler hub = FirebaseHandler.instance!;
        LevelStates.gameOver = true;
        GameSession.Current.Round.Hold(hub);
        CarCollide.canUseBomb = true;

        Component.FindObjectOfType<MainMenu_UI>()!.ResetProgress();

        Assert.False(LevelStates.gameOver);
        Assert.False(GlobalStates.paused);
        Assert.False(CarCollide.canUseBomb);
        Assert.Same(hub, FirebaseHandler.instance);

        // A level started after the reset goes through the same hub: no second one appears.
        Assert.True(game.Host.Click(MainMenuScene.PlayButton));
        game.Step();
        Assert.Single(game.Engine.Objects, o => o.isAlive && o.GetComponent<FirebaseHandler>() != null);
    }

    // Every class-wide field of the game that can change, as text: values as they are, collections
    // by their size, and objects by their type and whether they belong to the running session. A
    // readonly field can still hold an object that changes, so those are read through to their
    // own fields.
    private static Dictionary<string, string> ClassWideState()
    {
        var state = new Dictionary<string, string>();
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type type in typeof(JunctionGame).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsGenericTypeDefinition)
            {
                continue;
            }

            foreach (FieldInfo field in type.GetFields(all))
            {
                if (field.IsLiteral)
                {
                    continue;
                }

                object? value = field.GetValue(null);
                state[type.FullName + "." + field.Name] = field.IsInitOnly ? Contents(value, 3) : Describe(value);
            }
        }

        // The session holds what the game keeps between frames; a new one must start as the first did.
        GameSession session = GameSession.Current;
        state["session.Level"] = Describe(session.Level);
        state["session.Round"] = Contents(session.Round, 2);
        foreach (FieldInfo table in typeof(GameSession).GetFields(BindingFlags.Instance | BindingFlags.NonPublic).Where(f => f.FieldType == typeof(Dictionary<Type, object>)))
        {
            foreach ((Type kind, object part) in (Dictionary<Type, object>)table.GetValue(session)!)
            {
                state[$"session.{table.Name}.{kind.Name}"] = table.Name == "_parts" ? Contents(part, 2) : Describe(part);
            }
        }

        return state;
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        GameObject o => $"{nameof(GameObject)} {(Belongs(o) ? "of this session" : "of another session")}",
        Component c => $"{c.GetType().Name} {(Belongs(c.gameObject) ? "of this session" : "of another session")}",
        string or ValueType => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
        ICollection items => $"{value.GetType().Name} of {items.Count}",
        _ => value.GetType().Name,
    };

    // What a readonly reference holds now, down to a few levels of its own fields. A table keyed by
    // engine keeps one entry per session by construction, so only its kind is told.
    private static string Contents(object? value, int depth)
    {
        if (value == null || value is string or GameObject or Component or ICollection || value.GetType().IsPrimitive || value.GetType().IsEnum || depth == 0)
        {
            return Describe(value);
        }

        Type type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>))
        {
            return $"table by {type.GetGenericArguments()[0].Name}";
        }

        const BindingFlags own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var parts = new List<string>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(own | BindingFlags.DeclaredOnly))
            {
                parts.Add(field.Name + "=" + Contents(field.GetValue(value), depth - 1));
            }
        }

        return $"{type.Name} {{{string.Join(", ", parts)}}}";
    }

    private static bool Belongs(GameObject o) => Engine.Current.Objects.Contains(o) && o.isAlive;
}
