using static Junction.Game.Audio.Synth;

namespace Junction.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised in code once and kept by name: short, soft and toy-like
/// one-shots, two music loops and the levels' ambience loops. Scenes and templates give their audio sources
/// <c>SoundBank.Get(SoundBank.ScoreBlip)</c> and the like.
/// </summary>
public static class SoundBank
{
    public const string TapSpeedUp = "TapSpeedUp";
    public const string ScoreBlip = "ScoreBlip";
    public const string GoldScore = "GoldScore";
    public const string NearMiss = "NearMiss";
    public const string HornCar = "HornCar";
    public const string HornBus = "HornBus";
    public const string HornBike = "HornBike";
    public const string HornToot = "HornToot";
    public const string Crash = "Crash";
    public const string GameOver = "GameOver";
    public const string Explosion = "Explosion";
    public const string Boost = "Boost";
    public const string Turbo = "Turbo";
    public const string Medal = "Medal";
    public const string Bonus = "Bonus";
    public const string ButtonSelect = "ButtonSelect";
    public const string ButtonBack = "ButtonBack";
    public const string MenuMusic = "MenuMusic";
    public const string RoundMusic = "RoundMusic";
    public const string AmbienceTown = "AmbienceTown";
    public const string AmbienceCity = "AmbienceCity";
    public const string AmbienceGarden = "AmbienceGarden";

    private static readonly Dictionary<string, Func<float[]>> s_recipes = new(StringComparer.Ordinal)
    {
        [TapSpeedUp] = MakeTapSpeedUp,
        [ScoreBlip] = MakeScoreBlip,
        [GoldScore] = MakeGoldScore,
        [NearMiss] = MakeNearMiss,
        [HornCar] = MakeHornCar,
        [HornBus] = MakeHornBus,
        [HornBike] = MakeHornBike,
        [HornToot] = MakeHornToot,
        [Crash] = MakeCrash,
        [GameOver] = MakeGameOver,
        [Explosion] = MakeExplosion,
        [Boost] = MakeBoost,
        [Turbo] = MakeTurbo,
        [Medal] = MakeMedal,
        [Bonus] = MakeBonus,
        [ButtonSelect] = MakeButtonSelect,
        [ButtonBack] = MakeButtonBack,
        [MenuMusic] = MakeMenuMusic,
        [RoundMusic] = MakeRoundMusic,
        [AmbienceTown] = MakeAmbienceTown,
        [AmbienceCity] = MakeAmbienceCity,
        [AmbienceGarden] = MakeAmbienceGarden,
    };

    // Each clip is made the first time it is asked for, or by the warm-up on the thread pool,
    // whichever comes first; the other waits for it. Clips share nothing, so any order gives the
    // same samples.
    private static readonly Dictionary<string, Lazy<AudioClip>> s_clips = s_recipes.ToDictionary(
        static r => r.Key,
        static r => new Lazy<AudioClip>(() => new AudioClip(r.Key, r.Value(), SampleRate), LazyThreadSafetyMode.ExecutionAndPublication),
        StringComparer.Ordinal);

    /// <summary>The names of every clip, in the order above.</summary>
    public static IReadOnlyCollection<string> Names => s_recipes.Keys;

    /// <summary>The ambience loops, one of which each level plays under its music.</summary>
    public static IReadOnlyList<string> Ambiences { get; } = [AmbienceTown, AmbienceCity, AmbienceGarden];

    /// <summary>The names of the horns, for vehicles that pick one.</summary>
    public static IReadOnlyList<string> Horns { get; } = [HornCar, HornBus, HornBike, HornToot];

