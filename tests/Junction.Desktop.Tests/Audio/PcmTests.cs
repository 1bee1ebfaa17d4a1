/*
 * Converts five float samples with Pcm.ToWav and reads the bytes back at fixed offsets of the WAV
 * header.
 */
using Junction.Backend.Audio;

namespace Junction.Desktop.Tests.Audio;

/// <summary>The clips' samples as the audio device is handed them.</summary>
public sealed class PcmTests
{
    [Fact]
    public void Samples_become_a_valid_wav_file_clamped_to_16_bits()
    {
        byte[] wav = Pcm.ToWav([0f, 1f, -1f, 3f, float.NaN], 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        short[] pcm = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + (2 * i))).ToArray();
        // Full scale is 32767 on both sides, so -1 becomes -32767 and not -32768; 3 clamps to full
        // scale and NaN becomes silence.
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, short.MaxValue, 0 }, pcm);
    }
}
