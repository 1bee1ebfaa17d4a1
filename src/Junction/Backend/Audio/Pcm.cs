/*
 * Converts float samples to 16-bit integers for one-shot sounds; ToWav runs the same conversion
 * and puts a 44-byte header in front, for loops streamed from memory.
 */
using System.Buffers.Binary;

namespace Junction.Backend.Audio;

/// <summary>Clip samples as the audio device takes them: 16-bit integers, and a WAV file image for streams.</summary>
internal static class Pcm
{
    public static short[] ToInt16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            // NaN and infinities become silence, and the clamp keeps the cast within 16 bits: 1
            // gives 32767, -1 gives -32767.
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }

        return pcm;
    }

    /// <summary>A mono 16-bit WAV file of the samples.</summary>
    public static byte[] ToWav(ReadOnlySpan<float> samples, int sampleRate)
    {
        short[] pcm = ToInt16(samples);
        int dataBytes = pcm.Length * 2;
        byte[] file = new byte[44 + dataBytes];
        Span<byte> s = file;
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the tag and this field, 8 bytes of the 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        // Format 1 is uncompressed PCM; the channel count follows.
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second at 2 bytes a sample: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++)
        {
            // Sample i starts at byte 44 + 2i, little-endian whatever the machine's own order.
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], pcm[i]);
        }

        return file;
    }
}
