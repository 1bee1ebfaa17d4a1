/*
 * Records a round played by the autoplayer with power-ups, then replays the recording in a second
 * harness and compares the two end summaries. Both harnesses must start from the same store and
 * run the same number of steps, or the rounds would drift apart.
 */
using Junction.Game.Progression;
using Junction.Game.Saves;
using Junction.Game.Session;

namespace Junction.Game.Tests.PowerUps;

/// <summary>The autoplayer through the whole power-up loop, and the replay of what it did.</summary>
public sealed class AutoplayedPowerUpTests
{
    /// <summary>
    /// Bomb and boost are already unlocked and the counter stands at 120, so thirty more score
    /// changes reach the 150 that opens the next choice.
    /// </summary>
    private static Dictionary<string, int> Seasoned() => PowerUpPlay.Unlocked(SaveKeys.BombEnabled, SaveKeys.BombPerk1, SaveKeys.BoostPerk1)
        .With(SaveKeys.BoostEnabled, 1)
        .With(SaveKeys.TurboButtonEnabled, 1)
        .With(SaveKeys.UnlockCounter, 120)
        .With(SaveKeys.TotalCars, 400);

    [Fact]
    public void AnAutoplayedRoundWithPowerUpsReplaysToTheSameEndState()
    {
        string folder = Directory.CreateTempSubdirectory("junction-powerups-").FullName;
        string recording = System.IO.Path.Combine(folder, "round.jsonl");
        try
        {
            string recorded;
            using (var game = new GameHarness(level: 1, seed: 5, autoplay: true, record: recording, store: Seasoned()))
            {
                game.Step(7200);
                recorded = JunctionGame.Summary(game.Engine);
                Assert.True(JunctionGame.AutoPlayer!.PowerUps.presses > 0, "the autoplayer pressed no power-up, so the replay proves little");
                // Only the road block was still locked, so a 1 here shows that the choice opened
                // and was taken during the recorded round.
                Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.RoadBlockEnabled));
            }

            using var replay = new GameHarness(level: null, replay: recording, store: Seasoned());
            replay.Step(7200);

            // The replay has no autoplayer, so only its own count of retries differs.
            Assert.Equal(WithoutRetries(recorded), WithoutRetries(JunctionGame.Summary(replay.Engine)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Cuts the field together with its trailing comma, so it matches only while another field
    /// follows it in the summary.
    /// </summary>
    private static string WithoutRetries(string summary) => System.Text.RegularExpressions.Regex.Replace(summary, "\"retries\":\\d+,", string.Empty);
}
