using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// The sound of one engine run: it owns the <see cref="SoftwareMixer"/> with the standard buses (Master → Music, Sfx → Steps,
/// Voice), one <see cref="AudioMixer"/> per bus (each exposing its own "vol" and "cut"), the scene's
/// <see cref="AudioSource"/>s and <see cref="AudioListener"/>s, and the clips loaded from the assets folder.
/// <para>
/// At the end of every frame (after the late calls and deferred destruction) it moves each playing source's voice to its
/// node and the mixer's listener to the heard <see cref="AudioListener"/>. Then time moves on in one of two ways:
/// a device output that claimed the mixer (<see cref="ClaimOutput"/>) pulls as many samples as the device plays through
/// <see cref="Render"/>; without one (headless runs, or no sound device) the system advances every voice by the frame's
/// unscaled time without mixing, so sounds still end, loop and pause on time at almost no cost. Tests read the mix by
/// calling <see cref="Render"/> or <see cref="RenderFrames"/> themselves.
/// </para>
/// Main thread only, like the rest of the frame.
/// </summary>
public sealed class AudioSystem : IEngineModule, IDisposable
{
    public const int SampleRate = SoftwareMixer.OutputSampleRate;
    public const int Channels = SoftwareMixer.OutputChannels;

    private readonly List<AudioMixer> _mixers = new();
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedErrors = new(StringComparer.Ordinal);
    private AudioClipLibrary? _library;
    private object? _output;
    private long _advancedFrames;
    private bool _warnedSeveralListeners;

    public AudioSystem()
    {
        Mixer = SoftwareMixer.CreateWithStandardGroups();
        foreach (var bus in Mixer.Groups) _mixers.Add(new AudioMixer(bus.Name, bus));
    }

    /// <summary>The sound system of the running engine, or null outside a run.</summary>
    public static AudioSystem? Current => EngineRuntime.CurrentOrNull?.Audio;

    public SoftwareMixer Mixer { get; }

    public IReadOnlyList<AudioMixer> Mixers => _mixers;

    /// <summary>The listener that is heard: of the enabled ones, the one enabled last.</summary>
    public AudioListener? ActiveListener => _listeners.Count == 0 ? null : _listeners[^1];

    /// <summary>The global pause (<see cref="AudioListener.Pause"/>): every source holds still except those that ignore it.</summary>
    public bool Paused
    {
        get => Mixer.Paused;
        set => Mixer.Paused = value;
    }

    /// <summary>The overall volume, 0..1 (<see cref="AudioListener.Volume"/>).</summary>
    public float Volume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    /// <summary>True while a device output pulls the mix; otherwise the system keeps time by itself.</summary>
    public bool HasOutput => _output != null;

    /// <summary>Sources that are awake in a scene (playing or not).</summary>
    public int SourceCount => _sources.Count;

    /// <summary>The mixer with that name ("Master", "Music", "Sfx", "Steps", "Voice" or one made by <see cref="CreateMixer"/>), or null.</summary>
    public AudioMixer? GetMixer(string name)
    {
        foreach (var m in _mixers)
            if (m.Name == name) return m;
        return null;
    }

