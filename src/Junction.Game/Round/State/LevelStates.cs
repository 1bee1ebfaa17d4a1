using Junction.Game.Levels;

namespace Junction.Game.Round.State;

/// <summary>
/// The state of one round: score, crash, turbo, near misses and the new-record mark. It saves a new
/// best for the level the moment the score passes it, so a round left early keeps its record, and
/// plays the game-over effects (rings at the crash point, one game-over sound).
/// </summary>
public sealed class LevelStates : Behaviour
{
    /// <summary>Seconds between two rings at the crash point.</summary>
    public const float RingInterval = 0.75f;

    /// <summary>Height of the rings above the ground, so they never flicker with the road.</summary>
    public const float RingHeight = 0.05f;

    /// <summary>The time scale of turbo mode.</summary>
    public const float TurboTimeScale = RoundState.TurboTimeScale;

    /// <summary>The round these components show.</summary>
    public RoundState Round { get; private set; } = GameSession.Current.Round;

    /// <summary>Points earned in this round.</summary>
    public int score => Round.Score;

    /// <summary>True from the crash until the next round starts; setting it crashes the round.</summary>
    public static bool gameOver
    {
        get => GameSession.Current.Round.Crashed;
        set
        {
            if (value)
            {
                GameSession.Current.Round.Crash();
            }
        }
    }

    /// <summary>Where the crash happened (the midpoint of the two vehicles).</summary>
    public Vector3 collisionPoint;

    /// <summary>The expanding ring shown at the crash point.</summary>
    public Template? ringTemplate;

    /// <summary>Countdown to the next ring, in scaled seconds.</summary>
    public float ringTimer;

    /// <summary>Turbo mode is on: the round runs at 1.75 times speed and vehicles score double.</summary>
    public bool turbo
    {
        get => Round.Turbo;
        set => Round.SetTurbo(value, moveClock: false);
    }

    /// <summary>Near misses in this round.</summary>
    public int nearMisses => Round.NearMisses;

    /// <summary>This round's score has passed the stored best of the level.</summary>
    public bool newRecord;

    /// <summary>Sound played when turbo is switched on.</summary>
    public Template? turboSfx;

    /// <summary>Sound played once at game over.</summary>
    public Template? gameOverSfx;

    /// <summary>The game-over sound has been played this round.</summary>
    public bool playedSfx;

    /// <summary>The level being played; level 1 before any level was started.</summary>
    public static int CurrentLevel => GameSession.Current.Level is int level and > 0 ? level : 1;

    /// <inheritdoc/>
    /// <remarks>The new round starts in Awake so it is clean before any vehicle's Start reads it.</remarks>
    public override void Awake() => ResetRound();

    /// <inheritdoc/>
    public override void Update()
    {
        CollisionEffect();
        GameOverSfx();
    }

    /// <inheritdoc/>
    public override void LateUpdate() => Round.EndFrame();

    /// <summary>Starts a new round: no score, no crash, turbo off, nothing holding it.</summary>
    public void ResetRound()
    {
        Round = GameSession.Current.BeginRound();
        Round.ScoreChanged += _ => CheckHighScore();
        Time.timeScale = 1f;
        ringTimer = 0f;
        newRecord = false;
        playedSfx = false;
    }

    /// <summary>Stores the score as the level's best when it passes the stored one; a tie is no record.</summary>
    public void CheckHighScore()
    {
        string? key = LevelTable.HighScoreKey(CurrentLevel);
        if (key == null)
        {
            return;
        }

        if (PlayerPrefs.GetInt(key) < score)
        {
            PlayerPrefs.SetInt(key, score);
            newRecord = true;
        }
    }

    /// <summary>After the crash, a ring at the crash point now and every 0.75 s of scaled time.</summary>
    public void CollisionEffect()
    {
        if (!gameOver)
        {
            return;
        }

        ringTimer -= Time.deltaTime;
        if (ringTimer > 0f)
        {
            return;
        }

        if (ringTemplate != null)
        {
            // Built at its own pose so it keeps the template's rotation, then placed at the crash.
            GameObject ring = Instantiate(ringTemplate);
            ring.transform.position = new Vector3(collisionPoint.X, RingHeight, collisionPoint.Z);
        }

        ringTimer = RingInterval;
    }

    /// <summary>Plays the game-over sound once per round.</summary>
    public void GameOverSfx()
    {
        if (!gameOver || playedSfx)
        {
            return;
        }

        if (gameOverSfx != null)
        {
            Instantiate(gameOverSfx, transform.position, Quaternion.Identity);
        }

        playedSfx = true;
    }

    /// <summary>The turbo switch: 1.75 times speed and double points, or back to normal; only while the round runs.</summary>
    public void ToggleTurbo()
    {
        if (!Round.Running)
        {
            return;
        }

        Round.SetTurbo(!Round.Turbo);
        if (Round.Turbo && turboSfx != null)
        {
            Instantiate(turboSfx, transform.position, Quaternion.Identity);
        }
    }
}
