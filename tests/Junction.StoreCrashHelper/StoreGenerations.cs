using System.Globalization;
using Junction.Platform;

namespace Junction.StoreCrashHelper;

/// <summary>
/// A store whose every key holds the same generation number, as an int, a float or a string in
/// turn, so that a file mixing two saves shows up as keys that disagree.
/// </summary>
public static class StoreGenerations
{
    /// <summary>The number of keys written, about the size of the game's real store.</summary>
    public const int KeyCount = 500;

    /// <summary>Sets every key to <paramref name="generation"/>.</summary>
    public static void Write(PrefsStore store, int generation)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            string key = KeyName(i);
            switch (i % 3)
            {
                case 0:
                    store.SetInt(key, generation);
                    break;
                case 1:
                    store.SetFloat(key, generation);
                    break;
                default:
                    store.SetString(key, generation.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
    }

    /// <summary>The generation held by every key, or 0 for an empty store.</summary>
    /// <exception cref="InvalidDataException">The keys do not all hold one generation.</exception>
    public static int Read(PrefsStore store)
    {
        if (store.Count == 0)
        {
            return 0;
        }

        if (store.Count != KeyCount)
        {
            throw new InvalidDataException($"the store holds {store.Count} keys, not {KeyCount}");
        }

        int generation = store.GetInt(KeyName(0), -1);
        for (int i = 1; i < KeyCount; i++)
        {
            string key = KeyName(i);
            string held = (i % 3) switch
            {
                0 => store.GetInt(key, -1).ToString(CultureInfo.InvariantCulture),
                1 => store.GetFloat(key, -1f).ToString(CultureInfo.InvariantCulture),
                _ => store.GetString(key, "-1"),
            };
            if (held != generation.ToString(CultureInfo.InvariantCulture))
            {
                throw new InvalidDataException($"\"{key}\" holds {held} but \"{KeyName(0)}\" holds {generation}");
            }
        }

        return generation;
    }

    private static string KeyName(int index) => $"Key{index:D3}";
}
