/*
 * Checks which colliders meet and which enter and exit events their objects receive. Tests place
 * objects that carry a Probe and a box or sphere, call Engine.Step, and read the probe journal,
 * where events look like "Enter:Bus" and are found by object name. Contacts are updated by a step,
 * so a move, resize or removal shows only after the next one. The last test compares the engine's
 * contacts with a direct overlap test of every pair.
 */
namespace Junction.Platform.Tests;

public sealed class TriggerTests : EngineTestBase
{
    /// <summary>
    /// Pairs whose bounds overlap but whose volumes do not are the cases a bounds test gets wrong:
    /// a box turned 45 degrees, a box next to a sphere's corner region, scaled boxes and spheres.
    /// </summary>
    public static TheoryData<ShapeCase, ShapeCase, bool> Overlaps => new()
    {
        { ShapeCase.Box(0, 0, 0), ShapeCase.Box(0.99f, 0, 0), true },
        { ShapeCase.Box(0, 0, 0), ShapeCase.Box(1.01f, 0, 0), false },
        { ShapeCase.Box(0, 0, 0, yaw: 45f), ShapeCase.Box(0.9f, 0, 0.9f), false },
        { ShapeCase.Box(0, 0, 0, yaw: 45f), ShapeCase.Box(1.15f, 0, 0), true },
        { ShapeCase.Box(0, 0, 0, yaw: 30f), ShapeCase.Box(0.8f, 0.8f, 0.8f, yaw: 60f), true },
        { ShapeCase.Box(0, 0, 0, scale: new Vector3(4f, 1f, 1f)), ShapeCase.Box(2.4f, 0, 0), true },
        { ShapeCase.Box(0, 0, 0, yaw: 90f, scale: new Vector3(4f, 1f, 1f)), ShapeCase.Box(2.4f, 0, 0), false },
        { ShapeCase.Box(0, 0, 0, yaw: 90f, scale: new Vector3(4f, 1f, 1f)), ShapeCase.Box(0, 0, 2.4f), true },
        { ShapeCase.Box(0, 0, 0, size: new Vector3(1f, 1f, 3f)), ShapeCase.Box(0, 0, 1.9f), true },
        { ShapeCase.Ball(0, 0, 0), ShapeCase.Ball(0.99f, 0, 0), true },
        { ShapeCase.Ball(0, 0, 0), ShapeCase.Ball(0.7f, 0, 0.75f), false },
        { ShapeCase.Ball(0, 0, 0, scale: new Vector3(1f, 2f, 1f)), ShapeCase.Ball(1.4f, 0, 0), true },
        { ShapeCase.Ball(0, 0, 0, radius: 2f), ShapeCase.Ball(0, 2.6f, 0), false },
        { ShapeCase.Box(0, 0, 0), ShapeCase.Ball(0.9f, 0, 0), true },
        { ShapeCase.Box(0, 0, 0), ShapeCase.Ball(0.9f, 0, 0.9f), false },
        { ShapeCase.Box(0, 0, 0), ShapeCase.Ball(0.8f, 0, 0.8f), true },
        { ShapeCase.Box(0, 0, 0, yaw: 45f), ShapeCase.Ball(1.1f, 0, 0), true },
        { ShapeCase.Box(0, 0, 0, yaw: 45f), ShapeCase.Ball(0.9f, 0, 0.9f), false },
        { ShapeCase.Box(0, 0, 0, scale: new Vector3(1f, 1f, 6f)), ShapeCase.Ball(0, 0, 3.4f), true },
    };

    /// <summary>
    /// Worked cases: a unit box turned 45 degrees reaches 0.707 along x, so with a half width of
    /// 0.5 it touches a box at 1.15. A ball at (0.9, 0.9) is 0.566 from the box's corner and misses
    /// with radius 0.5, while at (0.8, 0.8) the distance is 0.424 and it touches. A sphere grows by
    /// its largest scale: (1, 2, 1) gives radius 1, which reaches the ball at 1.4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlaps))]
    public void ExactShapesDecideContact(ShapeCase first, ShapeCase second, bool touching)
    {
        // One trigger is enough for the pair to report, and both sides then get the event.
        // Overlaps is asked both ways because the answer must not depend on the order.
        Collider a = first.Build("A", trigger: true);
        Collider b = second.Build("B", trigger: false);

        Engine.Step();

        Assert.Equal(touching, a.Overlaps(b));
        Assert.Equal(touching, b.Overlaps(a));
        Assert.Equal(touching ? 1 : 0, Probe.Count("A", "Enter:B"));
        Assert.Equal(touching ? 1 : 0, Probe.Count("B", "Enter:A"));
    }

