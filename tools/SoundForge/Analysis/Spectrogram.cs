/*
 * Renders a sound as a 600 by 300 picture, 60 rows of envelope above 240 rows of spectrum. The
 * spectra and peaks are computed once per column first, and the pixel callback then only looks
 * them up and picks a colour.
 */
using SoundForge.Dsp;
using SoundForge.Io;

namespace SoundForge.Analysis;

/// <summary>Draws a log-frequency spectrogram with the waveform's envelope above it, to look at a sound.</summary>
public static class Spectrogram
{
    public static void Write(string path, ReadOnlySpan<float> s, int rate)
    {
        const int width = 600, height = 240, wave = 60, size = 1024;
        var samples = s.ToArray();
        float hop = Math.Max(1f, (samples.Length - size / 2) / (float)width);
        var columns = new float[width][];
        // Starting half a frame early centres each frame on its column's time; samples outside the
        // signal read as zero.
        for (int x = 0; x < width; x++) columns[x] = Fft.Magnitudes(samples, (int)(x * hop) - size / 2, size);
        float lowHz = 30f, highHz = rate / 2f;
        var envelope = new float[width];
        for (int x = 0; x < width; x++)
        {
            int a = (int)(x * samples.Length / (float)width), b = (int)((x + 1) * samples.Length / (float)width);
            // Taking at least one sample keeps columns filled when the sound has fewer than 600
            // samples.
            for (int i = a; i < Math.Max(a + 1, b) && i < samples.Length; i++) envelope[x] = MathF.Max(envelope[x], MathF.Abs(samples[i]));
        }
        PngWriter.Write(path, width, height + wave, (x, y) =>
        {
            if (y < wave)
            {
                float h = envelope[x] * wave;
                bool on = MathF.Abs(y - wave / 2f) * 2f <= h;
                return on ? ((byte)120, (byte)200, (byte)255) : ((byte)10, (byte)10, (byte)20);
            }
            // Flips the axis: y = 299 gives row 0 (30 Hz), y = 60 gives row 239 (half the rate).
            int row = height - 1 - (y - wave);
            float hz = lowHz * MathF.Pow(highHz / lowHz, row / (float)(height - 1));
            int bin = Math.Clamp((int)(hz * size / rate), 0, size / 2 - 1);
            float db = Signal.ToDb(columns[x][bin]);
            // Maps -80 dB to 0 and -10 dB to 1.
            float v = Math.Clamp((db + 80f) / 70f, 0f, 1f);
            return Heat(v);
        });
    }

    private static (byte, byte, byte) Heat(float v)
    {
        float r = Math.Clamp(v * 2.2f - 0.2f, 0f, 1f), g = Math.Clamp(v * 2f - 0.9f, 0f, 1f), b = Math.Clamp(MathF.Sin(v * MathF.PI) * 0.8f + (v > 0.9f ? v : 0f), 0f, 1f);
        return ((byte)(r * 255), (byte)(g * 255), (byte)(b * 255));
    }
}
