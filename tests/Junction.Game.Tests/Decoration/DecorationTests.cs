/*
 * Runs scenery and menu effects frame by frame and checks when they move, how far, and what they
 * must leave alone. StepAndDraw advances an engine and prepares each frame for drawing; Pose then
 * turns an object and its children into text to tell moved from still, and Tilt measures a lean in
 * degrees. The round's flags are shared through GameSession.Current, so they are set by Crash or
 * Hold and lifted by BeginRound or Release. A test on a bare Engine makes it current before it
 * creates objects.
 */
using Junction.Game.Decoration;
using Junction.Game.Round;
using Junction.Game.Round.State;
using Junction.Game.Scenes;
using Junction.Game.Templates;
using Junction.Game.Tests.State;

namespace Junction.Game.Tests.Decoration;

public sealed class DecorationTests
{
    /// <summary>
    /// Freezing takes its rows from these values. A value added here also needs a branch in the
    /// test, or no flag would be set and the round's effects would simply go on.
    /// </summary>
    public enum Stop
    {
        GameOver,
        Paused,
    }

    /// <summary>
    /// Pairs nine effects with the two stops, 18 rows in all. The last value is true for effects
    /// that must hold still with the round and false for those that go on. Each name needs a case
    /// in Effect, because a name without one gives a bare object that never moves.
    /// </summary>
    public static TheoryData<string, Stop, bool> Freezing()
    {
        var data = new TheoryData<string, Stop, bool>();
        foreach (Stop stop in Enum.GetValues<Stop>())
        {
            data.Add(nameof(Glint), stop, true);
            data.Add(nameof(Sparkle_Behaviour_3D), stop, true);
            data.Add(nameof(TreeBehaviour), stop, true);
            data.Add(nameof(LightFlare), stop, false);
            data.Add(nameof(SparkleBehaviour_UI), stop, false);
            data.Add(nameof(Loading_Circle_Rotate), stop, false);
            data.Add(nameof(ManuCarAnim), stop, false);
            data.Add(nameof(MenuWheelAnim), stop, false);
            data.Add(nameof(MenuRoadSection), stop, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Freezing))]
    public void EffectsOfTheRoundFreezeWhenItStopsAndTheOthersGoOn(string effect, Stop stop, bool freezes)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        engine.MakeCurrent();
        GameObject go = Effect(effect);
        // The snapshot is taken after three frames, so it shows an effect already under way and
        // not the pose the object was created with.
        StepAndDraw(engine, 3);
        string before = Pose(go);

        // The round's flags stop the round's effects; the clock keeps running, so only the flag can stop them.
        RoundState round = GameSession.Current.Round;
        if (stop == Stop.GameOver)
        {
            round.Crash();
        }
        else if (stop == Stop.Paused)
        {
            round.Hold(go);
            Time.timeScale = 1f;
        }

        StepAndDraw(engine, 5);

