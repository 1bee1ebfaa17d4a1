namespace Junction.Platform;

/// <summary>
/// Plays a clip, once or looping. Playback runs on real time whatever the time scale, and a
/// one-shot ends when its clip's length has passed, with or without a device, so that objects
/// waiting for a sound to end are removed either way.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _startedAt;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (isPlaying)
            {
                gameObject.engine.AudioOutput.Refresh(this);
            }
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(0.01f, value);
            if (isPlaying)
            {
                gameObject.engine.AudioOutput.Refresh(this);
            }
        }
    }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; } = true;

    public bool mute { get; set; }

    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float time => isPlaying && clip != null ? (float)((gameObject.engine.realtimeSinceStartup - _startedAt) * _pitch % Math.Max(clip.length, 1e-6f)) : 0f;

    /// <summary>The volume actually heard: own volume times the master volume, 0 when muted.</summary>
    public float effectiveVolume => mute ? 0f : _volume * AudioListener.volume;

    internal override void OnEngineEnable()
    {
        if (playOnAwake && !isPlaying && clip != null)
        {
            Play();
        }
    }

    internal override void OnEngineDisable()
    {
        if (isPlaying)
        {
            Stop();
        }
    }

    public void Play()
    {
        if (clip == null)
        {
            return;
        }

        Engine engine = gameObject.engine;
        if (isPlaying)
        {
            engine.AudioOutput.Stop(this);
        }

        isPlaying = true;
        _startedAt = engine.realtimeSinceStartup;
        engine.AudioOutput.Play(this);
    }

    public void Stop()
    {
        if (!isPlaying)
        {
            return;
        }

        isPlaying = false;
        gameObject.engine.AudioOutput.Stop(this);
    }

    public override void Update()
    {
        if (isPlaying && !loop && clip != null && gameObject.engine.realtimeSinceStartup - _startedAt >= (clip.length / _pitch) - 1e-6)
        {
            isPlaying = false;
            gameObject.engine.AudioOutput.Stop(this);
        }
    }
}
