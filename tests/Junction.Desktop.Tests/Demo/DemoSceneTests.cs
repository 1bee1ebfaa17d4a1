/*
 * Runs the demo scene in a seeded engine without a window, steps and clicks it through
 * HeadlessHost, and reads the results from the engine's live objects.
 */
using Junction.Demo;
using Junction.Platform;

namespace Junction.Desktop.Tests.Demo;

/// <summary>The demo plays headless as in the window: its button takes a click at its place on screen.</summary>
public sealed class DemoSceneTests
{
    [Fact]
    public void Clicking_the_button_repaints_the_car_with_the_next_paint()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        DemoScene.Register(engine);
        engine.LoadSceneNow(DemoScene.SceneName);
        var host = new HeadlessHost(engine);
        host.Step(2);
        MeshRenderer body = host.FindAny("Car A")!.GetComponentsInChildren<MeshRenderer>()[0];

        // Each click moves one paint on: the first must give Paints[1], the second Paints[2], on
        // the renderer fetched before either click.
        Assert.True(host.Click(DemoScene.ButtonName));
        Assert.Equal(DemoScene.Paints[1], body.material.color);
        Assert.True(host.Click(DemoScene.ButtonName));
        Assert.Equal(DemoScene.Paints[2], body.material.color);
    }

    [Fact]
    public void The_scene_runs_without_errors_and_keeps_its_particles_bounded()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true });
        DemoScene.Register(engine);
        engine.LoadSceneNow(DemoScene.SceneName);
        new HeadlessHost(engine).Step(600);
        Assert.Equal(0, engine.ErrorCount);
        // The lower bound of 1 makes a system that has run dry after 600 steps fail, just as one
        // above its maximum does.
        Assert.All(engine.Registry<ParticleSystem>(), p => Assert.InRange(p.particleCount, 1, p.maxParticles));
    }
}
