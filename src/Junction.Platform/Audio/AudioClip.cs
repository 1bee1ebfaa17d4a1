namespace Junction.Platform;

/// <summary>A sound: mono samples from −1 to 1 at a sample rate, synthesised in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
    }

    public string name { get; }

    public float[] samples { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)frequency;

    /// <summary>Filled in by the window's audio output with its own handle.</summary>
    public object? nativeHandle { get; set; }

    public override string ToString() => $"{name} ({length:0.00} s)";
}
