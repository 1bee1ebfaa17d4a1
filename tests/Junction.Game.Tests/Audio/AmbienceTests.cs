/*
 * Checks that a level plays a looping ambience, found by its tag and named by
 * SceneAudio.AmbienceOf, whose volume follows GlobalStates.ambienceLevel, and that the menu has
 * none.
 */
using Junction.Game.Audio;
using Junction.Game.Levels;
using Junction.Game.Progression;
using Junction.Game.Round.State;
using Junction.Game.Scenes;

namespace Junction.Game.Tests.Audio;

public sealed class AmbienceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachLevelLoopsItsAmbienceAtTheAmbienceVolume(int level)
    {
        using var game = new GameHarness(level: level);
        game.Step();

        GameObject ambience = GameObject.FindWithTag(AudioLevel.AmbienceTag)!;
        Assert.NotNull(ambience);
        Assert.Equal(SceneAudio.AmbienceOf(level), ambience.name);
        AudioSource source = ambience.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.True(source.loop);

        // A fresh install plays ambience at 0.2, and the slider's level reaches the playing loop at once.
        Assert.Equal(0.2f, source.volume, 3);
        GlobalStates.ambienceLevel = 0f;
        game.Step();
        Assert.Equal(0f, source.volume);

        // It is still looping long after one pass of its clip.
        game.Step((int)(source.clip!.length * 60f) + 30);
        // The clip's length in seconds times 60 gives the frames of one pass, and 30 more go half
        // a second past the join: a clip of 4 seconds takes 270 frames.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void NeighbouringLevelsSoundDifferentAndTheMenuHasNoAmbience()
    {
        Assert.NotEqual(SceneAudio.AmbienceOf(1), SceneAudio.AmbienceOf(2));
        // The last pair is taken from the table's count, so it stays the last pair when levels are
        // added.
        Assert.NotEqual(SceneAudio.AmbienceOf(LevelTable.Levels.Count), SceneAudio.AmbienceOf(LevelTable.Levels.Count - 1));

        using var game = new GameHarness(level: null);
        game.Step();
        Assert.Null(GameObject.FindWithTag(AudioLevel.AmbienceTag));
    }
}
