namespace Junction.Platform;

/// <summary>
/// Input queued by the window or the headless host and handled at the input phase of the next frame:
/// a press goes to the top-most UI element under it that takes rays; when it is a button or slider
/// that can be used, that control gets it (and becomes the selected object); when no UI element is
/// hit, the press becomes a tap cast from the main camera into the world.
/// </summary>
public sealed class InputState
{
    private readonly Engine _engine;
    private readonly Queue<Event> _queue = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly object _lock = new();
    private readonly System.Text.StringBuilder _typed = new();
    private Selectable? _pressed;
    private bool _pointerDownThisFrame;

    internal InputState(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The last pointer position, in screen pixels with y up from the bottom.</summary>
    public Vector2 pointerPosition { get; private set; }

    public bool pointerHeld { get; private set; }

    /// <summary>The collider the last tap reached, if any (for tests and diagnostics).</summary>
    public Collider? lastTapTarget { get; private set; }

    /// <summary>Taps that went into the world since the engine started.</summary>
    public int worldTapCount { get; private set; }

    /// <summary>The characters typed since the last frame, in order; empty when none.</summary>
    public string inputString { get; private set; } = string.Empty;

    /// <summary>Raised for each event as the input phase handles it, before it takes effect (a recorder listens here).</summary>
    public event Action<InputEventRecord>? Processed;

    /// <summary>Queues a recorded event again, for the next frame's input phase (its frame number is not used).</summary>
    public void Queue(InputEventRecord record) => Enqueue(new Event((EventType)record.Kind, record.Pointer, record.Point, record.Key, record.Flag));

    public void QueuePointer(PointerEventKind kind, Vector2 screenPoint) => Enqueue(new Event(EventType.Pointer, kind, screenPoint, KeyCode.None, false));

    /// <summary>A press and a release at one point within the same frame: a click or a tap.</summary>
    public void QueueTap(Vector2 screenPoint)
    {
        QueuePointer(PointerEventKind.Down, screenPoint);
        QueuePointer(PointerEventKind.Up, screenPoint);
    }

    public void QueueKey(KeyCode key, bool down) => Enqueue(new Event(EventType.Key, PointerEventKind.Down, default, key, down));

    /// <summary>
    /// Characters typed, for the next frame's <see cref="inputString"/>. They go to text fields
    /// (a profile's name) and are not part of a round's recording.
    /// </summary>
    public void QueueText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (_lock)
        {
            _typed.Append(text);
        }
    }

    public void QueueFocus(bool focused) => Enqueue(new Event(EventType.Focus, PointerEventKind.Down, default, KeyCode.None, focused));

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _down.Contains(key);

    public bool GetKeyUp(KeyCode key) => _up.Contains(key);

    public bool GetPointerDown() => _pointerDownThisFrame;

    /// <summary>Takes a key pressed this frame out of <see cref="GetKeyDown"/>: the interface acted on it (Esc closed a panel).</summary>
    public void UseKey(KeyCode key) => _down.Remove(key);

    private void Enqueue(Event e)
    {
        lock (_lock)
        {
            _queue.Enqueue(e);
        }
    }

    internal void Process()
    {
        lock (_lock)
        {
            inputString = _typed.Length == 0 ? string.Empty : _typed.ToString();
            _typed.Clear();
        }

        while (true)
        {
            Event e;
            lock (_lock)
            {
                if (!_queue.TryDequeue(out e))
                {
                    return;
                }
            }

            Processed?.Invoke(new InputEventRecord(_engine.frameCount, (InputEventKind)e.Type, e.Kind, e.Point, e.Key, e.Flag));
            switch (e.Type)
            {
                case EventType.Pointer:
                    HandlePointer(e.Kind, e.Point);
                    break;
                case EventType.Key:
                    if (e.Flag)
                    {
                        if (_held.Add(e.Key))
                        {
                            _down.Add(e.Key);
                        }
                    }
                    else if (_held.Remove(e.Key))
                    {
                        _up.Add(e.Key);
                    }

                    break;
                case EventType.Focus:
                    _engine.DispatchFocus(e.Flag);
                    break;
            }
        }
    }

    internal void EndFrame()
    {
        inputString = string.Empty;
        _down.Clear();
        _up.Clear();
        _pointerDownThisFrame = false;
    }

    private void HandlePointer(PointerEventKind kind, Vector2 point)
    {
        pointerPosition = point;
        switch (kind)
        {
            case PointerEventKind.Down:
                pointerHeld = true;
                _pointerDownThisFrame = true;
                PointerDown(point);
                break;
            case PointerEventKind.Move:
                if (_pressed is Slider dragged && pointerHeld)
                {
                    dragged.DragTo(point);
                }

                break;
            case PointerEventKind.Up:
                pointerHeld = false;
                Selectable? pressed = _pressed;
                _pressed = null;
                if (pressed is Button button && button.interactable && button.isActiveAndEnabled && button.ContainsScreenPoint(point))
                {
                    button.Press();
                }

                break;
        }
    }

    private void PointerDown(Vector2 point)
    {
        Graphic? hit = EventSystem.RaycastUI(_engine, point);
        if (hit != null)
        {
            Selectable? control = hit.GetComponentInParent<Selectable>();
            if (control != null && control.interactable && control.isActiveAndEnabled)
            {
                _pressed = control;
                EventSystem.current?.SetSelectedGameObject(control.gameObject);
                if (control is Slider slider)
                {
                    slider.DragTo(point);
                }
            }

            return;
        }

        Camera? camera = Camera.main;
        if (camera == null)
        {
            return;
        }

        Ray ray = camera.ScreenPointToRay(point);
        if (_engine.Physics.Raycast(ray, out RaycastHit tapHit, float.PositiveInfinity, includeTriggers: false))
        {
            lastTapTarget = tapHit.collider;
            worldTapCount++;
            SendMouseDown(tapHit.collider.gameObject);
        }
    }

    private void SendMouseDown(GameObject target)
    {
        List<Component> components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.traits.HasMouseDown && b.isActiveAndEnabled && !b.destroyed)
            {
                try
                {
                    b.OnMouseDown();
                }
                catch (Exception ex)
                {
                    _engine.ReportException(ex, b);
                }
            }
        }
    }

    private enum EventType
    {
        Pointer = InputEventKind.Pointer,
        Key = InputEventKind.Key,
        Focus = InputEventKind.Focus,
    }

    private readonly record struct Event(EventType Type, PointerEventKind Kind, Vector2 Point, KeyCode Key, bool Flag);
}
