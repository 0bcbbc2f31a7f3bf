using SoundForge.Catalogue;
using SoundForge.Dsp;

namespace SoundForge.Analysis;

/// <summary>The numbers that stand in for listening: levels, brightness, where the energy sits, loop seams.</summary>
public sealed record SoundReport(
    string Path, float Seconds, int Rate, float PeakDb, float ShortTermDb, float IntegratedDb,
    float CentroidHz, float[] BandShares, float SeamJump, int ClippedSamples, float SuddenDropDb, float SuddenDropAt)
{
    /// <summary>Band edges of <see cref="BandShares"/>: below 150 Hz, 150-600, 600-2400, 2400-6000, above 6000.</summary>
    public static readonly float[] BandEdges = { 150f, 600f, 2400f, 6000f };

    public static SoundReport Measure(string path, ReadOnlySpan<float> s, int rate, bool loop)
    {
        const int size = 2048;
        var power = new double[size / 2];
        int frames = 0;
        for (int start = 0; start + size / 4 < s.Length || frames == 0; start += size / 2)
        {
            var mag = Fft.Magnitudes(s, start, size);
            for (int k = 0; k < mag.Length; k++) power[k] += mag[k] * (double)mag[k];
            frames++;
            if (start + size >= s.Length) break;
        }

        double total = 0, weighted = 0;
        var bands = new double[BandEdges.Length + 1];
        for (int k = 1; k < power.Length; k++)
        {
            float hz = k * rate / (float)size;
            total += power[k];
            weighted += power[k] * hz;
            int band = 0;
            while (band < BandEdges.Length && hz >= BandEdges[band]) band++;
            bands[band] += power[k];
        }
        float centroid = total > 0 ? (float)(weighted / total) : 0f;
        var shares = bands.Select(b => total > 0 ? (float)(b / total) : 0f).ToArray();

        int clipped = 0;
        foreach (var x in s) if (MathF.Abs(x) >= 0.999f) clipped++;

        // For loops: the step across the seam against the typical step inside the file.
        float seam = 0f;
        if (loop && s.Length > 2)
        {
            double typical = 0;
            for (int i = 1; i < s.Length; i++) typical += MathF.Abs(s[i] - s[i - 1]);
            typical /= s.Length - 1;
            seam = (float)(MathF.Abs(s[0] - s[^1]) / Math.Max(typical, 1e-9));
        }

        var (drop, dropAt) = SuddenDrop(s, rate);
        return new SoundReport(path, s.Length / (float)rate, rate, Signal.ToDb(Signal.Peak(s)),
            Signal.ToDb(Mastering.LoudestWindow(s, rate, 0.1f)), Signal.ToDb(Signal.Rms(s)), centroid, shares, seam, clipped, drop, dropAt);
    }

    /// <summary>
    /// The largest fall of level from one 20 ms window to the louder of the next two, counted only from windows
    /// within 20 dB of the loudest. Nothing physical stops that fast; a big value means a ring was cut off.
    /// </summary>
    private static (float Db, float At) SuddenDrop(ReadOnlySpan<float> s, int rate)
    {
        int w = Math.Max(1, rate / 50);
        int end = s.Length - Signal.Samples(0.03f, rate); // the mastered fade-out is meant
        var levels = new List<float>();
        for (int start = 0; start + w <= end; start += w) levels.Add(Signal.ToDb(Signal.Rms(s.Slice(start, w))));
        if (levels.Count < 3) return (0f, 0f);
        float loudest = levels.Max();
        float worst = 0f, at = 0f;
        for (int k = 0; k + 2 < levels.Count; k++)
        {
            if (levels[k] < loudest - 20f) continue;
            float drop = levels[k] - MathF.Max(levels[k + 1], levels[k + 2]);
            if (drop > worst) { worst = drop; at = (k + 1) * w / (float)rate; }
        }
        return (worst, at);
    }

    public static string Header =>
        "| file | s | Hz | peak dBFS | loudest 100 ms dBFS | RMS dBFS | centroid Hz | <150 / 150-600 / 600-2.4k / 2.4-6k / >6k % | loop seam | sudden drop dB |";

    public override string ToString() =>
        $"| {Path} | {Seconds:0.00} | {Rate} | {PeakDb:0.0} | {ShortTermDb:0.0} | {IntegratedDb:0.0} | {CentroidHz:0} | " +
        string.Join(" / ", BandShares.Select(b => $"{b * 100:0}")) + $" | {(SeamJump > 0 ? SeamJump.ToString("0.0") : "")} | {SuddenDropDb:0} |";
}
