using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace Game.Testing;

/// <summary>
/// A second instance of the game on the soak's settings file, killed (SIGKILL) and started again over and over while the
/// soak plays. The second instance is a soak partner: it plays too and writes a setting every frame, saying so on its
/// output, so each kill lands while it writes. After each kill the file must be whole and hold what both instances wrote;
/// the second instance must have logged no error. Runs on a thread of its own: the game's frames never wait for it.
/// </summary>
public sealed class SettingsKillLoop : IDisposable
{
    /// <summary>The line a soak partner prints after each settings write.</summary>
    public const string WrittenLine = "soak partner: settings written";

    /// <summary>Each partner is killed after 1 to this many writes it reported.</summary>
    private const int MostWritesBeforeKill = 6;

    /// <summary>A partner that reports no write in this long is stuck (it starts in well under a second).</summary>
    private static readonly TimeSpan PartnerPatience = TimeSpan.FromSeconds(60);

    private readonly string _settingsFile;
    private readonly Func<ProcessStartInfo> _partner;
    private readonly string _ownKey;
    private readonly string _partnerKey;
    private readonly Random _random;
    private readonly object _gate = new();
    private readonly List<string> _faults = new();
    private readonly Thread _thread;
    private volatile bool _stop;
    private Process? _running;
    private int _kills;
    private int _checks;
    private volatile bool _ownKeyWritten;
    private readonly int _stopAfter;
    private bool _started;

    /// <param name="partner">How to start a partner on the same settings file (the executable with --soak-partner FILE).</param>
    /// <param name="ownKey">The setting the soak itself writes; expected in the file once it has.</param>
    /// <param name="partnerKey">The setting the partner writes; expected in the file once a partner has reported a write.</param>
    /// <param name="stopAfter">The loop ends by itself after this many kills.</param>
    public SettingsKillLoop(string settingsFile, int seed, Func<ProcessStartInfo> partner, string ownKey, string partnerKey, int stopAfter = int.MaxValue)
    {
        _stopAfter = stopAfter;
        _settingsFile = settingsFile;
        _partner = partner;
        _ownKey = ownKey;
        _partnerKey = partnerKey;
        _random = new Random(seed);
        _thread = new Thread(Run) { IsBackground = true, Name = "settings kill loop" };
    }

    public int Kills => Volatile.Read(ref _kills);

    /// <summary>Kills that found a temporary file of a write under way left behind (the next write clears it away).</summary>
    public int KillsMidWrite => Volatile.Read(ref _midWrite);
    private int _midWrite;

    /// <summary>How many times the file was looked at after a kill.</summary>
    public int FileChecks => Volatile.Read(ref _checks);

    public IReadOnlyList<string> Faults
    {
        get { lock (_gate) return _faults.ToArray(); }
    }

    /// <summary>True once the loop has ended (stopped, done, or given up on a partner that would not start).</summary>
    public bool Ended => _started && !_thread.IsAlive;

    public void Start()
    {
        _started = true;
        _thread.Start();
    }

    /// <summary>Tells the loop that the soak's own key is in the file from now on.</summary>
    public void OwnKeyWritten() => _ownKeyWritten = true;

    /// <summary>Ends the loop: the partner running now is killed (and the file checked) as the others were.</summary>
    public void Stop()
    {
        _stop = true;
        lock (_gate) TryKill(_running);
        _thread.Join();
    }

    /// <summary>Waits for a loop that ends by itself (after its kills, or a partner that would not start).</summary>
    public void Join() => _thread.Join();

    public void Dispose()
    {
        if (_started && _thread.IsAlive) Stop();
    }

    private void Run()
    {
        while (!_stop)
        {
            Process process;
            try
            {
                process = Process.Start(_partner()) ?? throw new InvalidOperationException("no process");
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                Fault($"the second instance cannot be started: {e.Message}");
                return;
            }
            using (process)
            {
                lock (_gate) _running = process;
                var errors = new List<string>();
                process.ErrorDataReceived += (_, e) =>
                {
                    if (!string.IsNullOrWhiteSpace(e.Data)) lock (errors) errors.Add(e.Data);
                };
                process.BeginErrorReadLine();
                int writesBeforeKill = _random.Next(1, MostWritesBeforeKill + 1);
                var watch = Stopwatch.StartNew();
                var reading = process.StandardOutput.ReadLineAsync();
                int writes = 0;
                while (!_stop && writes < writesBeforeKill)
                {
                    if (!reading.Wait(TimeSpan.FromMilliseconds(200)))
                    {
                        if (watch.Elapsed > PartnerPatience) break;
                        continue;
                    }
                    var line = reading.Result;
                    if (line == null) break;
                    if (line == WrittenLine) writes++;
                    reading = process.StandardOutput.ReadLineAsync();
                }
                lock (_gate)
                {
                    TryKill(process);
                    _running = null;
                }
                process.WaitForExit();
                if (writes == 0 && !_stop)
                {
                    Fault($"the second instance wrote no setting before it {(watch.Elapsed > PartnerPatience ? "was given up" : $"ended with code {process.ExitCode}")}" +
                          (errors.Count > 0 ? ": " + errors[^1] : ""));
                    return;
                }
                int kill = Interlocked.Increment(ref _kills);
                lock (errors)
                {
                    foreach (var error in errors.Take(3)) Fault($"kill {kill}: the second instance logged: {error}");
                }
                CheckFile(kill, partnerWrote: writes > 0);
                if (kill >= _stopAfter) return;
            }
        }
    }

    /// <summary>The file as a killed writer left it: whole, our format, with the keys written so far.</summary>
    private void CheckFile(int kill, bool partnerWrote)
    {
        Interlocked.Increment(ref _checks);
        string name = Path.GetFileName(_settingsFile);
        if (Directory.EnumerateFiles(Path.GetDirectoryName(Path.GetFullPath(_settingsFile))!, name + ".*.tmp").Any()) Interlocked.Increment(ref _midWrite);
        var bytes = BoundedFile.TryRead(_settingsFile, KeyValueStore.MaxFileBytes, out _, out var problem);
        if (bytes == null)
        {
            Fault($"after kill {kill} the settings file cannot be read: {problem}");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var values = doc.RootElement.GetProperty("values");
            foreach (var (key, due) in new[] { (_ownKey, _ownKeyWritten), (_partnerKey, partnerWrote) })
                if (due && !values.TryGetProperty(key, out _)) Fault($"after kill {kill} the settings file has lost '{key}'");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Fault($"after kill {kill} the settings file is torn ({bytes.Length} bytes): {e.Message}");
        }
    }

    private static void TryKill(Process? process)
    {
        try
        {
            if (process is { HasExited: false }) process.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Ended by itself meanwhile.
        }
    }

    private void Fault(string message)
    {
        lock (_gate) _faults.Add(message);
    }
}
