using System.Globalization;
using System.Text;

namespace Game.Testing
{
    /// <summary>What a soak run did and what it left: counts, log errors, exceptions, and memory at three moments.</summary>
    public sealed class SoakReport
    {
        /// <summary>How much memory may grow from the first minute to the end.</summary>
        public const double AllowedGrowth = 0.10;

        public double SimulatedSeconds { get; init; }

        /// <summary>The game time asked for; the bot plays on past it until the kill loop has made its kills.</summary>
        public double AskedSeconds { get; init; }
        public double WallSeconds { get; init; }
        public long Frames { get; init; }
        public int SceneChanges { get; init; }
        public int Deaths { get; init; }
        public int Restarts { get; init; }
        public int Respawns { get; init; }
        public int HouseAdsClosed { get; init; }
        public int PickUps { get; init; }
        public int Throws { get; init; }
        public int Drops { get; init; }
        public int DoorUses { get; init; }
        public int Hides { get; init; }
        public int Pauses { get; init; }
        public int ExitDoorVisits { get; init; }
        public int Errors { get; init; }
        public int ExpectedErrors { get; init; }
        public int Exceptions { get; init; }
        public IReadOnlyList<string> FirstErrors { get; init; } = Array.Empty<string>();
        public IReadOnlyList<string> ScenesVisited { get; init; } = Array.Empty<string>();

        /// <summary>Managed heap after a full collection, bytes: at the start, after the first simulated minute, at the end.</summary>
        public long HeapStart { get; init; }
        public long HeapAfterFirstMinute { get; init; }
        public long HeapEnd { get; init; }

        /// <summary>The process's working set, bytes, at the same three moments, and its peak.</summary>
        public long WorkingSetStart { get; init; }
        public long WorkingSetAfterFirstMinute { get; init; }
        public long WorkingSetEnd { get; init; }

        /// <summary>The working set after a quarter of an hour (0 for shorter runs): by then both scenes, deaths and restarts have run.</summary>
        public long WorkingSetAfterQuarterHour { get; init; }
        public long PeakWorkingSet { get; init; }

        public int GarbageCollections { get; init; }

        /// <summary>How often the soak wrote the settings file.</summary>
        public int SettingsWrites { get; init; }

        /// <summary>The kills of a second instance on the same settings file that the soak asked for (0: it ran alone), and made.</summary>
        public int KillsWanted { get; init; }
        public int SecondInstanceKills { get; init; }

        /// <summary>Kills that caught the second instance in the middle of a write (its temporary file was left).</summary>
        public int KillsMidWrite { get; init; }

        /// <summary>How many times the settings file was looked at after a kill, and what was wrong with it or the second instance.</summary>
        public int SettingsFileChecks { get; init; }
        public IReadOnlyList<string> SettingsFaults { get; init; } = Array.Empty<string>();

        /// <summary>The longest a full-screen ad may keep the sound off: the longest countdown, the viewer's reaction and the wait for a late reward.</summary>
        public const double MuteAllowedSeconds = 60;

        /// <summary>Full-screen ads put up (each muting the game) and ended by their one callback (each bringing the sound back).</summary>
        public int FullScreenAdsShown { get; init; }
        public int FullScreenAdsEnded { get; init; }

        /// <summary>An ad was still on screen when the soak ended: its callback is still to come.</summary>
        public bool FullScreenAdUpAtEnd { get; init; }

        public double LongestMuteSeconds { get; init; }
        public bool MutedAtEnd { get; init; }

        /// <summary>Every ad shown ended with its callback (one still on screen at the end may be waiting), and the sound came back each time.</summary>
        public bool AdsHeld => FullScreenAdsShown - FullScreenAdsEnded == (FullScreenAdUpAtEnd ? 1 : 0) && LongestMuteSeconds <= MuteAllowedSeconds &&
                               (!MutedAtEnd || FullScreenAdUpAtEnd);

        public double HeapGrowth => Growth(HeapAfterFirstMinute, HeapEnd);
        public double WorkingSetGrowth => Growth(WorkingSetAfterFirstMinute, WorkingSetEnd);
        public double WorkingSetGrowthAfterQuarterHour => Growth(WorkingSetAfterQuarterHour, WorkingSetEnd);

        /// <summary>Memory is judged on runs of half an hour or more; before that it is all warming up.</summary>
        public bool MemoryJudged => SimulatedSeconds >= 1800;

        /// <summary>
        /// The game's own objects (the managed heap) within 10 % of the first minute's, and the process's working set
        /// within 10 % of the quarter hour's. The working set is not held to the first minute: from there it grows by a
        /// fifth while the runtime compiles the code that the House, her chase, deaths and restarts first run, and again
        /// once it is hot, which goes on for hundreds of scene changes.
        /// </summary>
        public bool MemoryHeld => !MemoryJudged || (HeapGrowth <= AllowedGrowth && WorkingSetGrowthAfterQuarterHour <= AllowedGrowth);

