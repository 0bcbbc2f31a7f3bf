/*
 * Encodes float samples as a complete WAV file in one array: a 44-byte header, then two
 * little-endian bytes per sample. The dither generator advances twice per sample, so identical
 * bytes need a generator in the same starting state.
 */
using System.Buffers.Binary;

namespace SoundForge.Io;

/// <summary>Writes mono 16-bit PCM WAV with triangular dither, seeded so output is reproducible.</summary>
public static class WavWriter
{
    public static byte[] EncodeMono16(ReadOnlySpan<float> samples, int rate, Dsp.Rng ditherRng)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts everything after this field: the 44 header bytes less the first 8, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // The difference of two uniform draws has a triangular spread within one 16-bit step
            // either way.
            float dither = (ditherRng.Next() - ditherRng.Next()) / 32768f;
            // The top stops one step short of 1 because 1 × 32768 would not fit a short; -1 maps
            // to -32768 exactly.
            float v = Math.Clamp(samples[i] + dither, -1f, 32767f / 32768f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], (short)MathF.Round(v * 32768f));
        }
        return bytes;
    }
}
