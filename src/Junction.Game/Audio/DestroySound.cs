namespace Junction.Game.Audio;

/// <summary>Removes a one-shot sound object once its clip has played (or at once when it never starts).</summary>
public sealed class DestroySound : Behaviour
{
    /// <summary>The audio source on the same object.</summary>
    public AudioSource? audioSource;

    /// <inheritdoc/>
    public override void Start() => audioSource = GetComponent<AudioSource>();

    /// <inheritdoc/>
    public override void Update()
    {
        if (audioSource == null || !audioSource.isPlaying)
        {
            Destroy(gameObject);
        }
    }
}