        /// <summary>Every kill of the second instance made and followed by a sound settings file.</summary>
        public bool SettingsHeld => SettingsFaults.Count == 0 && SecondInstanceKills >= KillsWanted;

        public bool Passed => Errors == 0 && Exceptions == 0 && MemoryHeld && SettingsHeld && AdsHeld;

        private static double Growth(long from, long to) => from > 0 ? (to - from) / (double)from : 0;

        public override string ToString()
        {
            var c = CultureInfo.InvariantCulture;
            var sb = new StringBuilder();
            sb.AppendLine(string.Format(c, "soak: {0:0} s simulated{4} in {1:0.0} s ({2:0}x real time), {3} frames", SimulatedSeconds, WallSeconds,
                WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0, Frames,
                SimulatedSeconds > AskedSeconds + 1 && AskedSeconds > 0 ? string.Format(c, " ({0:0} asked for, played on until the kills were made)", AskedSeconds) : ""));
            sb.AppendLine(string.Format(c, "scene changes: {0} ({1})", SceneChanges, string.Join(" > ", ScenesVisited.Take(12)) + (ScenesVisited.Count > 12 ? " ..." : "")));
            sb.AppendLine(string.Format(c, "deaths: {0}, restarts: {1}, respawns after a video: {2}, house ads closed: {3}", Deaths, Restarts, Respawns, HouseAdsClosed));
            sb.AppendLine(string.Format(c, "full-screen ads: {0} shown, {1} ended by their callback{2}; the sound off {3:0.0} s at the longest{4}",
                FullScreenAdsShown, FullScreenAdsEnded, FullScreenAdUpAtEnd ? " (one still on screen)" : "", LongestMuteSeconds, MutedAtEnd ? ", off at the end" : ", on at the end"));
            sb.AppendLine(string.Format(c, "actions: {0} pick-ups, {1} throws, {2} drops, {3} door uses ({4} at the front door), {5} hides, {6} pauses",
                PickUps, Throws, Drops, DoorUses, ExitDoorVisits, Hides, Pauses));
            sb.AppendLine(string.Format(c, "error lines: {0} unexpected, {1} by design; exceptions: {2}", Errors, ExpectedErrors, Exceptions));
            foreach (var line in FirstErrors) sb.AppendLine("  " + line);
            sb.AppendLine(KillsWanted > 0
                ? string.Format(c, "settings: {0} writes; a second instance on the same file killed {1} times (at least {2} wanted, {4} in the middle of a write), the file checked after each: {3}",
                    SettingsWrites, SecondInstanceKills, KillsWanted, SettingsFaults.Count == 0 ? "whole every time" : $"{SettingsFaults.Count} faults", KillsMidWrite)
                : string.Format(c, "settings: {0} writes", SettingsWrites));
            foreach (var line in SettingsFaults.Take(10)) sb.AppendLine("  " + line);
            sb.AppendLine(string.Format(c, "managed heap: {0} at start, {1} after the first minute, {2} at the end ({3:+0.0;-0.0} %)",
                Mb(HeapStart), Mb(HeapAfterFirstMinute), Mb(HeapEnd), HeapGrowth * 100));
            sb.AppendLine(string.Format(c, "working set: {0} at start, {1} after the first minute, {2} at the end ({3:+0.0;-0.0} %), peak {4}",
                Mb(WorkingSetStart), Mb(WorkingSetAfterFirstMinute), Mb(WorkingSetEnd), WorkingSetGrowth * 100, Mb(PeakWorkingSet)));
            if (WorkingSetAfterQuarterHour > 0)
                sb.AppendLine(string.Format(c, "working set after a quarter of an hour: {0}, at the end {1:+0.0;-0.0} % from there", Mb(WorkingSetAfterQuarterHour), WorkingSetGrowthAfterQuarterHour * 100));
            sb.AppendLine(string.Format(c, "garbage collections: {0} ({1:0.0} a minute)", GarbageCollections, SimulatedSeconds > 0 ? GarbageCollections / (SimulatedSeconds / 60) : 0));
            string memory = MemoryJudged ? (MemoryHeld ? "memory held" : $"memory grew more than {AllowedGrowth:P0} (the heap from the first minute or the working set from the quarter hour)") : "memory not judged (shorter than half an hour)";
            if (!SettingsHeld) memory += SettingsFaults.Count > 0 ? "; the settings file was not sound after every kill" : "; too few kills of the second instance";
            if (!AdsHeld) memory += FullScreenAdsShown - FullScreenAdsEnded != (FullScreenAdUpAtEnd ? 1 : 0) ? "; a full-screen ad ended without its one callback" : "; the sound stayed off too long";
            sb.Append(Passed ? "soak passed" : "soak FAILED").Append(": ").Append(memory);
            return sb.ToString();
        }

        private static string Mb(long bytes) => string.Format(CultureInfo.InvariantCulture, "{0:0.0} MB", bytes / (1024.0 * 1024.0));
    }
}
