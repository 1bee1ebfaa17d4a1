namespace Junction.Platform;

/// <summary>
/// The running engine's UI state: the control last pressed, the ray test into the UI, and the
/// keyboard's way through it. While panels are open (<see cref="StackedPanel"/>) only the topmost
/// one takes presses and focus. The arrow keys and Tab move a visible focus between its controls,
/// Enter and Space press the focused one, the arrows left and right move a focused slider, and Esc
/// presses the panel's back control; a key the interface used is not seen by the game's own
/// per-frame code.
/// </summary>
public sealed class EventSystem
{
    private readonly List<Selectable> _candidates = new();
    private readonly Dictionary<KeyCode, object> _claims = new();
    private GameObject? _selected;
    private Selectable? _focused;
    private StackedPanel? _focusPanel;

    /// <summary>The running engine's event system.</summary>
    public static EventSystem? current => Engine.HasCurrent ? Engine.Current.EventSystem : null;

    /// <summary>The control last pressed (null once it is destroyed).</summary>
    public GameObject? currentSelectedGameObject => _selected is { isAlive: true } ? _selected : null;

    /// <summary>The control the keyboard has moved to, while the focus is shown (after a key, until the pointer is used).</summary>
    public Selectable? focused => showFocus && Usable(_focused) ? _focused : null;

    /// <summary>Whether the keyboard focus is shown: from the first key that moves it until the next press of the pointer.</summary>
    public bool showFocus { get; private set; }

    public void SetSelectedGameObject(GameObject? selected) => _selected = selected;

    /// <summary>Moves the keyboard focus to <paramref name="control"/> and shows it.</summary>
    public void SetFocus(Selectable? control)
    {
        _focused = control;
        showFocus = control != null;
    }

    /// <summary>
    /// Leaves <paramref name="key"/> to <paramref name="owner"/> (a list that scrolls with the
    /// arrows) until it gives the key back: the focus does not move with it.
    /// </summary>
    public void ClaimKey(KeyCode key, object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _claims[key] = owner;
    }

    /// <summary>Gives back the keys <paramref name="owner"/> claimed.</summary>
    public void ReleaseKeys(object owner)
    {
        foreach (KeyCode key in _claims.Where(c => c.Value == owner).Select(c => c.Key).ToArray())
        {
            _claims.Remove(key);
        }
    }

    /// <summary>The top-most active graphic that takes rays under a screen point, or null.</summary>
    internal static Graphic? RaycastUI(Engine engine, Vector2 point)
    {
        // An open panel covers everything beneath it, whatever canvas that is on.
        if (StackedPanel.Top(engine) is { } top)
        {
            return Raycast(top.transform, point, top);
        }

        List<Canvas> canvases = engine.Registry<Canvas>();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Graphic? hit = Raycast(canvases[i].transform, point, null);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Acts on the keys of this frame: Esc on the topmost panel, then the focus. Runs after the input is handled.</summary>
    internal void HandleKeys(Engine engine)
    {
        InputState input = engine.Input;
        StackedPanel? top = StackedPanel.Top(engine);
        if (input.GetPointerDown())
        {
            showFocus = false;
        }

        if (top != _focusPanel)
        {
            // A panel that opens or closes takes the focus along, to its first control.
            _focusPanel = top;
            _focused = null;
        }

        if (input.GetKeyDown(KeyCode.Escape) && top?.backButton is { } back && Usable(back))
        {
            input.UseKey(KeyCode.Escape);
            back.Press();
            return;
        }

        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool press = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space);
        Vector2 direction = Unclaimed(input, KeyCode.LeftArrow) ? new Vector2(-1f, 0f)
            : Unclaimed(input, KeyCode.RightArrow) ? new Vector2(1f, 0f)
            : Unclaimed(input, KeyCode.UpArrow) ? new Vector2(0f, 1f)
            : Unclaimed(input, KeyCode.DownArrow) ? new Vector2(0f, -1f)
            : Vector2.Zero;
        if (!tab && !press && direction == Vector2.Zero)
        {
            return;
        }

        Candidates(engine, top);
        if (_candidates.Count == 0)
        {
            return;
        }

        if (!Usable(_focused) || !_candidates.Contains(_focused!))
        {
            _focused = top?.firstFocus is { } first && _candidates.Contains(first) ? first : _candidates[0];
            if (!showFocus)
            {
                // The first key shows where the focus is; the next ones move it or press.
                showFocus = true;
                Use(input, tab, press, direction);
                return;
            }
        }

        showFocus = true;
        Use(input, tab, press, direction);
        if (press)
        {
            if (_focused is Button button)
            {
                button.Press();
            }
        }
        else if (tab)
        {
            bool backwards = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            int at = _candidates.IndexOf(_focused!);
            _focused = _candidates[(at + (backwards ? _candidates.Count - 1 : 1)) % _candidates.Count];
        }
        else if (_focused is Slider slider && direction.Y == 0f)
        {
            float step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 10f;
            slider.value = Math.Clamp(slider.value + (direction.X * step), slider.minValue, slider.maxValue);
        }
        else
        {
            _focused = Nearest(_focused!, direction) ?? _focused;
        }
    }

