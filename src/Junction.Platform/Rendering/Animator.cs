namespace Junction.Platform;

/// <summary>
/// A small state machine of timed animations: states with a length and an apply step, and triggers
/// that move to a state. Game code reads the current state's length to wait for a closing animation.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _triggers = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private float _stateTime;

    /// <summary>Animate on real time (pop-ups over a paused round) instead of scaled time.</summary>
    public bool unscaledTime { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorState? currentState => _current;

    /// <summary>The length in seconds of the state playing now (0 when none).</summary>
    public float currentStateLength => _current?.length ?? 0f;

    public float normalizedTime => _current == null || _current.length <= 0f ? 1f : _stateTime / _current.length;

    public Animator AddState(AnimatorState state, bool isDefault = false)
    {
        _states[state.name] = state;
        if (isDefault || _current == null)
        {
            _current = state;
            _stateTime = 0f;
        }

        return this;
    }

    /// <summary>Setting <paramref name="trigger"/> moves to <paramref name="stateName"/>.</summary>
    public Animator AddTrigger(string trigger, string stateName)
    {
        _triggers[trigger] = stateName;
        return this;
    }

    public void SetTrigger(string trigger)
    {
        if (_triggers.TryGetValue(trigger, out string? stateName))
        {
            Play(stateName);
        }
        else
        {
            Debug.LogWarning($"Animator on '{gameObject.name}' has no trigger '{trigger}'.");
        }
    }

    public void Play(string stateName)
    {
        if (_states.TryGetValue(stateName, out AnimatorState? state))
        {
            _current = state;
            _stateTime = 0f;
            state.apply?.Invoke(gameObject, 0f);
        }
    }

    public override void Update()
    {
        if (_current == null)
        {
            return;
        }

        float dt = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        _stateTime += dt;
        float length = _current.length;
        if (length <= 0f)
        {
            _current.apply?.Invoke(gameObject, 1f);
            return;
        }

        if (_stateTime >= length)
        {
            if (_current.loop)
            {
                _stateTime %= length;
            }
            else
            {
                _current.apply?.Invoke(gameObject, 1f);
                if (_current.next != null && _states.TryGetValue(_current.next, out AnimatorState? next))
                {
                    _current = next;
                    _stateTime = 0f;
                }
                else
                {
                    _stateTime = length;
                }

                return;
            }
        }

        _current.apply?.Invoke(gameObject, _stateTime / length);
    }
}
