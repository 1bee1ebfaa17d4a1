namespace Junction.Game.Audio;

/// <summary>
/// The few sound-making steps the clips are built from: soft tones with an envelope, pitch glides,
/// filtered noise, all mixed into one buffer. Everything is deterministic, so a clip is the same
/// on every run and every machine.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly float[] _buffer;
    private readonly bool _loop;
    private uint _noise = 0x9E3779B9u;

    /// <param name="seconds">The clip's length.</param>
    /// <param name="loop">Sound running past the end wraps round to the start, so that a music loop joins without a click.</param>
    public Synth(float seconds, bool loop = false)
    {
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
        _loop = loop;
    }

    public float Length => _buffer.Length / (float)SampleRate;

    /// <summary>
    /// A tone from <paramref name="start"/> seconds: its pitch glides from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/>, it rises over <paramref name="attack"/> and decays exponentially
    /// with time constant <paramref name="decay"/> (0 holds), ending with a short fade.
    /// </summary>
    public Synth Tone(float start, float duration, float fromHz, float toHz, float volume, Wave wave = Wave.Sine, float attack = 0.005f, float decay = 0f, float vibrato = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            int at = Index(first + i);
            if (at < 0)
            {
                continue;
            }

            float t = i / (float)SampleRate;
            float progress = i / (float)count;
            float hz = fromHz * MathF.Pow(toHz / fromHz, progress);
            if (vibrato > 0f)
            {
                hz *= 1f + (vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t));
            }

            phase += hz / SampleRate;
            float value = Shape(wave, (float)(phase - Math.Floor(phase)));
            _buffer[at] += value * volume * Envelope(t, duration, attack, decay);
        }

        return this;
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public Synth Noise(float start, float duration, float fromHz, float toHz, float volume, float attack = 0.005f, float decay = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float low = 0f;
        float band = 0f;
        for (int i = 0; i < count; i++)
        {
            int at = Index(first + i);
            if (at < 0)
            {
                continue;
            }

            float t = i / (float)SampleRate;
            float hz = fromHz * MathF.Pow(toHz / fromHz, i / (float)count);
            float k = 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);
            low += (NextNoise() - low) * k;
            band += (low - band) * k;

            // Two poles soften the hiss into a breath.
            _buffer[at] += band * 2.2f * volume * Envelope(t, duration, attack, decay);
        }

        return this;
    }

    /// <summary>A short plucked note: a quick attack and a decay, with a touch of the octave for brightness.</summary>
    public Synth Pluck(float start, float hz, float volume, float length = 0.25f, Wave wave = Wave.Triangle)
    {
        Tone(start, length, hz, hz, volume, wave, 0.004f, length * 0.35f);
        return Tone(start, length * 0.6f, hz * 2f, hz * 2f, volume * 0.18f, Wave.Sine, 0.004f, length * 0.15f);
    }

    /// <summary>A bell: a sine with inharmonic partials that die away faster than the fundamental.</summary>
    public Synth Bell(float start, float hz, float volume, float length = 0.5f)
    {
        Tone(start, length, hz, hz, volume, Wave.Sine, 0.002f, length * 0.3f);
        Tone(start, length * 0.6f, hz * 2.76f, hz * 2.76f, volume * 0.25f, Wave.Sine, 0.002f, length * 0.12f);
        return Tone(start, length * 0.4f, hz * 5.4f, hz * 5.4f, volume * 0.1f, Wave.Sine, 0.002f, length * 0.06f);
    }

    /// <summary>Scales the mix so that its loudest sample reaches <paramref name="peak"/>.</summary>
    public float[] Build(float peak = 0.6f)
    {
        float max = 0f;
        foreach (float s in _buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < _buffer.Length; i++)
            {
                _buffer[i] *= k;
            }
        }

        return _buffer;
    }

    /// <summary>
    /// Makes a rendered clip loop seamlessly: its last <paramref name="seam"/> samples are blended into
    /// its first ones with an equal-power crossfade and then dropped, so that the end runs on into the
    /// start. For sounds with no period of their own, such as noise.
    /// </summary>
    public static float[] Seamless(float[] rendered, int seam)
    {
        ArgumentNullException.ThrowIfNull(rendered);
        seam = Math.Clamp(seam, 0, rendered.Length / 2);
        var looped = new float[rendered.Length - seam];
        Array.Copy(rendered, looped, looped.Length);
        int tail = looped.Length;
        for (int i = 0; i < seam; i++)
        {
            float w = (i + 0.5f) / seam;
            looped[i] = (rendered[i] * MathF.Sqrt(w)) + (rendered[tail + i] * MathF.Sqrt(1f - w));
        }

        return looped;
    }

    /// <summary>The frequency of a note, in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private int Index(int at)
    {
        if (at >= 0 && at < _buffer.Length)
        {
            return at;
        }

        return _loop && at >= 0 ? at % _buffer.Length : -1;
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float fall = decay > 0f ? MathF.Exp(-t / decay) : 1f;

        // A few milliseconds of fade at the end, so no clip ends on a click.
        float tail = MathF.Min(1f, (duration - t) / 0.006f);
        return rise * fall * MathF.Max(0f, tail);
    }

    private static float Shape(Wave wave, float phase) => wave switch
    {
        Wave.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),

        // The first odd harmonics only: the hollow, friendly reed of a toy horn rather than a buzz.
        Wave.SoftSquare => (MathF.Sin(2f * MathF.PI * phase) + (MathF.Sin(6f * MathF.PI * phase) / 3f) + (MathF.Sin(10f * MathF.PI * phase) / 5f)) * 0.8f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>The waveform of a tone.</summary>
    public enum Wave
    {
        Sine,
        Triangle,
        SoftSquare,
    }
}
