using System.Diagnostics;

namespace Bench;

/// <summary>Collects timings and prints them as one table: median, 99th percentile, share of a 60 Hz frame.</summary>
public sealed class BenchReport
{
    public const double FrameBudgetMs = 1000.0 / 60.0;
    private readonly List<string> _rows = new();
    private readonly TextWriter _out;

    public BenchReport(TextWriter output) => _out = output;

    public IReadOnlyList<string> Rows => _rows;

    /// <summary>Adds a row from samples in milliseconds.</summary>
    public void AddSamples(string name, IReadOnlyList<double> samplesMs)
    {
        if (samplesMs.Count == 0) { AddNote(name, "no samples"); return; }
        var sorted = samplesMs.OrderBy(x => x).ToArray();
        double median = Percentile(sorted, 0.5);
        double p99 = Percentile(sorted, 0.99);
        var row = $"| {name} | {FormatMs(median)} | {FormatMs(p99)} | {median / FrameBudgetMs * 100:0.###} % | {sorted.Length} |";
        _rows.Add(row);
        _out.WriteLine(row);
    }

    /// <summary>Adds a row of other samples (bytes, counts): their median and 99th percentile in <paramref name="unit"/>.</summary>
    public void AddValues(string name, IReadOnlyList<double> samples, string unit, string format = "0.#")
    {
        if (samples.Count == 0) { AddNote(name, "no samples"); return; }
        var (median, p99) = Summary(samples);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var row = $"| {name} | {median.ToString(format, c)} {unit} | {p99.ToString(format, c)} {unit} | | {samples.Count} |";
        _rows.Add(row);
        _out.WriteLine(row);
    }

    /// <summary>Adds a row with a free-form value (counts, bytes, ratios).</summary>
    public void AddNote(string name, string value)
    {
        var row = $"| {name} | {value} | | | |";
        _rows.Add(row);
        _out.WriteLine(row);
    }

    public void Header(string title)
    {
        _out.WriteLine();
        _out.WriteLine($"### {title}");
        _out.WriteLine("| measure | median | p99 | share of 16.7 ms frame | samples |");
        _out.WriteLine("|---|---|---|---|---|");
    }

    /// <summary>Times one call in milliseconds with the high-resolution clock.</summary>
    public static double TimeMs(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The median and the 99th percentile of samples in milliseconds.</summary>
    public static (double Median, double P99) Summary(IReadOnlyList<double> samplesMs)
    {
        if (samplesMs.Count == 0) return (double.NaN, double.NaN);
        var sorted = samplesMs.OrderBy(x => x).ToArray();
        return (Percentile(sorted, 0.5), Percentile(sorted, 0.99));
    }

    private static double Percentile(double[] sorted, double q)
    {
        double pos = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(pos);
        int hi = Math.Min(sorted.Length - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    private static string FormatMs(double ms) => ms >= 1 ? $"{ms:0.000} ms" : $"{ms * 1000:0.00} µs";
}
