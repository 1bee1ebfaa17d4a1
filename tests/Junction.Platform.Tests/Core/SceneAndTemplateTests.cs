/*
 * Covers how scenes replace one another and how templates turn into live copies. Scenes and
 * templates are registered with a factory that runs when one is loaded or instantiated.
 * LoadSceneNow switches at once, while SceneManager.LoadScene waits for the end of the frame, so
 * tests using it must step the engine before looking. The order of callbacks is read from the
 * probes' shared journal, or collected by hooks set inside the factories.
 */
namespace Junction.Platform.Tests;

public sealed class SceneAndTemplateTests : EngineTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SceneLoadsAtTheEndOfTheFrameKeepingSurvivorsAndTimeScale(bool byIndex)
    {
        Engine.RegisterScene("MainMenu", 0, () => MakeProbe("Menu"));
        Engine.RegisterScene("Level1", 1, () => MakeProbe("Road"));
        Engine.LoadSceneNow("MainMenu");
        Probe keeper = MakeProbe("Keeper");
        Component.DontDestroyOnLoad(keeper.gameObject);
        Time.timeScale = 1.75f;
        // Lets the menu get its Start before the journal is cleared, so that the lists below hold
        // only the frame of the switch.
        Engine.Step();
        Probe.Journal.Clear();
        Probe menu = Engine.Table.FindOfType<Probe>()!;
        // The load is asked for in the middle of Update, yet the menu must still get its
        // LateUpdate before it is torn down.
        menu.onUpdate = _ =>
        {
            if (byIndex)
            {
                SceneManager.LoadScene(1);
            }
            else
            {
                SceneManager.LoadScene("Level1");
            }
        };

        Engine.Step();

        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], Probe.EventsOf("Menu"));
        // The new scene wakes in the frame of the switch but starts only in the next one.
        Assert.Equal(["Awake", "OnEnable"], Probe.EventsOf("Road"));
        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
        Assert.Equal(1.75f, Time.timeScale);
        Assert.True(keeper.gameObject.isAlive);
        Assert.Same(keeper, GameObject.Find("Keeper")!.GetComponent<Probe>());
        Assert.Null(GameObject.Find("Menu"));

        Engine.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Probe.EventsOf("Road"));
        Assert.DoesNotContain("OnDestroy", Probe.EventsOf("Keeper"));
    }

    [Fact]
    public void WhatASceneKeepsForItsReloadsStaysWhenItIsLoadedAgainAndGoesWithAnyOtherScene()
    {
        var reloads = new List<bool>();
        Engine.RegisterScene("MainMenu", 0, () => MakeProbe("Menu"));
        Engine.RegisterScene("Level1", 1, () =>
        {
            reloads.Add(Engine.isReloading);
            if (!Engine.isReloading)
            {
                Probe ground = MakeProbe("Ground");
                new GameObject("Tree").transform.SetParent(ground.transform, false);
                // Only the child is handed over, but Ground itself is expected to survive the
                // reload: keeping an object keeps the tree it belongs to.
                Engine.KeepForReloads(ground.transform.GetChild(0).gameObject);
            }

            MakeProbe("Car");
        });
        Engine.LoadSceneNow(1);
        Probe ground = GameObject.Find("Ground")!.GetComponent<Probe>()!;
        Engine.Step();

        Engine.LoadSceneNow(1);
        Engine.Step();

        Assert.Equal([false, true], reloads);
        Assert.Same(ground, GameObject.Find("Ground")!.GetComponent<Probe>());
        // Ground lived through the reload and started once; the car was built anew and started
        // twice.
        Assert.Equal(1, Probe.Count("Ground", "Start"));
        Assert.Equal(2, Probe.Count("Car", "Start"));
        Assert.Single(Engine.Table.FindAllOfType<Probe>(), p => p.name == "Car");

        Engine.LoadSceneNow(0);
        Assert.False(ground.gameObject.isAlive);
        Assert.Null(GameObject.Find("Tree"));
        // The menu came in between, so this is a first load again and the flag is false, which
        // makes the factory rebuild the ground.
        Engine.LoadSceneNow(1);
        Assert.Equal([false, true, false], reloads);
    }

    [Fact]
    public void ReloadingTheActiveSceneBuildsItAfresh()
    {
        Scene level = Engine.RegisterScene("Level2", 2, () => MakeProbe("Road"));
        Engine.LoadSceneNow(2);
        Probe first = Engine.Table.FindOfType<Probe>()!;

        // Goes through the active scene's own index, so the scene unloads itself; the old probe
        // must be dead and a second Road built.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        Engine.Step();

        Assert.Equal(2, level.loadCount);
        Assert.True(first == null);
        Assert.NotNull(GameObject.Find("Road"));
    }

    [Fact]
    public void UnknownSceneIsRefused()
    {
        // The refusal comes from the call itself, not at the end of the frame when the load would
        // happen.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Level9"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(9));
    }

    [Fact]
    public void TemplateCopyWakesAfterPlacementWithItsConfiguration()
    {
        var seen = new List<(string Name, Vector3 Position, float Yaw, int Speed)>();
        Engine.RegisterTemplate("Car", () =>
        {
            Probe root = MakeProbe("Car");
            root.ticks = 7;
            // The hook and the 7 are set after MakeProbe returns, so Awake has to be held back
            // until the copy is placed; otherwise it would find no hook.
            root.onAwake = p => seen.Add((p.name, p.transform.position, p.transform.eulerAngles.Y, p.ticks));
            Probe child = MakeProbe("Collision", new Vector3(0f, 0f, 1f));
            child.transform.SetParent(root.transform, false);
            child.onAwake = p => seen.Add((p.name, p.transform.position, p.transform.eulerAngles.Y, p.ticks));
            return root.gameObject;
        });

        GameObject car = Component.Instantiate(Resources.Load("Car")!, new Vector3(5f, 0f, 3f), Rotations.Euler(0f, 90f, 0f));

        Assert.Equal("Car", car.name);
        Assert.Equal(2, seen.Count);
        Assert.Equal(("Car", new Vector3(5f, 0f, 3f)), (seen[0].Name, seen[0].Position));
        Assert.Equal(90f, seen[0].Yaw, 3);
        Assert.Equal(7, seen[0].Speed);
        Assert.Equal("Collision", seen[1].Name);
        // The child sits one unit ahead of the root. Turned by 90 degrees, ahead is +X, so (5, 0,
        // 3) becomes (6, 0, 3).
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 3f), seen[1].Position) < 1e-4f);
    }

    [Fact]
    public void TemplateWhoseAwakeMakesAnotherCopyWakesWhole()
    {
        Engine.RegisterTemplate("Spark", () => MakeProbe("Spark").gameObject);
        Engine.RegisterTemplate("Bomb", () =>
        {
            Probe root = MakeProbe("Bomb");
            root.onAwake = _ => Component.Instantiate(Engine.FindTemplate("Spark")!, Vector3.Zero, Quaternion.Identity);
            MakeProbe("Fuse").transform.SetParent(root.transform);
            MakeProbe("Wheel").transform.SetParent(root.transform);
            return root.gameObject;
        });

        Component.Instantiate(Engine.FindTemplate("Bomb")!, Vector3.Zero, Quaternion.Identity);

        // The copy made inside Awake wakes within it; the rest of the outer tree wakes after it,
        // and no OnEnable runs before its own Awake has returned.
        Assert.Equal(
            ["Bomb.Awake", "Spark.Awake", "Spark.OnEnable", "Bomb.OnEnable", "Fuse.Awake", "Fuse.OnEnable", "Wheel.Awake", "Wheel.OnEnable"],
            Probe.Journal.Select(e => $"{e.Object}.{e.Event}"));
    }

    [Fact]
    public void MissingTemplateLoadsAsNull()
    {
        // An unknown name gives null rather than an exception, unlike an unknown scene.
        Assert.Null(Resources.Load("Arrow_Glow"));
    }
}
