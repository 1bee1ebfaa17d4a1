using Junction.Game.Levels;
using Junction.Game.Progression;
using Junction.Game.Round;
using Junction.Game.Round.Collisions;
using Junction.Game.Round.State;
using Junction.Game.Round.Vehicles;
using Junction.Game.Templates;
using Junction.Game.UI;

namespace Junction.Game.Tests.Round;

public sealed class CollisionTests
{
    [Fact]
    public void TouchingVehiclesEndTheRoundOnceAtTheirMidpoint()
    {
        using var game = new GameHarness(level: 1);
        game.Step();

        // A round good enough to earn level 2, so the game-over screen has a notice to show.
        Medals medals = game.Holder.GetComponent<Medals>()!;
        for (int i = 0; i < LevelTable.ScoreCriterion; i++)
        {
            medals.UpdateScore(1);
        }

        GameObject a = game.Parked(VehicleTemplates.CarNames[0], new Vector3(0f, 0f, 0f), 0f);
        GameObject b = game.Parked(VehicleTemplates.CarNames[1], new Vector3(0.6f, 0f, 0.4f), 90f);

        game.Step();

        Assert.True(LevelStates.gameOver);
        Vector3 expected = (a.transform.Find(VehicleParts.Collision)!.position + b.transform.Find(VehicleParts.Collision)!.position) / 2f;
        Assert.True(Vector3.Distance(expected, game.State.collisionPoint) < 1e-4f);
        long crashFrame = RoundStats.gameOverFrame!.Value;

        // The pair keeps touching and a third vehicle runs into it: the round stays ended where it
        // ended. A second game-over run would also hide the notice the first one showed, since
        // the level it announces is stored as earned by then.
        game.Parked(VehicleTemplates.CarNames[0], new Vector3(-0.5f, 0f, 0f), 0f);
        game.Step(200);
        Assert.True(Vector3.Distance(expected, game.State.collisionPoint) < 1e-4f);
        Assert.Equal(crashFrame, RoundStats.gameOverFrame);
        Assert.True(RoundEndHub.instance!.unlockLevelTXT!.activeSelf, "the notice of the level earned by the round is gone");
    }

    [Fact]
    public void RingsPulseFromTheCrashEveryThreeQuartersOfASecond()
    {
        using var game = new GameHarness(level: 1);
        game.Step();
        game.Parked(VehicleTemplates.CarNames[0], new Vector3(2f, 0f, 0f), 0f);
        game.Parked(VehicleTemplates.CarNames[0], new Vector3(2.5f, 0f, 0f), 0f);
        game.Step();
        Assert.True(LevelStates.gameOver);

        // Rings are told apart by instance: a ring that has gone may come back as a new one.
        var seen = new HashSet<int>();
        var created = new List<int>();
        var gone = new List<int>();
        GameObject? first = null;
        for (int frame = 0; frame < 100; frame++)
        {
            foreach (GameObject o in game.Engine.Objects)
            {
                if (o.isAlive && o.GetComponent<RingAnim>() != null && seen.Add(o.GetInstanceID()))
                {
                    created.Add(frame);
                    first ??= o;
                    Assert.Equal(0.05f, o.transform.position.Y, 4);
                }
            }

            if (first is not null && !first.isAlive && gone.Count == 0)
            {
                gone.Add(frame);
            }

            game.Step();
        }

        // The first ring comes with the crash, then one every 45 frames (0.75 s); a ring lives
        // until it has grown past ten times its size, 1.5 s later.
        Assert.Equal(0, created[0]);
        Assert.InRange(created[1] - created[0], 44, 46);
        Assert.InRange(created[2] - created[1], 44, 46);
        Assert.InRange(gone.Single() - created[0], 89, 92);
    }

    [Fact]
    public void ARingGrowsSixTimesItsSizeASecondAndFadesByOneASecond()
    {
        using var game = new GameHarness(level: 1);
        GameObject ring = game.Engine.Instantiate(game.Engine.FindTemplate(EffectTemplates.CrashRing)!, Vector3.Zero, Quaternion.Identity);
        float alpha = ring.GetComponent<MeshRenderer>()!.material.color.a;
        game.Step(30);

        Assert.Equal(4f, ring.transform.localScale.X, 2);
        Assert.Equal(alpha - 0.5f, ring.GetComponent<MeshRenderer>()!.material.color.a, 2);
        game.Step(62);
        Assert.False(ring.isAlive);
    }

    [Theory]
    [InlineData(0f, 20f, false)]
    [InlineData(0f, 19.9f, true)]
    [InlineData(100f, 80f, false)]
    [InlineData(100f, 80.1f, true)]
    [InlineData(350f, 5f, false)]
    [InlineData(5f, 350f, false)]
    [InlineData(90f, 270f, false)]
    [InlineData(45f, 45f, true)]
    public void HeadingsWithinTwentyDegreesAreTheSameWay(float own, float other, bool same) =>
        Assert.Equal(same, NearMiss.IsSameHeading(own, other));

    [Theory]
    [InlineData(90f, false, 1)]
    [InlineData(90f, true, 1)]
    [InlineData(8f, false, 0)]
    public void APassOnACrossingCourseScoresOneNeverDoubled(float otherYaw, bool turbo, int expected)
    {
        using var game = new GameHarness(level: 1);
        game.Step();
        game.State.turbo = turbo;
        GameObject own = game.Parked(VehicleTemplates.CarNames[0], new Vector3(0f, 0f, 0f), 0f);
        GameObject other = game.Parked(VehicleTemplates.CarNames[0], new Vector3(1.5f, 0f, 0f), otherYaw);

        // Only the own vehicle's volume listens, so that the pass counts from one side.
        other.GetComponentInChildren<NearMiss>()!.enabled = false;
        game.Step();
        Assert.False(LevelStates.gameOver);
        other.transform.position = new Vector3(8f, 0f, 0f);
        game.Step();

        Assert.Equal(expected, game.State.nearMisses);
        Assert.Equal(expected, game.State.score);
        _ = own;
    }
}
