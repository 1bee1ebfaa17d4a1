namespace Junction.Game.Round;

/// <summary>The scene contract of the object that carries the round's components.</summary>
public static class ScriptHolder
{
    /// <summary>The tag of the level scene's one object that carries the round components.</summary>
    public const string Tag = "ScriptHolder";

    /// <summary>The level's script holder, or null outside a level scene.</summary>
    public static GameObject? Find() => GameObject.FindWithTag(Tag);

    /// <summary>A component on the script holder, or null when either is missing (missing single instances are skipped).</summary>
    public static T? Get<T>()
        where T : class => Find()?.GetComponent<T>();
}
