using Game.Testing;

namespace Game.Tests.soak;

public class SoakReportTests
{
    private const long Mb = 1 << 20;

    // Memory is judged on runs of half an hour or more: the heap from the end of the first minute, the working set from
    // the quarter hour.
    [Theory]
    [InlineData(3600, 30, 33, 100, 109, 0, 0, true)]
    [InlineData(3600, 30, 33, 100, 111, 0, 0, false)]
    [InlineData(3600, 30, 34, 100, 100, 0, 0, false)]
    [InlineData(600, 30, 60, 100, 150, 0, 0, true)]
    [InlineData(3600, 30, 30, 100, 100, 1, 0, false)]
    [InlineData(3600, 30, 30, 100, 100, 0, 1, false)]
    public void Passes_only_without_faults_and_with_memory_held(double seconds, long heapMinuteMb, long heapEndMb, long quarterMb, long endMb, int errors, int exceptions, bool passed)
    {
        var report = new SoakReport
        {
            SimulatedSeconds = seconds,
            HeapAfterFirstMinute = heapMinuteMb * Mb,
            HeapEnd = heapEndMb * Mb,
            WorkingSetAfterFirstMinute = quarterMb * Mb * 4 / 5,
            WorkingSetAfterQuarterHour = quarterMb * Mb,
            WorkingSetEnd = endMb * Mb,
            Errors = errors,
            Exceptions = exceptions,
        };
        Assert.Equal(passed, report.Passed);
        Assert.StartsWith(passed ? "soak passed" : "soak FAILED", report.ToString().Split('\n')[^1]);
    }
}
