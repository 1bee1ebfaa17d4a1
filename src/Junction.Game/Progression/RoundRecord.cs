using Junction.Game.Levels;
using Junction.Game.Online;
using Junction.Game.Online.Achievements;
using Junction.Game.Round.State;

namespace Junction.Game.Progression;

/// <summary>
/// Takes a crashed round online: the score to the level's leaderboard, and a new best to the
/// player's online record. It listens to the round, which names nothing online itself.
/// </summary>
public sealed class RoundRecord : Behaviour
{
    private LevelStates? _round;

    /// <inheritdoc/>
    public override void Start()
    {
        _round = GetComponent<LevelStates>();
        (_round?.Round ?? GameSession.Current.Round).CrashHappened += Submit;
    }

    /// <summary>Submits the round's score, and a new best when the round made one.</summary>
    public void Submit()
    {
        LevelInfo? level = LevelTable.Find(LevelStates.CurrentLevel);
        if (level == null || _round == null)
        {
            return;
        }

        CloudManager.SubmitRound(level, _round.score);
        if (_round.newRecord && FirebaseHandler.instance != null)
        {
            FirebaseHandler.instance.UpdateUserData(level.onlineScoreKey, _round.score);
        }
    }
}
