namespace Junction.Platform.Tests;

/// <summary>Looking objects up by tag: kept in creation order however late a tag is given, and never handing out what is gone.</summary>
public sealed class TagLookupTests : EngineTestBase
{
    [Fact]
    public void Tagged_objects_come_in_creation_order_even_when_tagged_late()
    {
        var first = new GameObject("First");
        var second = new GameObject("Second") { tag = "Car" };
        var third = new GameObject("Third") { tag = "Car" };
        first.tag = "Car";

        Assert.Equal(["First", "Second", "Third"], GameObject.FindGameObjectsWithTag("Car").Select(o => o.name));
        Assert.Same(first, GameObject.FindWithTag("Car"));
    }

    [Fact]
    public void A_new_tag_moves_the_object_and_the_old_one_no_longer_finds_it()
    {
        var car = new GameObject("Car") { tag = "Car" };
        car.tag = "Bus";

        Assert.Null(GameObject.FindWithTag("Car"));
        Assert.Same(car, GameObject.FindWithTag("Bus"));
        car.tag = GameObject.Untagged;
        Assert.Null(GameObject.FindWithTag("Bus"));
        Assert.Contains(car, GameObject.FindGameObjectsWithTag(GameObject.Untagged));
    }

    [Fact]
    public void Destroyed_and_inactive_objects_are_not_found_but_inactive_ones_can_be_collected()
    {
        var gone = new GameObject("Gone") { tag = "Car" };
        var asleep = new GameObject("Asleep") { tag = "Car" };
        var awake = new GameObject("Awake") { tag = "Car" };
        asleep.SetActive(false);
        Component.Destroy(gone);

        // Marked in this frame: already skipped, before the end of the frame removes it.
        Assert.Equal(["Awake"], GameObject.FindGameObjectsWithTag("Car").Select(o => o.name));
        Engine.Step();
        var all = new List<GameObject>();
        Engine.CollectWithTag("Car", all, includeInactive: true);
        Assert.Equal(["Asleep", "Awake"], all.Select(o => o.name));
    }
}
