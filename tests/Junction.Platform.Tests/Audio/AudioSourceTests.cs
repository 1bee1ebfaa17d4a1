/*
 * Checks when an audio source reports that it is playing, counted in engine frames because no
 * audio device is there to end a clip.
 */
namespace Junction.Platform.Tests;

public sealed class AudioSourceTests : EngineTestBase
{
    /// <summary>A half-second clip plays for 30 frames of real time, whatever the time scale; a loop goes on.</summary>
    [Theory]
    [InlineData(false, 1f, 30)]
    [InlineData(false, 0f, 30)]
    [InlineData(false, 1.75f, 30)]
    [InlineData(true, 1f, 0)]
    public void OneShotStopsAfterItsClipWithoutADevice(bool loop, float timeScale, int stopsInFrame)
    {
        Time.timeScale = timeScale;
        // 22050 samples at 44100 a second last 0.5 s, which is 30 frames at 60 a second.
        var clip = new AudioClip("blip", new float[22050], 44100);
        var go = new GameObject("Sound");
        AudioSource source = go.AddComponent<AudioSource>();
        source.loop = loop;
        source.clip = clip;
        source.Play();
        // Stays 0 if the source never stops within 120 frames, four times the clip's length, which
        // is what the looping row expects.
        int stoppedIn = 0;

        for (int frame = 1; frame <= 120 && stoppedIn == 0; frame++)
        {
            Engine.Step();
            if (!source.isPlaying)
            {
                stoppedIn = frame;
            }
        }

        Assert.False(Engine.AudioOutput.IsAudible);
        Assert.Equal(stopsInFrame, stoppedIn);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheCopyWakes()
    {
        // The source is set up in a template, so what is checked is the waking of the instantiated
        // copy, with no call to Play.
        Engine.RegisterTemplate("Horn", () =>
        {
            var go = new GameObject("Horn");
            go.AddComponent<AudioSource>().clip = new AudioClip("horn", new float[441], 44100);
            return go;
        });

        GameObject horn = Component.Instantiate(Engine.FindTemplate("Horn")!, Vector3.Zero, Quaternion.Identity);

        Assert.True(horn.GetComponent<AudioSource>()!.isPlaying);
        horn.SetActive(false);
        Assert.False(horn.GetComponent<AudioSource>()!.isPlaying);
    }
}