    [Fact]
    public void PassingThroughReportsOneStartAndOneEndToBothSides()
    {
        Probe car = MakeProbe("Car", new Vector3(-3f, 0f, 0f));
        AddBox(car.gameObject, Vector3.One, trigger: true);
        Probe bus = MakeProbe("Bus");
        AddBox(bus.gameObject, new Vector3(2f, 1f, 1f), trigger: true);
        car.journalFrames = false;
        bus.journalFrames = false;

        for (int i = 0; i < 60; i++)
        {
            // The car goes from x = -3 to 3. The half widths add up to 1.5, so the two overlap for
            // about 30 of the 60 steps, well over the 10 asserted below.
            car.transform.position += new Vector3(0.1f, 0f, 0f);
            Engine.Step();
        }

        Assert.Equal(["Enter:Bus", "Exit:Bus"], Contacts("Car"));
        Assert.Equal(["Enter:Car", "Exit:Car"], Contacts("Bus"));
        Assert.True(Probe.Journal.First(e => e.Event == "Exit:Bus").Frame > Probe.Journal.First(e => e.Event == "Enter:Bus").Frame + 10);
    }

    /// <summary>
    /// Ways for a contact to end without the volumes moving apart. "Other" marks those that act on
    /// the vehicle's side instead of the sensor's.
    /// </summary>
    public enum Leaving
    {
        DestroySelf,
        DestroyOther,
        DestroyImmediate,
        DisableCollider,
        DisableOtherCollider,
        DeactivateObject,
        DeactivateOtherParent,
    }

    /// <summary>A collider that vanishes, on either side, leaves without an exit event: a vehicle that is removed is no near miss.</summary>
    [Theory]
    [InlineData(Leaving.DestroySelf)]
    [InlineData(Leaving.DestroyOther)]
    [InlineData(Leaving.DestroyImmediate)]
    [InlineData(Leaving.DisableCollider)]
    [InlineData(Leaving.DisableOtherCollider)]
    [InlineData(Leaving.DeactivateObject)]
    [InlineData(Leaving.DeactivateOtherParent)]
    public void VanishingColliderLeavesSilently(Leaving how)
    {
        Probe near = MakeProbe("NearMiss");
        BoxCollider own = AddBox(near.gameObject, new Vector3(3f, 1f, 3f), trigger: true);
        var vehicle = new GameObject("Vehicle");
        Probe other = MakeProbe("Collision", new Vector3(1f, 0f, 0f));
        // The collider sits on a child, so destroying or deactivating the vehicle removes it
        // through its parent.
        other.transform.SetParent(vehicle.transform);
        BoxCollider otherBox = AddBox(other.gameObject, Vector3.One, trigger: true);
        // The contact must exist first; otherwise the absence of an exit event would prove
        // nothing.
        Engine.Step();
        Assert.Equal(1, Probe.Count("NearMiss", "Enter:Collision"));

        switch (how)
        {
            case Leaving.DestroySelf:
                Component.Destroy(near.gameObject);
                break;
            case Leaving.DestroyOther:
                Component.Destroy(vehicle);
                break;
            case Leaving.DestroyImmediate:
                Component.DestroyImmediate(vehicle);
                break;
            case Leaving.DisableCollider:
                own.enabled = false;
                break;
            case Leaving.DisableOtherCollider:
                otherBox.enabled = false;
                break;
            case Leaving.DeactivateObject:
                near.gameObject.SetActive(false);
                break;
            case Leaving.DeactivateOtherParent:
                vehicle.SetActive(false);
                break;
        }

        // Several steps, so that a delayed exit event would show too. The contact count then shows
        // that the pair was really dropped and not just kept quiet.
        Engine.Step(3);

        Assert.DoesNotContain(Probe.Journal, e => e.Event.StartsWith("Exit:", StringComparison.Ordinal));
        Assert.Equal(0, Engine.Physics.ContactCount);
    }

    [Fact]
    public void ReEnabledColliderStartsANewContact()
    {
        Probe near = MakeProbe("NearMiss");
        BoxCollider own = AddBox(near.gameObject, Vector3.One, trigger: true);
        AddBox(MakeProbe("Collision").gameObject, Vector3.One, trigger: true);
        Engine.Step();
        own.enabled = false;
        // Stepping while the collider is disabled lets the engine drop the contact, so the next
        // step has a new one to report.
        Engine.Step();

        own.enabled = true;
        Engine.Step();

        Assert.Equal(2, Probe.Count("NearMiss", "Enter:Collision"));
        Assert.Equal(0, Probe.Count("NearMiss", "Exit:Collision"));
    }

    /// <summary>
    /// Changes that bring the sensor and the ball together without touching either one's own
    /// transform.
    /// </summary>
    public enum Change
    {
        Size,
        Centre,
        Radius,
        Parent,
    }

