using Junction.Game.PowerUps;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Scenes;

namespace Junction.Game.Session;

/// <summary>
/// The autoplayer's use of the power-ups, through the same controls a player presses: it picks the
/// next power-up in the choice, equips one at each round start (a different one from round to
/// round, and now and then none), closes the upgrade and turbo pop-ups, switches turbo on in every
/// third round, and in play sets the bomb off when a crash is near, boosts a busy road and closes a
/// lane now and then. It draws no random numbers and allocates nothing while a round is on.
/// </summary>
internal sealed class PowerUpPlayer
{
    /// <summary>Vehicles on the road that make it busy enough for a boost.</summary>
    public const int BusyRoad = 9;

    /// <summary>Frames between two road blocks.</summary>
    public const int RoadBlockInterval = 900;

    private static readonly string[] Choices = [PowerUpSystem.ChoiceBomb, PowerUpSystem.ChoiceBoost, PowerUpSystem.ChoiceRoadBlock];
    private static readonly string[] Equips = [PowerUpSystem.EquipBomb, PowerUpSystem.EquipBoost, PowerUpSystem.EquipRoadBlock];

    /// <summary>Power-ups and turbo pressed in play so far.</summary>
    public int presses;

    private long _roundLoadedAt = -1;
    private int _rounds;
    private bool _equipDone;
    private bool _turboDone;
    private long _lastRoadBlock;
    private PowerUpSystem? _powerUps;
    private PerkUnlockPopUps? _upgrades;
    private Bomb? _bomb;
    private Boost? _boost;
    private RoadBlock? _roadBlock;

    /// <summary>Notices a new round and finds its power-ups.</summary>
    public void Follow(Engine engine)
    {
        if (RoundStats.sceneLoadFrame == _roundLoadedAt)
        {
            return;
        }

        _roundLoadedAt = RoundStats.sceneLoadFrame;
        _rounds++;
        _equipDone = false;
        _turboDone = false;
        _lastRoadBlock = engine.frameCount;
        GameObject? holder = ScriptHolder.Find();
        _powerUps = holder?.GetComponent<PowerUpSystem>();
        _upgrades = holder?.GetComponent<PerkUnlockPopUps>();
        _bomb = holder?.GetComponent<Bomb>();
        _boost = holder?.GetComponent<Boost>();
        _roadBlock = holder?.GetComponent<RoadBlock>();
    }

    /// <summary>Answers the power-up pop-up on screen, one press at a time; false when none is open.</summary>
    public bool AnswerPopUps(Engine engine)
    {
        if (_powerUps?.popUpPowerUpChoice is { activeInHierarchy: true })
        {
            for (int i = 0; i < Choices.Length; i++)
            {
                if (AutoPlayer.Click(engine, Choices[(i + _rounds) % Choices.Length]))
                {
                    return true;
                }
            }
        }

        if (_upgrades?.popUpBox is { activeInHierarchy: true })
        {
            return AutoPlayer.Click(engine, PowerUpUi.PerkCloseButton);
        }

        if (_powerUps?.popUpTurboMode is { activeInHierarchy: true })
        {
            return AutoPlayer.Click(engine, PowerUpUi.TurboCloseButton);
        }

        if (_powerUps?.powerUpMenu is not { activeInHierarchy: true })
        {
            return false;
        }

        // One round in four goes without; the others take the power-ups in turn, skipping a locked one.
        if (!_equipDone)
        {
            _equipDone = true;
            for (int i = 0; _rounds % 4 != 0 && i < Equips.Length; i++)
            {
                if (AutoPlayer.Click(engine, Equips[(i + _rounds) % Equips.Length]))
                {
                    return true;
                }
            }
        }

        return AutoPlayer.Click(engine, PowerUpUi.StartButton);
    }

    /// <summary>A crash is near that no tap can prevent: the bomb, when it is ready.</summary>
    public bool Rescue(Engine engine) => Press(engine, _bomb?.bombButton);

    /// <summary>In play: turbo early in every third round, the boost on a busy road, a road block now and then.</summary>
    public void Play(Engine engine, int vehicles)
    {
        if (!_turboDone && engine.frameCount - _roundLoadedAt > 120)
        {
            _turboDone = true;
            if (_rounds % 3 == 2 && ScriptHolder.Get<LevelStates>() is { turbo: false })
            {
                Press(engine, _powerUps?.turboButton);
            }

            return;
        }

        if (vehicles >= BusyRoad && Press(engine, _boost?.boostButton))
        {
            return;
        }

        if (engine.frameCount - _lastRoadBlock > RoadBlockInterval && Press(engine, _roadBlock?.blockButton))
        {
            _lastRoadBlock = engine.frameCount;
        }
    }

    // Presses a control the round holds a reference to, when it is on screen.
    private bool Press(Engine engine, GameObject? control)
    {
        if (control is not { activeInHierarchy: true } || control.GetComponent<Button>() is not { interactable: true } button)
        {
            return false;
        }

        engine.Input.QueueTap(button.rectTransform.GetScreenRect().center);
        presses++;
        return true;
    }
}