    private bool Unclaimed(InputState input, KeyCode key) => input.GetKeyDown(key) && !_claims.ContainsKey(key);

    private void Use(InputState input, bool tab, bool press, Vector2 direction)
    {
        if (tab)
        {
            input.UseKey(KeyCode.Tab);
        }

        if (press)
        {
            input.UseKey(KeyCode.Return);
            input.UseKey(KeyCode.Space);
        }

        if (direction != Vector2.Zero)
        {
            input.UseKey(direction.X < 0f ? KeyCode.LeftArrow : direction.X > 0f ? KeyCode.RightArrow : direction.Y > 0f ? KeyCode.UpArrow : KeyCode.DownArrow);
        }
    }

    // The controls the keyboard reaches: the topmost panel's, or with none open those of every
    // canvas, in the order they are drawn.
    private void Candidates(Engine engine, StackedPanel? top)
    {
        _candidates.Clear();
        if (top != null)
        {
            Collect(top.transform, top);
            return;
        }

        foreach (Canvas canvas in engine.Registry<Canvas>())
        {
            if (canvas.isActiveAndEnabled)
            {
                Collect(canvas.transform, null);
            }
        }
    }

    private void Collect(Transform node, StackedPanel? within)
    {
        GameObject obj = node.gameObject;
        if (!obj.activeInHierarchy || (obj.GetComponent<StackedPanel>() is { isActiveAndEnabled: true } panel && panel != within))
        {
            return;
        }

        if (obj.GetComponent<Selectable>() is { } control && Usable(control) && control.rectTransform.GetScreenRect().width > 0f)
        {
            _candidates.Add(control);
        }

        for (int i = 0; i < node.childCount; i++)
        {
            Collect(node.GetChild(i), within);
        }
    }

    // The control whose centre lies most nearly in the direction from the focused one's.
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Vector2 origin = from.rectTransform.GetScreenRect().center;
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (Selectable candidate in _candidates)
        {
            if (candidate == from)
            {
                continue;
            }

            Vector2 offset = candidate.rectTransform.GetScreenRect().center - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            float across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    private static bool Usable(Selectable? control) => control is { interactable: true, isActiveAndEnabled: true, destroyed: false };

    // Later siblings draw on top, children over their parent: test in the reverse of drawing order.
    // Open panels inside the tree are left out: each is tested on its own, as the topmost.
    private static Graphic? Raycast(Transform node, Vector2 point, StackedPanel? within)
    {
        GameObject obj = node.gameObject;
        if (!obj.activeInHierarchy || (obj.GetComponent<StackedPanel>() is { isActiveAndEnabled: true } panel && panel != within))
        {
            return null;
        }

        List<Transform> children = node.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Graphic? hit = Raycast(children[i], point, within);
            if (hit != null)
            {
                return hit;
            }
        }

        List<Component> components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && g.ContainsScreenPoint(point))
            {
                return g;
            }
        }

        return null;
    }
}
