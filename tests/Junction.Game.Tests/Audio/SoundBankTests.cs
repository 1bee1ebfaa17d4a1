/*
 * Checks the raw samples of the clips that SoundBank.Get returns. ClipNames feeds the bank's own
 * list of names to the first theory, so a new clip is tested without a new row. The tests of the
 * seam and of the ending name their clips in rows, since they apply to one kind of clip only.
 */
using Junction.Game.Audio;

namespace Junction.Game.Tests.Audio;

/// <summary>The synthesised clips: all there, audible but never clipping, short one-shots and seamless loops.</summary>
public sealed class SoundBankTests
{
    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        foreach (string name in SoundBank.Names)
        {
            names.Add(name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Each_clip_is_soft_finite_and_of_its_kind_length(string name)
    {
        AudioClip clip = SoundBank.Get(name);
        Assert.Equal(name, clip.name);
        // The peak is the largest distance from zero on either side: samples from -0.5 to 0.3 give
        // 0.5.
        float peak = clip.samples.Max(MathF.Abs);
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(peak, 0.2f, 0.7f);
        // The name decides the kind: a clip that neither ends in Music nor is listed in Ambiences
        // is held to the one-shot limit of 1.2 seconds.
        bool loop = name.EndsWith("Music", StringComparison.Ordinal) || SoundBank.Ambiences.Contains(name);
        Assert.InRange(clip.length, loop ? 4f : 0.03f, loop ? 15f : 1.2f);
    }

    [Theory]
    [InlineData(SoundBank.MenuMusic)]
    [InlineData(SoundBank.RoundMusic)]
    [InlineData(SoundBank.AmbienceTown)]
    [InlineData(SoundBank.AmbienceCity)]
    [InlineData(SoundBank.AmbienceGarden)]
    public void Music_loops_join_without_a_jump(string name)
    {
        float[] s = SoundBank.Get(name).samples;

        // The step across the seam is no bigger than the steps within the music.
        float seam = MathF.Abs(s[0] - s[^1]);
        // The clip's own largest step is the yardstick: if neighbouring samples differ by up to
        // 0.05, a seam of 0.04 passes and one of 0.2 fails.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(seam <= largestStep, $"The seam jumps by {seam}, the music at most by {largestStep}.");
    }

    [Theory]
    [InlineData(SoundBank.TapSpeedUp)]
    [InlineData(SoundBank.Crash)]
    public void One_shots_end_in_silence(string name)
    {
        float[] s = SoundBank.Get(name).samples;
        // Nothing follows the last sample, so a value away from zero would drop to silence in a
        // single step.
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends on {s[^1]}: a click.");
    }

    [Fact]
    public void An_unknown_name_says_which_names_exist()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("Kazoo"));
        Assert.Contains(SoundBank.ScoreBlip, ex.Message);
    }
}
