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

    // The kill loop: every kill wanted made, and the settings file sound after each.
    [Theory]
    [InlineData(50, 50, 0, true)]
    [InlineData(50, 49, 0, false)]
    [InlineData(50, 51, 1, false)]
    [InlineData(0, 0, 0, true)]
    public void Passes_only_when_the_settings_file_held_through_every_kill_wanted(int wanted, int kills, int faults, bool passed)
    {
        var report = new SoakReport
        {
            SimulatedSeconds = 300,
            KillsWanted = wanted,
            SecondInstanceKills = kills,
            SettingsFileChecks = kills,
            SettingsFaults = Enumerable.Repeat("after kill 3 the settings file is torn (0 bytes)", faults).ToList(),
        };
        Assert.Equal(passed, report.Passed);
        string text = report.ToString();
        Assert.StartsWith(passed ? "soak passed" : "soak FAILED", text.Split('\n')[^1]);
        if (faults > 0) Assert.Contains("is torn", text);
    }

    // Every full-screen ad shown ends with its one callback (one still up at the end may be waiting) and the sound comes back.
    [Theory]
    [InlineData(170, 170, false, 16.8, false, true)]
    [InlineData(167, 166, true, 16.8, true, true)]
    [InlineData(167, 166, false, 16.8, false, false)]
    [InlineData(170, 171, false, 16.8, false, false)]
    [InlineData(170, 170, false, 75, false, false)]
    [InlineData(170, 170, false, 16.8, true, false)]
    public void Passes_only_when_every_full_screen_ad_ended_with_its_callback_and_the_sound_came_back(int shown, int ended, bool upAtEnd, double longestMute,
        bool mutedAtEnd, bool passed)
    {
        var report = new SoakReport
        {
            SimulatedSeconds = 300,
            FullScreenAdsShown = shown,
            FullScreenAdsEnded = ended,
            FullScreenAdUpAtEnd = upAtEnd,
            LongestMuteSeconds = longestMute,
            MutedAtEnd = mutedAtEnd,
        };
        Assert.Equal(passed, report.Passed);
        Assert.StartsWith(passed ? "soak passed" : "soak FAILED", report.ToString().Split('\n')[^1]);
    }
}