    /// <summary>
    /// A new bus named <paramref name="name"/> under the bus <paramref name="parentGroup"/>, and a mixer for it that exposes its
    /// "vol" and "cut". An existing mixer of that name is returned as it is; an unknown parent logs an error and gives null.
    /// </summary>
    public AudioMixer? CreateMixer(string name, string parentGroup = SoftwareMixer.MasterGroupName)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error("An audio mixer needs a name");
            return null;
        }
        if (GetMixer(name) is { } existing) return existing;
        if (Mixer.FindGroup(name) != null)
        {
            Log.Error($"Audio mixer '{name}' cannot be made: a bus of that name already exists");
            return null;
        }
        var parent = Mixer.FindGroup(parentGroup);
        if (parent == null)
        {
            Log.Error($"Audio mixer '{name}' cannot be made: there is no bus '{parentGroup}' to put it under");
            return null;
        }
        var mixer = new AudioMixer(name, Mixer.CreateGroup(name, parent));
        _mixers.Add(mixer);
        return mixer;
    }

    // ---- output ----

    /// <summary>A device output takes over the clock: from now on time moves as it renders. False when another output has it.</summary>
    public bool ClaimOutput(object output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (_output != null && !ReferenceEquals(_output, output)) return false;
        _output = output;
        return true;
    }

    /// <summary>The output lets go; the system keeps time by itself again from this frame on.</summary>
    public void ReleaseOutput(object output)
    {
        if (!ReferenceEquals(_output, output)) return;
        _output = null;
        _advancedFrames = FramesAt(Time.UnscaledTimePrecise);
    }

    /// <summary>Mixes the next frames into interleaved stereo at 48 kHz and moves every voice on by as much; returns the frames written.</summary>
    public int Render(Span<float> interleavedStereo) => Mixer.Render(interleavedStereo);

    /// <summary>The next <paramref name="frames"/> frames of the mix, interleaved left and right.</summary>
    public float[] RenderFrames(int frames)
    {
        var buffer = new float[Math.Max(0, frames) * Channels];
        Mixer.Render(buffer);
        return buffer;
    }

    // ---- clips ----

    /// <summary>
    /// The clip at a path under the assets folder ("Sounds/steps/floor_01", ".wav" optional), decoded once and kept.
    /// A missing or broken file logs one error line (the first time it is asked for, alone or in a list of variations) and gives null.
    /// </summary>
    public AudioClip? LoadClip(string path)
    {
        string key = path ?? string.Empty;
        if (_clips.TryGetValue(key, out var known)) return known;
        var result = Library().Load(key);
        // The same broken file asked for on its own and in a list of variations is one fault: one line.
        if (result.Clip == null && _reportedErrors.Add(result.Error!)) Log.Error($"Audio clip '{key}' is not available: {result.Error}");
        else if (result.Warning != null) Log.Warning($"Audio clip '{key}': {result.Warning}");
        _clips[key] = result.Clip;
        return result.Clip;
    }

    /// <summary>Every clip of an assets folder whose file name starts with the prefix, in name order; files that fail are left out and logged once.</summary>
    public IReadOnlyList<AudioClip> LoadClips(string folder, string prefix)
    {
        var errors = new List<string>();
        var clips = Library().LoadVariations(folder, prefix, errors);
        foreach (var e in errors)
            if (_reportedErrors.Add(e)) Log.Error($"Audio clips '{folder}/{prefix}*': {e}");
        return clips;
    }

    private AudioClipLibrary Library()
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Resources.AssetsRoot));
        if (_library == null || _library.RootFolder != root)
        {
            _library = new AudioClipLibrary(root);
            _clips.Clear();
        }
        return _library;
    }

    // ---- sources and listeners (called by the components) ----

    internal AudioVoice AddSource(AudioSource source)
    {
        _sources.Add(source);
        return Mixer.CreateVoice();
    }

    internal void RemoveSource(AudioSource source) => _sources.Remove(source);

    internal void ListenerEnabled(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void ListenerDisabled(AudioListener listener) => _listeners.Remove(listener);

    // ---- the frame ----

    void IEngineModule.FrameEnd()
    {
        SyncListener();
        // Sources may destroy their objects here (one-shots at a point); destruction is deferred, so the list stays put.
        for (int i = 0; i < _sources.Count; i++) _sources[i].SyncVoice();
        if (_output == null) AdvanceWithTheClock();
    }

    private void SyncListener()
    {
        var listener = ActiveListener;
        if (_listeners.Count > 1 && !_warnedSeveralListeners)
        {
            _warnedSeveralListeners = true;
            Log.Warning($"{_listeners.Count} audio listeners are enabled; only the one on '{listener!.Name}' is heard");
        }
        else if (_listeners.Count <= 1)
        {
            _warnedSeveralListeners = false;
        }
        // Without a listener the last pose stays, so a camera switch that leaves a gap of a frame does not jump.
        if (listener != null) Mixer.SetListener(listener.Node.Position, listener.Node.Rotation);
    }

    private void AdvanceWithTheClock()
    {
        long target = FramesAt(Time.UnscaledTimePrecise);
        long frames = target - _advancedFrames;
        _advancedFrames = target;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, int.MaxValue);
            Mixer.Advance(n);
            frames -= n;
        }
    }

    private static long FramesAt(double seconds) => (long)Math.Round(seconds * SampleRate);

    public void Dispose()
    {
        foreach (var v in Mixer.Voices.ToArray()) v.Dispose();
        _sources.Clear();
        _listeners.Clear();
        _clips.Clear();
    }
}
