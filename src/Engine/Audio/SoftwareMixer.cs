using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The software mixer: a tree of <see cref="MixerGroup"/>s under <see cref="Master"/>, any number of
/// <see cref="AudioVoice"/>s, one listener, a global pause and a master volume, rendered to interleaved
/// stereo float at 48 kHz.
/// <para>
/// Threading: everything, <see cref="Render"/> included, runs on the main thread. The backend calls
/// Render once per frame for as many frames as its device stream wants (headless runs only
/// <see cref="Advance"/>), so nothing here is locked. Render allocates nothing and gives the same output for the
/// same calls.
/// </para>
/// </summary>
public sealed class SoftwareMixer
{
    public const int OutputSampleRate = 48000;
    public const int OutputChannels = 2;

    /// <summary>Render works through its buffer in chunks of at most this many frames.</summary>
    public const int MaxChunkFrames = 256;

    public const string MasterGroupName = "Master";

    private const float MasterGlide = 0.004f;
    private const float ClipKnee = 0.8f;

    private readonly List<MixerGroup> _groups = new();
    private readonly List<AudioVoice> _voices = new();
    private MixerGroup[] _renderOrder = Array.Empty<MixerGroup>();
    private Quaternion _listenerRotation = Quaternion.Identity;
    private float _masterVolume = 1f;
    private float _masterGain = 1f;

    public SoftwareMixer()
    {
        Master = new MixerGroup(this, MasterGroupName, null);
        _groups.Add(Master);
        RebuildRenderOrder();
    }

    /// <summary>A mixer with the game's usual buses: Master → Music, Sfx (→ Steps), Voice.</summary>
    public static SoftwareMixer CreateWithStandardGroups()
    {
        var mixer = new SoftwareMixer();
        mixer.CreateGroup("Music");
        var sfx = mixer.CreateGroup("Sfx");
        mixer.CreateGroup("Steps", sfx);
        mixer.CreateGroup("Voice");
        return mixer;
    }

    public MixerGroup Master { get; }

    public IReadOnlyList<MixerGroup> Groups => _groups;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Voices that have something to play (paused ones included).</summary>
    public int SoundingVoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (v.IsSounding) n++;
            return n;
        }
    }

    /// <summary>Global pause: every voice holds still except those flagged <see cref="AudioVoice.IgnorePause"/>.</summary>
    public bool Paused { get; set; }

    /// <summary>Overall linear volume, 0..1, applied after the master group (glides, so it never clicks).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set { if (float.IsFinite(value)) _masterVolume = Math.Clamp(value, 0f, 1f); }
    }

    public Vector3 ListenerPosition { get; set; }

    /// <summary>The listener's orientation; its forward is (0, 0, 1) rotated, its right (1, 0, 0) rotated.</summary>
    public Quaternion ListenerRotation
    {
        get => _listenerRotation;
        set
        {
            float length = value.Length();
            _listenerRotation = length > 1e-6f && float.IsFinite(length) ? Quaternion.Normalize(value) : Quaternion.Identity;
        }
    }

    public void SetListener(Vector3 position, Quaternion rotation)
    {
        ListenerPosition = position;
        ListenerRotation = rotation;
    }

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    /// <exception cref="ArgumentException">Empty or already used name, or a parent from another mixer.</exception>
    public MixerGroup CreateGroup(string name, MixerGroup? parent = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a mixer group needs a name", nameof(name));
        if (FindGroup(name) != null) throw new ArgumentException($"mixer group '{name}' already exists", nameof(name));
        if (parent != null && parent.Mixer != this) throw new ArgumentException($"group '{parent.Name}' belongs to another mixer", nameof(parent));
        var group = new MixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        RebuildRenderOrder();
        return group;
    }

    /// <summary>The group with that exact name, or null.</summary>
    public MixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter ("vol", "cut") of a group by names; false when either name is unknown.</summary>
    public bool TrySetFloat(string groupName, string parameter, float value) =>
        FindGroup(groupName) is { } g && g.TrySetFloat(parameter, value);

    public bool TryGetFloat(string groupName, string parameter, out float value)
    {
        if (FindGroup(groupName) is { } g) return g.TryGetFloat(parameter, out value);
        value = 0f;
        return false;
    }

    public AudioVoice CreateVoice(MixerGroup? group = null)
    {
        var voice = new AudioVoice(this) { OutputGroup = group };
        _voices.Add(voice);
        return voice;
    }

    internal void Remove(AudioVoice voice) => _voices.Remove(voice);

    /// <summary>
    /// Fills interleaved stereo (left, right, left, ...) with the next <c>Length / 2</c> frames and advances
    /// every voice by as much. An odd trailing sample is set to 0. Returns the frames written.
    /// </summary>
    public int Render(Span<float> interleavedStereo)
    {
        int frames = interleavedStereo.Length / OutputChannels;
        if ((interleavedStereo.Length & 1) != 0) interleavedStereo[^1] = 0f;
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(MaxChunkFrames, frames - done);
            RenderChunk(interleavedStereo.Slice(done * OutputChannels, n * OutputChannels), n);
            done += n;
        }
        return frames;
    }

    /// <summary>
    /// Moves every voice on by <paramref name="frames"/> output frames without mixing anything: sounds end, loops wrap and
    /// the pause holds exactly as if the frames had been rendered. Headless runs keep time this way at almost no cost.
    /// </summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        bool paused = Paused;
        for (int i = 0; i < _voices.Count; i++) _voices[i].Advance(frames, paused);
        _masterGain = _masterVolume;
    }

    private void RenderChunk(Span<float> output, int frames)
    {
        foreach (var g in _renderOrder) g.BeginChunk(frames);

        var inverse = Quaternion.Conjugate(_listenerRotation);
        var listener = ListenerPosition;
        bool paused = Paused;
        for (int i = 0; i < _voices.Count; i++) _voices[i].Mix(frames, listener, inverse, paused);

        output.Clear();
        // Children come before their parents, the master group last.
        foreach (var g in _renderOrder)
        {
            if (g.Parent == null)
            {
                g.MixInto(frames, output);
                continue;
            }
            if (g.MixInto(frames, g.Parent.Buffer.AsSpan(0, frames * OutputChannels))) g.Parent.HasInput = true;
        }

        float target = _masterVolume, gain = _masterGain;
        if (gain == target)
        {
            for (int i = 0; i < output.Length; i++)
            {
                float x = output[i] * gain;
                output[i] = MathF.Abs(x) <= ClipKnee ? x : SoftClip(x);
            }
            return;
        }
        for (int i = 0; i < output.Length; i += 2)
        {
            gain += (target - gain) * MasterGlide;
            output[i] = SoftClip(output[i] * gain);
            output[i + 1] = SoftClip(output[i + 1] * gain);
        }
        _masterGain = MathF.Abs(gain - target) < 1e-6f ? target : gain;
    }

    /// <summary>Linear up to 0.8, then bends smoothly towards ±1 instead of wrapping or squaring off.</summary>
    internal static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= ClipKnee) return x;
        float bent = ClipKnee + (1f - ClipKnee) * MathF.Tanh((a - ClipKnee) / (1f - ClipKnee));
        return x < 0f ? -bent : bent;
    }

    private void RebuildRenderOrder()
    {
        var order = new List<MixerGroup>(_groups.Count);
        Visit(Master, order);
        _renderOrder = order.ToArray();

        static void Visit(MixerGroup g, List<MixerGroup> order)
        {
            foreach (var c in g.Children) Visit(c, order);
            order.Add(g);
        }
    }
}
