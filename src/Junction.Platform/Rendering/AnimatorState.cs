namespace Junction.Platform;

/// <summary>One state of an <see cref="Animator"/>: a length and what it does to the object over that time.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, Action<GameObject, float>? apply = null, bool loop = false, string? next = null)
    {
        this.name = name;
        this.length = length;
        this.apply = apply;
        this.loop = loop;
        this.next = next;
    }

    public string name { get; }

    /// <summary>The state's length in seconds.</summary>
    public float length { get; }

    /// <summary>Called every frame with the object and the state's progress, 0 to 1.</summary>
    public Action<GameObject, float>? apply { get; }

    public bool loop { get; }

    /// <summary>The state that follows when this one ends (none: it holds its last pose).</summary>
    public string? next { get; }
}