    [Theory]
    [InlineData(Change.Size)]
    [InlineData(Change.Centre)]
    [InlineData(Change.Radius)]
    [InlineData(Change.Parent)]
    public void AVolumeStandingStillIsSeenAgainOnceItsSizeOrItsParentChanges(Change change)
    {
        // Standing still for some steps first, so that the sweep would have kept the old volume.
        var holder = new GameObject("Holder");
        Probe sensor = MakeProbe("Sensor");
        // Passing false keeps the local pose, so the sensor follows the holder when that is moved
        // later.
        sensor.transform.SetParent(holder.transform, false);
        BoxCollider box = AddBox(sensor.gameObject, Vector3.One, trigger: true);
        SphereCollider ball = MakeProbe("Ball", new Vector3(3f, 0f, 0f)).gameObject.AddComponent<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = 0.4f;
        Engine.Step(3);
        // The box ends at 0.5 and the ball begins at 2.6, so they are apart and the later event
        // can come only from the change.
        Assert.Equal(0, Probe.Count("Sensor", "Enter:Ball"));

        // Each change closes the gap: a width of 6 reaches x = 3, a centre or parent at 2.5 puts
        // the box between 2 and 3, and a radius of 2.8 brings the ball in to 0.2.
        switch (change)
        {
            case Change.Size:
                box.size = new Vector3(6f, 1f, 1f);
                break;
            case Change.Centre:
                box.center = new Vector3(2.5f, 0f, 0f);
                break;
            case Change.Radius:
                ball.radius = 2.8f;
                break;
            case Change.Parent:
                holder.transform.position = new Vector3(2.5f, 0f, 0f);
                break;
        }

        Engine.Step();

        Assert.Equal(1, Probe.Count("Sensor", "Enter:Ball"));
    }

    [Fact]
    public void DestroyInsideAnEnterHandlerSilencesTheRestOfThatStep()
    {
        Probe bomb = MakeProbe("Bomb");
        AddBox(bomb.gameObject, new Vector3(5f, 1f, 5f), trigger: true);
        Probe car = MakeProbe("Car", new Vector3(1f, 0f, 0f));
        AddBox(car.gameObject, Vector3.One, trigger: false);
        // The bomb is told first and destroys the car inside its handler. The car's own enter
        // event must then be withheld, and the second step must not report an exit.
        bomb.onTriggerEnter = (_, other) => Component.Destroy(other.gameObject);

        Engine.Step(2);

        Assert.Equal(1, Probe.Count("Bomb", "Enter:Car"));
        Assert.Equal(0, Probe.Count("Car", "Enter:Bomb"));
        Assert.Equal(0, Probe.Count("Bomb", "Exit:Car"));
    }

    [Fact]
    public void OnlyPairsWithATriggerOnDifferentObjectsReport()
    {
        Probe car = MakeProbe("Car");
        AddBox(car.gameObject, Vector3.One, trigger: true);
        AddBox(car.gameObject, new Vector3(2f, 2f, 2f), trigger: false);
        Probe wall = MakeProbe("Wall");
        AddBox(wall.gameObject, Vector3.One, trigger: false);
        Probe pole = MakeProbe("Pole");
        AddBox(pole.gameObject, Vector3.One, trigger: false);

        Engine.Step();

        // The car's trigger meets both solids; the car's solid box meets them too but solids never
        // pair, nor do the car's own two colliders.
        Assert.Equal(["Enter:Wall", "Enter:Pole"], Contacts("Car"));
        // Wall hears of the car once, although both of the car's boxes overlap it, because only
        // the trigger pairs with a solid.
        Assert.Equal(["Enter:Car"], Contacts("Wall"));
        Assert.Equal(["Enter:Car"], Contacts("Pole"));
    }

    [Fact]
    public void IgnoredLayersNeverMeetButStillTakeTaps()
    {
        const int TapOnly = 8;
        const int Other = 9;
        // The loop covers TapOnly against itself too, so no layer is left for the pad to meet.
        for (int layer = 0; layer < PhysicsWorld.LayerCount; layer++)
        {
            // A layer that meets no layer at all is left out of the sweep altogether.
            Engine.Physics.IgnoreLayerCollision(TapOnly, layer);
        }

        Probe pad = MakeProbe("Pad");
        pad.gameObject.layer = TapOnly;
        AddBox(pad.gameObject, new Vector3(2f, 2f, 2f), trigger: false);
        Probe car = MakeProbe("Car");
        AddBox(car.gameObject, Vector3.One, trigger: true);
        Probe bus = MakeProbe("Bus");
        bus.gameObject.layer = Other;
        AddBox(bus.gameObject, Vector3.One, trigger: true);

        Engine.Step();

        // Car (layer 0) and Bus (layer 9) still meet; the pad meets neither.
        Assert.Equal(["Enter:Bus"], Contacts("Car"));
        Assert.Empty(Contacts("Pad"));
        // Set as (TapOnly, Other) and read the other way round: ignoring holds in both directions.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(Other, TapOnly));
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(Other, 0));
        // The pad's top is at y = 1 and those of the car and bus at 0.5, so a ray from above
        // reaches the pad first. Ignored layers do not hide a collider from it.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out RaycastHit hit));
        Assert.Same(pad.gameObject, hit.collider.gameObject);

