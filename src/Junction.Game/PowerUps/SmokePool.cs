namespace Junction.Game.PowerUps;

/// <summary>
/// Smoke puffs put away for reuse. Every fast vehicle gives off ten puffs a second, each gone half
/// a second later; building each from its template would make most frames of a busy round allocate.
/// A puff that has faded goes back here and the next one is taken from here.
/// </summary>
public static class SmokePool
{
    private static readonly Stack<GameObject> s_idle = new(64);

    /// <summary>Puffs waiting to be reused.</summary>
    public static int Idle => s_idle.Count;

    /// <summary>A puff at <paramref name="position"/>: one put away, or a new copy of <paramref name="template"/>.</summary>
    public static GameObject Take(Template template, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(template);
        while (s_idle.Count > 0)
        {
            GameObject puff = s_idle.Pop();
            if (puff.isAlive)
            {
                puff.transform.position = position;
                puff.SetActive(true);
                return puff;
            }
        }

        return Component.Instantiate(template, position, Quaternion.Identity);
    }

    /// <summary>Puts a faded puff away, hidden.</summary>
    public static void Return(GameObject puff)
    {
        ArgumentNullException.ThrowIfNull(puff);
        puff.SetActive(false);
        s_idle.Push(puff);
    }

    /// <summary>Forgets the puffs of the last scene, which its end removed.</summary>
    public static void Clear() => s_idle.Clear();
}
