namespace Junction.Platform;

/// <summary>
/// Runs an engine without a window and drives it as a player would: taps on objects and screen
/// points, clicks on UI controls by name, slider drags and keys. Every action is queued as input
/// and takes effect in the next frame, which the action runs.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    public void Step(int frames = 1)
    {
        Engine.MakeCurrent();
        Engine.Step(frames);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> have run; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Taps the screen where the main camera sees <paramref name="target"/>'s colliders (or its position); false when it is off screen.</summary>
    public bool Tap(GameObject target)
    {
        Engine.MakeCurrent();
        Camera? camera = Camera.main;
        if (camera == null)
        {
            return false;
        }

        Vector3 world = target.transform.position;
        Collider? solid = target.GetComponentsInChildren<Collider>().FirstOrDefault(c => !c.isTrigger);
        if (solid != null)
        {
            (Vector3 min, Vector3 max) = solid.GetWorldBounds();
            world = (min + max) * 0.5f;
        }

        Vector3 screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > Engine.screenWidth || screen.Y > Engine.screenHeight)
        {
            return false;
        }

        TapScreen(new Vector2(screen.X, screen.Y));
        return true;
    }

    /// <summary>Presses and releases at a screen point (pixels, y up) and runs one frame.</summary>
    public void TapScreen(Vector2 point)
    {
        Engine.Input.QueueTap(point);
        Step();
    }

    /// <summary>Clicks the active button of this name through the UI, as a press on its centre; false when none is shown.</summary>
    public bool Click(string buttonName)
    {
        Button? button = FindButton(buttonName);
        if (button == null)
        {
            return false;
        }

        TapScreen(button.rectTransform.GetScreenRect().center);
        return true;
    }

    /// <summary>Drags the active slider of this name to a value; false when none is shown.</summary>
    public bool DragSlider(string sliderName, float value)
    {
        Engine.MakeCurrent();
        Slider? slider = Engine.Table.FindAllOfType<Slider>().FirstOrDefault(s => s.gameObject.name == sliderName && s.isActiveAndEnabled);
        if (slider == null)
        {
            return false;
        }

        Rect r = slider.rectTransform.GetScreenRect();
        float t = slider.maxValue > slider.minValue ? (value - slider.minValue) / (slider.maxValue - slider.minValue) : 0f;
        var start = new Vector2(r.x + (r.width * slider.normalizedValue), r.center.Y);
        var end = new Vector2(r.x + (r.width * Mathf.Clamp01(t)), r.center.Y);
        Engine.Input.QueuePointer(PointerEventKind.Down, start);
        Engine.Input.QueuePointer(PointerEventKind.Move, end);
        Engine.Input.QueuePointer(PointerEventKind.Up, end);
        Step();
        return true;
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public void PressKey(KeyCode key)
    {
        Engine.Input.QueueKey(key, true);
        Step();
        Engine.Input.QueueKey(key, false);
    }

    /// <summary>The active, shown button of this name, in creation order.</summary>
    public Button? FindButton(string buttonName)
    {
        Engine.MakeCurrent();
        return Engine.Table.FindAllOfType<Button>().FirstOrDefault(b => b.gameObject.name == buttonName && b.isActiveAndEnabled);
    }

    /// <summary>Any live object of this name, active or not.</summary>
    public GameObject? FindAny(string objectName)
    {
        foreach (GameObject o in Engine.Objects)
        {
            if (o.isAlive && o.name == objectName)
            {
                return o;
            }
        }

        return null;
    }
}