        // Meeting again starts a contact like any new overlap.
        Engine.Physics.IgnoreLayerCollision(TapOnly, 0, ignore: false);
        Engine.Step();
        Assert.Equal(["Enter:Car"], Contacts("Pad"));
    }

    [Fact]
    public void ChildTriggerReportsToTheChildsOwnBehaviours()
    {
        // Builds a parent with a probe but no collider, and a child that has both. The child keeps
        // its local pose and so ends up at the parent's x; at 0 and 0.8 the unit boxes overlap.
        GameObject Vehicle(string name, float x)
        {
            Probe body = MakeProbe(name, new Vector3(x, 0f, 0f));
            Probe collision = MakeProbe("Collision");
            collision.transform.SetParent(body.transform, false);
            AddBox(collision.gameObject, Vector3.One, trigger: true);
            return body.gameObject;
        }

        Vehicle("Car", 0f);
        Vehicle("Bike", 0.8f);
        var crashes = new List<string>();
        // Both children are named "Collision", so the journal cannot tell them apart. The handlers
        // record the parents' names instead.
        foreach (Probe p in Engine.Table.FindAllOfType<Probe>().Where(p => p.name == "Collision"))
        {
            p.onTriggerEnter = (self, other) => crashes.Add($"{self.transform.parent!.name} hit {other.transform.parent!.name}");
        }

        Engine.Step();

        Assert.Equal(["Car hit Bike", "Bike hit Car"], crashes);
        // The parents' probes must hear nothing: an event goes to the object that holds the
        // collider and does not climb to its parent.
        Assert.DoesNotContain(Probe.Journal, e => e.Object is "Car" or "Bike" && e.Event.StartsWith("Enter", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps the enter and exit events of one object in the order they were recorded and leaves out
    /// other journal entries.
    /// </summary>
    private static List<string> Contacts(string objectName) =>
        Probe.EventsOf(objectName).Where(e => e.StartsWith("Enter:", StringComparison.Ordinal) || e.StartsWith("Exit:", StringComparison.Ordinal)).ToList();

    /// <summary>200 colliders wandering for a second: the sweep finds exactly the pairs a test of every pair finds.</summary>
    [Fact]
    public void SweepAgreesWithTestingEveryPair()
    {
        // A fixed seed repeats the same layout on each run, so a failure can be reproduced.
        var rng = new System.Random(7);
        var colliders = new List<Collider>();
        var velocities = new List<Vector3>();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("C" + i);
            go.transform.position = new Vector3((float)rng.NextDouble() * 40f, 0f, (float)rng.NextDouble() * 40f);
            go.transform.rotation = Rotations.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            Collider c;
            if (i % 3 == 0)
            {
                SphereCollider s = go.AddComponent<SphereCollider>();
                s.radius = 0.5f + ((float)rng.NextDouble() * 1.5f);
                c = s;
            }
            else
            {
                c = AddBox(go, new Vector3(1f + ((float)rng.NextDouble() * 3f), 1f, 1f + ((float)rng.NextDouble() * 2f)), false);
            }

            // Every third collider is a sphere and every second one a trigger, so both shapes
            // occur as trigger and as solid.
            c.isTrigger = i % 2 == 0;
            colliders.Add(c);
            // At most 0.25 per step on each axis, or 15 units in 60 steps, so pairs keep meeting
            // and parting within the 40 by 40 field.
            velocities.Add(new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * 0.5f);
        }

        int checkedPairs = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                colliders[i].transform.position += velocities[i];
                colliders[i].transform.Rotate(0f, 3f, 0f);
            }

            // Nothing may move between this step and the checks below, or the engine's contacts
            // and Overlaps would describe different poses.
            Engine.Step();
            for (int i = 0; i < colliders.Count; i++)
            {
                // Starting at i + 1 visits each pair once: 200 * 199 / 2 = 19,900 pairs per step.
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    // Two solids are expected not to touch even when their volumes overlap.
                    bool expected = (colliders[i].isTrigger || colliders[j].isTrigger) && colliders[i].Overlaps(colliders[j]);
                    Assert.Equal(expected, Engine.Physics.IsTouching(colliders[i], colliders[j]));
                    checkedPairs += expected ? 1 : 0;
                }
            }
        }

        // The count adds up over the steps, so a pair that touches for ten steps counts ten times.
        // Without this check the test could pass by agreeing that nothing touches.
        Assert.True(checkedPairs > 100, $"only {checkedPairs} touching pairs: the case is too sparse to show anything");
    }
}
