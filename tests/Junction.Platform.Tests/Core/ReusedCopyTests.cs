/*
 * Follows one "Car" template through two lives of the same copy. A test makes a copy, destroys it,
 * steps the engine and asks for another, then compares the two by reference and by what the probes
 * journalled. The same reference means the copy was reused; a new id, fresh callbacks and restored
 * settings mean the game cannot tell.
 */
namespace Junction.Platform.Tests;

/// <summary>
/// Destroying a copy of a template that reuses its copies behaves as destroying any object, and
/// the copy handed out next is a new one in every way the game can see.
/// </summary>
public sealed class ReusedCopyTests : EngineTestBase
{
    private Template RegisterCar(bool reuse) => Engine.RegisterTemplate("Car", () =>
    {
        // The car's trigger box lets it overlap the wall, and the wheel gives the tests a child
        // whose state or presence they can change.
        Probe car = MakeProbe("Car");
        AddBox(car.gameObject, Vector3.One, trigger: true);
        MakeProbe("Wheel").transform.SetParent(car.transform, false);
        return car.gameObject;
    }, reuse);

    /// <summary>
    /// Takes a copy through a full life: the first step lets it start and meet its overlaps, the
    /// second carries out the destruction. The returned reference is to the dead copy.
    /// </summary>
    private GameObject Reused(Template template)
    {
        GameObject first = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Engine.Step();
        Component.Destroy(first);
        Engine.Step();
        _ = Engine.Objects;
        return first;
    }

    [Fact]
    public void A_destroyed_copy_says_goodbye_and_leaves_its_overlaps_silently_then_starts_again_as_new()
    {
        Template template = RegisterCar(reuse: true);
        Probe wall = MakeProbe("Wall");
        AddBox(wall.gameObject, Vector3.One, trigger: true);
        GameObject first = Reused(template);

        Assert.Equal(["Awake", "OnEnable", "Enter:Wall", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"], Probe.EventsOf("Car"));
        Assert.DoesNotContain("Exit:Car", Probe.EventsOf("Wall"));
        int oldId = first.GetInstanceID();
        // The variable still holds a reference, so this relies on the engine's own equality, which
        // treats a destroyed object as null.
        Assert.True(first == null);

        Probe.Journal.Clear();
        GameObject again = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Engine.Step();

        Assert.Same(first, again);
        Assert.True(again != null);
        Assert.NotEqual(oldId, again.GetInstanceID());
        Assert.Equal(["Awake", "OnEnable", "Enter:Wall", "Start", "Update", "LateUpdate"], Probe.EventsOf("Car"));
        // The wall lives on, so it gets a new Enter but no second Start.
        Assert.Equal(["Enter:Car", "Update", "LateUpdate"], Probe.EventsOf("Wall"));
        Assert.Single(Engine.Objects, o => o.name == "Car");
    }

    [Fact]
    public void What_the_last_life_changed_is_undone_and_its_delayed_destroy_misses_the_next()
    {
        Template template = RegisterCar(reuse: true);
        GameObject first = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        first.transform.Find("Wheel")!.localPosition = new Vector3(3f, 0f, 0f);
        first.transform.Find("Wheel")!.gameObject.SetActive(false);
        first.GetComponent<Probe>()!.enabled = false;
        first.tag = "Wreck";
        Component.Destroy(first, 1f);
        Component.Destroy(first);
        Engine.Step(2);
        _ = Engine.Objects;

        // The second request of the last life falls due in this one.
        GameObject again = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // With frames of 1/60 s the one-second delay runs out after about 60 frames; 2 + 70 steps
        // go well past that, so a leftover request would have struck by now.
        Engine.Step(70);

        Assert.Same(first, again);
        Assert.True(again.GetComponent<Probe>()!.enabled);
        Assert.True(again.transform.Find("Wheel")!.gameObject.activeInHierarchy);
        Assert.Equal(Vector3.Zero, again.transform.Find("Wheel")!.localPosition);
        Assert.Equal("Untagged", again.tag);
        Assert.Null(GameObject.FindWithTag("Wreck"));
        Assert.True(again.isAlive);
    }

    [Fact]
    public void A_copy_whose_parts_changed_is_not_handed_out_again()
    {
        Template template = RegisterCar(reuse: true);
        GameObject first = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The wheel is destroyed a step earlier than the car, so the copy is already incomplete
        // when its own destruction comes.
        Component.Destroy(first.transform.Find("Wheel")!.gameObject);
        Engine.Step();
        Component.Destroy(first);
        Engine.Step();
        _ = Engine.Objects;

        GameObject next = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, next);
        Assert.NotNull(next.transform.Find("Wheel"));
    }
}