    /// <summary>The clip of this name.</summary>
    /// <exception cref="KeyNotFoundException">No clip has this name.</exception>
    public static AudioClip Get(string name) =>
        s_clips.TryGetValue(name, out Lazy<AudioClip>? clip)
            ? clip.Value
            : throw new KeyNotFoundException($"No sound is named '{name}'; known: {string.Join(", ", Names)}.");

    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        clip = s_clips.TryGetValue(name, out Lazy<AudioClip>? lazy) ? lazy.Value : null;
        return clip != null;
    }

    /// <summary>
    /// Starts synthesising every clip on the thread pool and returns at once: the game does not wait
    /// for the sounds it does not need yet, and those it needs later are ready by then.
    /// </summary>
    public static void Preload()
    {
        foreach (Lazy<AudioClip> clip in s_clips.Values)
        {
            if (!clip.IsValueCreated)
            {
                ThreadPool.QueueUserWorkItem(static c => _ = c.Value, clip, preferLocal: false);
            }
        }
    }

    // ---- One-shots ----------------------------------------------------------------------------

    private static float[] MakeTapSpeedUp() =>
        new Synth(0.16f)
            .Tone(0f, 0.16f, 520f, 980f, 0.8f, Wave.Triangle, 0.004f, 0.07f)
            .Tone(0f, 0.1f, 1040f, 1960f, 0.15f, Wave.Sine, 0.004f, 0.04f)
            .Build(0.5f);

    // The game raises the pitch with the combo, so the blip itself stays plain.
    private static float[] MakeScoreBlip() =>
        new Synth(0.14f).Bell(0f, Note(15), 1f, 0.14f).Build(0.45f);

    private static float[] MakeGoldScore()
    {
        var s = new Synth(0.6f);
        int[] notes = [15, 19, 22, 27];
        for (int i = 0; i < notes.Length; i++)
        {
            s.Bell(i * 0.065f, Note(notes[i]), 1f - (i * 0.1f), 0.6f - (i * 0.065f));
        }

        return s.Build(0.55f);
    }

    private static float[] MakeNearMiss() =>
        new Synth(0.4f)
            .Noise(0f, 0.4f, 900f, 2600f, 1f, 0.15f, 0.12f)
            .Tone(0f, 0.3f, 700f, 300f, 0.12f, Wave.Sine, 0.1f, 0.1f)
            .Build(0.45f);

    private static float[] Horn(float seconds, (float Start, float Length)[] blasts, float low, float high)
    {
        var s = new Synth(seconds);
        foreach ((float start, float length) in blasts)
        {
            s.Tone(start, length, low, low, 0.6f, Wave.SoftSquare, 0.012f, 0f, 0.004f);
            s.Tone(start, length, high, high, 0.45f, Wave.SoftSquare, 0.012f, 0f, 0.004f);
        }

        return s.Build(0.42f);
    }

    private static float[] MakeHornCar() => Horn(0.4f, [(0f, 0.11f), (0.16f, 0.22f)], Note(-2), Note(2));

    private static float[] MakeHornBus() => Horn(0.5f, [(0f, 0.48f)], Note(-14), Note(-10));

    private static float[] MakeHornBike() => Horn(0.18f, [(0f, 0.17f)], Note(7), Note(10));

    private static float[] MakeHornToot() => Horn(0.3f, [(0f, 0.28f)], Note(3), Note(7));

    private static float[] MakeCrash() =>
        new Synth(0.45f)
            .Tone(0f, 0.45f, 110f, 38f, 1f, Wave.Sine, 0.002f, 0.09f)
            .Noise(0f, 0.3f, 1800f, 250f, 0.6f, 0.002f, 0.06f)
            .Build(0.6f);

    private static float[] MakeGameOver()
    {
        var s = new Synth(1.05f);
        s.Pluck(0f, Note(-2), 0.8f, 0.3f);
        s.Pluck(0.16f, Note(-5), 0.8f, 0.3f);
        s.Tone(0.32f, 0.72f, Note(-9), Note(-10), 0.8f, Wave.Triangle, 0.01f, 0.35f, 0.01f);
        s.Tone(0.32f, 0.72f, Note(-21), Note(-22), 0.35f, Wave.Sine, 0.01f, 0.35f);
        return s.Build(0.5f);
    }

    private static float[] MakeExplosion() =>
        new Synth(0.9f)
            .Noise(0f, 0.9f, 3000f, 120f, 1f, 0.003f, 0.22f)
            .Tone(0f, 0.8f, 80f, 35f, 0.8f, Wave.Sine, 0.003f, 0.2f)
            .Build(0.6f);

    private static float[] MakeBoost() =>
        new Synth(0.42f)
            .Tone(0f, 0.42f, 220f, 880f, 0.7f, Wave.Triangle, 0.02f, 0.25f)
            .Noise(0f, 0.42f, 400f, 3000f, 0.35f, 0.05f, 0.18f)
            .Build(0.5f);

    private static float[] MakeTurbo()
    {
        var s = new Synth(0.5f);
        int[] steps = [3, 7, 10, 15];
        for (int i = 0; i < steps.Length; i++)
        {
            s.Pluck(i * 0.05f, Note(steps[i]), 0.7f, 0.2f);
        }

        s.Noise(0.05f, 0.45f, 600f, 2800f, 0.4f, 0.1f, 0.15f);
        return s.Build(0.5f);
    }

    private static float[] MakeMedal() =>
        new Synth(0.9f)
            .Bell(0f, Note(15), 1f, 0.9f)
            .Bell(0.07f, Note(22), 0.8f, 0.8f)
            .Bell(0.14f, Note(31), 0.5f, 0.7f)
            .Build(0.55f);

    private static float[] MakeBonus() =>
        new Synth(0.32f)
            .Bell(0f, Note(19), 1f, 0.2f)
            .Bell(0.09f, Note(24), 1f, 0.23f)
            .Build(0.5f);

    private static float[] MakeButtonSelect() =>
        new Synth(0.07f).Tone(0f, 0.07f, 1100f, 1400f, 1f, Wave.Sine, 0.002f, 0.02f).Build(0.4f);

    private static float[] MakeButtonBack() =>
        new Synth(0.09f).Tone(0f, 0.09f, 760f, 480f, 1f, Wave.Sine, 0.002f, 0.03f).Build(0.4f);

    // ---- Music loops --------------------------------------------------------------------------

    // C, A minor, F, G: roots (semitones from A4) and the chord's upper notes.
    private static readonly (int Root, int[] Chord)[] s_progression =
    [
        (-21, [-9, -5, -2]),
        (-24, [-12, -9, -5]),
        (-28, [-16, -12, -9]),
        (-26, [-14, -10, -7]),
    ];

    private static float[] MakeMenuMusic()
    {
        const float Beat = 60f / 100f;
        var s = new Synth(16 * Beat, loop: true);

        // A relaxed melody of the C major pentatonic, one phrase a bar.
        int[][] melody =
        [
            [3, 7, 10, 7, 12, 10, 7, 5],
            [3, 5, 7, 3, 0, 3, 5, 7],
            [8, 7, 5, 3, 5, 7, 8, 12],
            [10, 7, 5, 2, 5, 7, 10, 14],
        ];
        for (int bar = 0; bar < 4; bar++)
        {
            (int root, int[] chord) = s_progression[bar];
            float barStart = bar * 4 * Beat;
            s.Pluck(barStart, Note(root), 0.55f, 0.9f);
            s.Pluck(barStart + (2 * Beat), Note(root + 7), 0.45f, 0.8f);
            foreach (int beat in (int[])[1, 3])
            {
                foreach (int note in chord)
                {
                    s.Pluck(barStart + (beat * Beat), Note(note), 0.16f, 0.5f, Wave.Sine);
                }
            }

            for (int i = 0; i < 8; i++)
            {
                if (i % 4 == 3 && bar % 2 == 1)
                {
                    continue;
                }

                s.Pluck(barStart + (i * Beat * 0.5f), Note(melody[bar][i]), 0.3f, 0.32f, Wave.Sine);
            }
        }

        return s.Build(0.42f);
    }

    private static float[] MakeRoundMusic()
    {
        const float Beat = 60f / 128f;
        var s = new Synth(16 * Beat, loop: true);
        int[][] melody =
        [
            [15, 12, 10, 12, 15, 17, 15, 12],
            [12, 10, 7, 10, 12, 15, 12, 10],
            [8, 12, 15, 12, 8, 12, 17, 15],
            [10, 14, 17, 14, 10, 14, 19, 17],
        ];
        for (int bar = 0; bar < 4; bar++)
        {
            (int root, int[] chord) = s_progression[bar];
            float barStart = bar * 4 * Beat;
            for (int i = 0; i < 8; i++)
            {
                float at = barStart + (i * Beat * 0.5f);
                s.Pluck(at, Note(root + (i % 2 == 0 ? 0 : 12)), 0.45f, 0.22f);

                // A soft tick on the off-beats keeps the pace without a drum kit.
                if (i % 2 == 1)
                {
                    s.Noise(at, 0.05f, 6000f, 9000f, 0.12f, 0.001f, 0.012f);
                }

                if (i % 2 == 0)
                {
                    s.Pluck(at, Note(melody[bar][i]), 0.26f, 0.2f, Wave.Sine);
                }
                else
                {
                    s.Pluck(at, Note(melody[bar][i] - 12), 0.16f, 0.18f, Wave.Sine);
                }
            }

            foreach (int note in chord)
            {
                s.Tone(barStart, 4 * Beat, Note(note), Note(note), 0.05f, Wave.Triangle, 0.08f, 1.2f);
            }
        }

        return s.Build(0.42f);
    }

    // ---- Ambience loops -------------------------------------------------------------------------

    private const float AmbienceSeconds = 9.6f;
    private const float AmbienceSeam = 0.8f;

    // A quiet bed of the town around the junction: breeze, far-off traffic and birds. Each loop is
    // rendered a little long and its extra tail is blended into its head, so noise that has no
    // natural period still loops without a seam.
    private static float[] MakeAmbienceTown() =>
        Ambience(seed: 11, rumble: 0.35f, breeze: 0.55f, birds: 9, horns: 0, crickets: false);

    private static float[] MakeAmbienceCity() =>
        Ambience(seed: 23, rumble: 0.8f, breeze: 0.3f, birds: 3, horns: 2, crickets: false);

    private static float[] MakeAmbienceGarden() =>
        Ambience(seed: 37, rumble: 0.2f, breeze: 0.45f, birds: 14, horns: 0, crickets: true);

    private static float[] Ambience(uint seed, float rumble, float breeze, int birds, int horns, bool crickets)
    {
        float total = AmbienceSeconds + AmbienceSeam;
        var s = new Synth(total);
        var dice = new Dice(seed);

        // Traffic a few streets away: a low, steady murmur with slow swells.
        s.Noise(0f, total, 220f, 220f, rumble * 0.5f, 0.4f);
        for (float at = 0f; at < total; at += dice.Between(1.6f, 2.6f))
        {
            s.Noise(at, 2.4f, dice.Between(160f, 260f), dice.Between(300f, 420f), rumble * 0.35f, 1.1f, 0.9f);
        }

        // Breeze through the trees: brighter noise that rises and falls.
        for (float at = 0f; at < total; at += dice.Between(2.2f, 3.4f))
        {
            s.Noise(at, 3.2f, dice.Between(500f, 800f), dice.Between(900f, 1400f), breeze * 0.4f, 1.4f, 1.0f);
        }

        for (int i = 0; i < birds; i++)
        {
            Chirp(s, dice, dice.Between(0.2f, AmbienceSeconds - 0.6f));
        }

        for (int i = 0; i < horns; i++)
        {
            // Distant and short: the city is there, but nobody is hooting at the player.
            float at = dice.Between(0.5f, AmbienceSeconds - 1f);
            float low = Note(dice.Pick(-5, -2, 0));
            s.Tone(at, 0.22f, low, low, 0.05f, Synth.Wave.SoftSquare, 0.02f, 0.12f);
            s.Tone(at, 0.22f, low * 1.26f, low * 1.26f, 0.04f, Synth.Wave.SoftSquare, 0.02f, 0.12f);
        }

        if (crickets)
        {
            for (float at = 0.1f; at < total; at += dice.Between(0.9f, 1.5f))
            {
                for (int k = 0; k < 4; k++)
                {
                    s.Tone(at + (k * 0.045f), 0.03f, 4400f, 4300f, 0.025f, Synth.Wave.Sine, 0.004f, 0.01f);
                }
            }
        }

        return Synth.Seamless(s.Build(0.32f), (int)(AmbienceSeam * SampleRate));
    }

    // A small bird: two to four quick upward glides.
    private static void Chirp(Synth s, Dice dice, float at)
    {
        int notes = dice.Pick(2, 3, 4);
        float pitch = dice.Between(2600f, 3800f);
        for (int n = 0; n < notes; n++)
        {
            float start = at + (n * dice.Between(0.07f, 0.11f));
            s.Tone(start, 0.06f, pitch * 0.85f, pitch * 1.15f, 0.09f, Synth.Wave.Sine, 0.004f, 0.03f, 0.01f);
        }
    }
}