        // Equal text means that nothing moved, so a true row needs the two poses to match and a
        // false row needs them to differ.
        Assert.Equal(freezes, before == Pose(go));
        // Starting a new round lifts the stop, and one frame must then change the pose. This
        // proves that a frozen effect was really held and is not one that never moves.
        GameSession.Current.BeginRound();
        StepAndDraw(engine, 1);
        Assert.NotEqual(before, Pose(go));
    }

    [Fact]
    public void AFountainBurstsOneDropAFrameForHalfASecondAfterEachChangeOfScoreButNotWhilePaused()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        var basin = new GameObject("Fountain");
        ParticleSystem water = basin.AddComponent<ParticleSystem>();
        // A drop lives 5 seconds, far longer than the 40 frames stepped after a change of score,
        // so the particle count equals the number of drops emitted.
        water.startLifetimeMin = water.startLifetimeMax = 5f;
        ScriptHolder.Find()!.AddComponent<Fountain>().system = water;

        game.Host.Step(60);
        Assert.Equal(0, water.particleCount);

        game.Score(1);
        game.Host.Step(40);
        // Half a second at 60 frames a second is 30 frames with one drop each; 29 is allowed for
        // the frame at the edge. Stepping 40 frames shows that the burst also ends.
        Assert.InRange(water.particleCount, 29, 30);

        // A change while paused arms the burst, but nothing sprays until the round runs again.
        water.Clear();
        game.State.Round.Hold(basin);
        Time.timeScale = 1f;
        game.Score(1);
        game.Host.Step(40);
        Assert.Equal(0, water.particleCount);
        game.State.Round.Release(basin);
        game.Host.Step(40);
        // The count is still 0 after the release: the 40 held frames outlast the 30 of a burst,
        // and a burst armed during the hold is not made up for later.
        Assert.Equal(0, water.particleCount);
    }

    [Fact]
    public void ATreeSwaysAroundItsStartPoseWithAPhaseOfItsOwnAndLeavesTheGameNumbersAlone()
    {
        using var engine = new Engine(new EngineOptions { Seed = 5, RethrowExceptions = true });
        // The witness has the same seed but is never stepped, so its next number is the one the
        // first engine must also give if the trees drew nothing from it.
        using var witness = new Engine(new EngineOptions { Seed = 5, RethrowExceptions = true });
        engine.MakeCurrent();
        TreeBehaviour a = new GameObject("TreeA").AddComponent<TreeBehaviour>();
        TreeBehaviour b = new GameObject("TreeB").AddComponent<TreeBehaviour>();
        // The tree is moved before its first frame because the dice for scenery are made from a
        // place: two trees on one spot would get the same offset.
        b.transform.position = new Vector3(4f, 0f, -3f);
        StepAndDraw(engine, 1);
        Assert.NotEqual(a.timingOffest, b.timingOffest);
        Assert.InRange(a.rand1, 0.05f, 0.1f);
        Assert.InRange(a.rand2, 0.04f, 0.08f);

        // Half a slow wave out, the tree leans; a whole wave on, it is back where it stood.
        float widest = 0f;
        // A wave of 0.6 radians a second takes 2 pi / 0.6 = 10.47 seconds, which is 628 frames
        // when rounded. After that many frames the slow wave is back at the phase it began with.
        int period = (int)MathF.Round(2f * MathF.PI / 0.6f * 60f);
        for (int i = 0; i < period; i++)
        {
            StepAndDraw(engine, 1);
            widest = MathF.Max(widest, Tilt(a.transform));
        }

        Assert.True(widest > 2f, $"the tree leant {widest} degrees at most");
        Assert.True(Tilt(a.transform) < 0.5f, $"the tree ends {Tilt(a.transform)} degrees off its pose");

        // Scenery draws its own numbers: the game's generator is where an untouched one would be.
        Assert.Equal(witness.Random.NextUInt(), engine.Random.NextUInt());

        // And the same place gives the same tree in every run of the program.
        Assert.Equal(2686995389u, DecorationDice.At(new Vector3(1.5f, 0f, -2.25f)).NextUInt());
    }

    [Fact]
    public void A3DSparkleShrinksEveryFrameWhileItsGlintsBreatheWithinTheirRange()
    {
        using var game = new UiGame();
        game.StartLevel(1);
        EffectTemplates.Register(game.Engine);
        GameObject sparkle = game.Engine.Instantiate(game.Engine.FindTemplate(EffectTemplates.Sparkle)!, Vector3.Zero, Quaternion.Identity);
        StepAndDraw(game.Engine, 1);
        Vector3 start = sparkle.transform.localScale;
        StepAndDraw(game.Engine, 18);

        // A draw after two frames run catches up on both.
        game.Host.Step(2);
        game.Engine.PrepareDraw();

        // The start scale was read after the first frame. The 18 drawn frames and the 2 that the
        // last draw catches up on make 20 shrinks since then.
        Assert.Equal(start.X - (20 * Sparkle_Behaviour_3D.Shrink), sparkle.transform.localScale.X, 4);
        // The second child is read because the first may be a core that does not change. Its X
        // breathes between 1.5 and 4 while its Z stays at 4.
        Vector3 glint = sparkle.transform.GetChild(1).localScale;
        Assert.InRange(glint.X, 1.5f, 4f);
        Assert.Equal(4f, glint.Z);
    }

    /// <summary>
    /// Both rows take one step. From 22.58 that step reaches the far end and the section lands on
    /// Restart; from 22.5 it just ends at 22.5 + Step. A jump one frame late would leave the
    /// section past the end for a drawn frame.
    /// </summary>
    [Theory]
    [InlineData(22.58f, true)]
    [InlineData(22.5f, false)]
    public void ARoadSectionThatReachesTheFarEndJumpsBackInTheSameFrame(float z, bool jumps)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        engine.MakeCurrent();
        GameObject section = new("Section");
        section.transform.position = new Vector3(-12f, 0.5f, z);
        section.AddComponent<MenuRoadSection>();
        engine.Step();

        Vector3 p = section.transform.position;
        Assert.Equal(jumps ? MenuRoadSection.Restart : z + MenuRoadSection.Step, p.Z, 4);
        Assert.Equal((-12f, 0.5f), (p.X, p.Y));
    }

    [Fact]
    public void TheMenuCarRocksWithoutLosingItsHeading()
    {
        using var game = new UiGame();
        game.OpenMenu();
        GameObject car = game.Host.FindAny("MenuCar")!;
        float roll = 0f;
        for (int i = 0; i < 150; i++)
        {
            game.Host.Step();
            Vector3 forward = car.transform.forward;
            // The car faces down the negative Z axis, and -0.99 allows it to turn away by about 8
            // degrees at most.
            Assert.True(forward.Z < -0.99f, $"the car turned to {forward}");
            // With the heading along Z, the X part of the car's up vector is the sine of its roll,
            // and the absolute value counts both sides alike.
            roll = MathF.Max(roll, MathF.Abs(Vector3.Dot(car.transform.up, Vector3.UnitX)));
        }

        // The limits are sines as well, about 0.139 and 0.158. The lower one proves that the car
        // really rocks within the 150 frames, the upper one that it does not tip further than 9.1
        // degrees.
        Assert.InRange(roll, MathF.Sin(8f * Mathf.Deg2Rad), MathF.Sin(9.1f * Mathf.Deg2Rad));
    }

    // Some looks are set only for a frame about to be drawn, as the window does.
    private static void StepAndDraw(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step();
            engine.PrepareDraw();
        }
    }

    /// <summary>
    /// Uses local values of the whole tree, inactive children included, so an effect that turns
    /// only a child still changes the text.
    /// </summary>
    private static string Pose(GameObject go)
    {
        var pose = new System.Text.StringBuilder();
        foreach (Transform t in go.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            pose.Append(t.localPosition).Append(t.localRotation).Append(t.localScale);
        }

        return pose.ToString();
    }

    /// <summary>
    /// The dot product of the turned up axis with the world's is the cosine of the lean: 0.999
    /// gives about 2.6 degrees, and a turn about the vertical counts as none. Rounding can push the
    /// cosine just above 1, where Acos returns NaN, so such values give 0.
    /// </summary>
    private static float Tilt(Transform t) => Vector3.Dot(Vector3.Transform(Vector3.UnitY, t.rotation), Vector3.UnitY) is var c && c >= 1f ? 0f : MathF.Acos(c) * Mathf.Rad2Deg;

    // The effect on an object with the three children the effects turn (the first may be a core that stays).
    private static GameObject Effect(string effect)
    {
        var go = new GameObject(effect);
        go.transform.position = new Vector3(0f, 0f, 5f);
        for (int i = 0; i < 3; i++)
        {
            new GameObject("Child" + i).transform.SetParent(go.transform, false);
        }

        switch (effect)
        {
            case nameof(Glint):
                go.AddComponent<Glint>();
                break;
            case nameof(Sparkle_Behaviour_3D):
                go.AddComponent<Sparkle_Behaviour_3D>();
                break;
            case nameof(TreeBehaviour):
                go.AddComponent<TreeBehaviour>();
                break;
            case nameof(LightFlare):
                go.AddComponent<LightFlare>();
                break;
            case nameof(SparkleBehaviour_UI):
                go.AddComponent<SparkleBehaviour_UI>();
                break;
            case nameof(Loading_Circle_Rotate):
                go.AddComponent<Loading_Circle_Rotate>();
                break;
            case nameof(ManuCarAnim):
                go.AddComponent<ManuCarAnim>();
                break;
            case nameof(MenuWheelAnim):
                go.AddComponent<MenuWheelAnim>();
                break;
            case nameof(MenuRoadSection):
                go.AddComponent<MenuRoadSection>();
                break;
        }

        return go;
    }
}
