/*
 * Checks which object receives a tap, click or drag, in the 3D scene and on the canvas. The tests
 * build a scene of probes with box colliders, or UI controls from UiBuilder, and then send input
 * through Host. Probe counts the callbacks by object name, while listeners on the controls record
 * clicks and value changes. Host's lookups by name return false when there is nothing to act on,
 * and several tests check that too.
 */
namespace Junction.Platform.Tests;

public sealed class PointerTests : EngineTestBase
{
    [Fact]
    public void TapReachesTheNearestSolidColliderPastTriggers()
    {
        // All three boxes are centred on the line from the camera to the origin, which passes
        // through the middle of the screen. The ray meets the trigger first, then the car at y =
        // 2.5 and the bus at y = 2, so only skipping the trigger and taking the nearest solid box
        // gives the car.
        MakeCamera(new Vector3(0f, 10f, -10f), Vector3.Zero);
        Probe sensor = MakeProbe("NearMiss", new Vector3(0f, 5f, -5f));
        AddBox(sensor.gameObject, new Vector3(3f, 3f, 3f), trigger: true);
        Probe near = MakeProbe("Car", new Vector3(0f, 2f, -2f));
        AddBox(near.gameObject, Vector3.One, trigger: false);
        Probe far = MakeProbe("Bus", Vector3.Zero);
        AddBox(far.gameObject, new Vector3(4f, 4f, 4f), trigger: false);

        Host.TapScreen(new Vector2(640f, 360f));

        Assert.Equal(1, Probe.Count("Car", "OnMouseDown"));
        Assert.Equal(0, Probe.Count("Bus", "OnMouseDown"));
        Assert.Equal(0, Probe.Count("NearMiss", "OnMouseDown"));
        Assert.Same(near.GetComponent<Collider>(), Engine.Input.lastTapTarget);
    }

    [Fact]
    public void TapOnAnObjectReachesItsChildColliderOwner()
    {
        MakeCamera(new Vector3(0f, 10f, -10f), Vector3.Zero);
        var car = new GameObject("Car");
        car.transform.position = new Vector3(2f, 0f, 1f);
        Probe touch = MakeProbe("Touch_Area");
        // Passing false keeps the child's local position, so it lands on the car at (2, 0, 1). The
        // car has no collider of its own, so the tap succeeds only through this child.
        touch.transform.SetParent(car.transform, false);
        AddBox(touch.gameObject, new Vector3(2f, 1f, 3f), trigger: false);

        Assert.True(Host.Tap(car));
        // This probe is behind the camera and is given no box, so there is nothing to tap.
        Assert.False(Host.Tap(MakeProbe("Offscreen", new Vector3(0f, 0f, -50f)).gameObject));

        Assert.Equal(1, Probe.Count("Touch_Area", "OnMouseDown"));
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void ButtonOverAColliderTakesThePress(bool buttonShown, int clicks, int taps)
    {
        // The car and the button both lie under the middle of the screen, so one tap could reach
        // either. Exactly one of them may get it.
        MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        Probe car = MakeProbe("Car");
        AddBox(car.gameObject, new Vector3(2f, 2f, 2f), trigger: false);
        Canvas canvas = UiBuilder.MakeCanvas();
        Button pause = UiBuilder.MakeButton("Pause", canvas.transform, Vector2.Zero, new Vector2(120f, 120f));
        int clicked = 0;
        pause.onClick.AddListener(() => clicked++);
        // An inactive button must not block the press, which then goes through to the car.
        pause.gameObject.SetActive(buttonShown);

        Host.TapScreen(new Vector2(640f, 360f));

        Assert.Equal(clicks, clicked);
        Assert.Equal(taps, Probe.Count("Car", "OnMouseDown"));
    }

    [Fact]
    public void ClickedControlIsTheSelectedObjectWhileItsHandlersRun()
    {
        Canvas canvas = UiBuilder.MakeCanvas();
        var seen = new List<string?>();
        // One name ends with the other and its button is made first, so a lookup that matched only
        // part of a name would click the wrong button for "Bomb".
        foreach ((string name, float x) in new[] { ("ButtonBomb", -200f), ("Bomb", 200f) })
        {
            Button button = UiBuilder.MakeButton(name, canvas.transform, new Vector2(x, 0f), new Vector2(120f, 80f));
            // Reads the selection inside the handler, so the test fails if the control is selected
            // only after its handlers have run.
            button.onClick.AddListener(() => seen.Add(EventSystem.current!.currentSelectedGameObject?.name));
        }

        Assert.True(Host.Click("Bomb"));
        Assert.Equal("Bomb", EventSystem.current!.currentSelectedGameObject!.name);
        Assert.True(Host.Click("ButtonBomb"));
        Assert.Equal("ButtonBomb", EventSystem.current!.currentSelectedGameObject!.name);
        Assert.False(Host.Click("Missing"));

        Assert.Equal(["Bomb", "ButtonBomb"], seen);
    }

    [Fact]
    public void ButtonThatCannotBeUsedRunsNoHandler()
    {
        Canvas canvas = UiBuilder.MakeCanvas();
        Button button = UiBuilder.MakeButton("Retry", canvas.transform, Vector2.Zero, new Vector2(120f, 80f));
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        button.interactable = false;

        // The result is not checked here; what matters for a disabled button is that its handler
        // stays silent.
        Host.Click("Retry");
        // Made usable again, so that being inactive is the only thing that can stop the second
        // click.
        button.interactable = true;
        button.gameObject.SetActive(false);
        bool foundHidden = Host.Click("Retry");

        Assert.Equal(0, clicked);
        Assert.False(foundHidden);
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1f, 1f)]
    [InlineData(0f, 10f, true, 7f, 7f)]
    [InlineData(-1f, 1f, false, 3f, 1f)]
    public void DraggingASliderSetsItsValue(float min, float max, bool wholeNumbers, float target, float expected)
    {
        Canvas canvas = UiBuilder.MakeCanvas();
        Slider slider = UiBuilder.MakeSlider("MusicSlider", canvas.transform, min, max);
        slider.wholeNumbers = wholeNumbers;
        // Starts at the minimum without raising the event, so the list holds only what the drag
        // reports. Each expected value differs from the minimum, so the drag has to cause a
        // change.
        slider.SetValueWithoutNotify(min);
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);

        Assert.True(Host.DragSlider("MusicSlider", target));

        // A target outside the range stops at its end: 3 on a slider from −1 to 1 gives 1.
        Assert.Equal(expected, slider.value, 3);
        // Only the last report is compared, as a drag may pass through other values on its way.
        Assert.Equal(expected, changes[^1], 3);
        Assert.False(Host.DragSlider("SfxSlider", 0.5f));
    }
}
