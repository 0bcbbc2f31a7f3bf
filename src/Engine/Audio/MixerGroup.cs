namespace Engine.Audio;

/// <summary>
/// A bus of the mixer tree. Every voice routed here, and every child group, is summed, low-passed at "cut",
/// scaled by "vol" and passed to the parent. Changes glide (gain over about 5 ms, cut-off over about 10 ms)
/// so that setting either parameter never clicks. At the full 22 kHz cut-off the filter is bypassed
/// (cross-faded in and out over 64 samples), so an open bus passes its input sample for sample.
/// </summary>
public sealed class MixerGroup
{
    /// <summary>Exposed parameter: volume in decibels, -80 (silent) .. +20.</summary>
    public const string VolumeParameter = "vol";

    /// <summary>Exposed parameter: low-pass cut-off in hertz, 10 .. 22000.</summary>
    public const string CutoffParameter = "cut";

    public const float MinVolumeDb = -80f;
    public const float MaxVolumeDb = 20f;
    public const float MinCutoffHz = 10f;
    public const float MaxCutoffHz = 22000f;

    private const int CutoffUpdateFrames = 16;
    private const int BypassFadeFrames = 64;
    private const float GainGlideSeconds = 0.005f;
    private const float CutoffGlideSeconds = 0.01f;

    private static readonly float GainGlide = 1f - MathF.Exp(-1f / (GainGlideSeconds * SoftwareMixer.OutputSampleRate));
    private static readonly float CutoffGlide = 1f - MathF.Exp(-CutoffUpdateFrames / (CutoffGlideSeconds * SoftwareMixer.OutputSampleRate));

    private readonly List<MixerGroup> _children = new();
    private float _volumeDb;
    private float _cutoffHz = MaxCutoffHz;
    private float _gain = 1f;
    private float _logCutoff;
    private int _framesToCutoffUpdate;
    private LowPassFilter _filter;
    // 0 = filter bypassed (cut-off fully open), 1 = filtered; in between while cross-fading.
    private float _wet;
    private readonly float[] _wetBuffer = new float[SoftwareMixer.MaxChunkFrames * SoftwareMixer.OutputChannels];

    internal MixerGroup(SoftwareMixer mixer, string name, MixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
        _logCutoff = MathF.Log(EffectiveCutoff(_cutoffHz));
        _filter.SetCutoff(MathF.Exp(_logCutoff), SoftwareMixer.OutputSampleRate);
    }

    public SoftwareMixer Mixer { get; }
    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public MixerGroup? Parent { get; }

    public IReadOnlyList<MixerGroup> Children => _children;

    /// <summary>"Master/Sfx/Steps" style path, for logs.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>The "vol" parameter in dB; clamped to -80..+20, non-numbers ignored. -80 dB is silence.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set { if (float.IsFinite(value)) _volumeDb = Math.Clamp(value, MinVolumeDb, MaxVolumeDb); }
    }

    /// <summary>The "cut" parameter in Hz; clamped to 10..22000, non-numbers ignored.</summary>
    public float CutoffHz
    {
        get => _cutoffHz;
        set { if (float.IsFinite(value)) _cutoffHz = Math.Clamp(value, MinCutoffHz, MaxCutoffHz); }
    }

    /// <summary>Sets an exposed parameter by name; false for an unknown name or a value that is not a finite number.</summary>
    public bool TrySetFloat(string parameter, float value)
    {
        if (!float.IsFinite(value)) return false;
        switch (parameter)
        {
            case VolumeParameter: VolumeDb = value; return true;
            case CutoffParameter: CutoffHz = value; return true;
            default: return false;
        }
    }

    /// <summary>Reads an exposed parameter by name; false (and 0) for an unknown name.</summary>
    public bool TryGetFloat(string parameter, out float value)
    {
        switch (parameter)
        {
            case VolumeParameter: value = _volumeDb; return true;
            case CutoffParameter: value = _cutoffHz; return true;
            default: value = 0f; return false;
        }
    }

    public static float DecibelsToGain(float db) => db <= MinVolumeDb ? 0f : MathF.Pow(10f, db / 20f);

    public override string ToString() => $"{Path} (vol {_volumeDb:0.#} dB, cut {_cutoffHz:0} Hz)";

    // ---- rendering (called by the mixer only) ----

    internal float[] Buffer { get; } = new float[SoftwareMixer.MaxChunkFrames * SoftwareMixer.OutputChannels];

    internal bool HasInput { get; set; }

    internal void BeginChunk(int frames)
    {
        if (HasInput) Array.Clear(Buffer, 0, frames * SoftwareMixer.OutputChannels);
        HasInput = false;
    }

    /// <summary>Filters and scales this chunk and adds it to <paramref name="destination"/>; false when there was nothing to add.</summary>
    internal bool MixInto(int frames, Span<float> destination)
    {
        float targetGain = DecibelsToGain(_volumeDb);
        float targetLog = MathF.Log(EffectiveCutoff(_cutoffHz));
        float openLog = MathF.Log(EffectiveCutoff(MaxCutoffHz));
        if (!HasInput && (_wet == 0f || _filter.IsQuiet))
        {
            // Silent bus: nothing can click, so jump straight to the targets.
            _filter.Reset();
            _gain = targetGain;
            _wet = targetLog < openLog ? 1f : 0f;
            SetLogCutoff(targetLog);
            return false;
        }

        var buffer = Buffer.AsSpan(0, frames * SoftwareMixer.OutputChannels);
        bool wantFilter = targetLog < openLog || _logCutoff < openLog;
        if (wantFilter || _wet > 0f) Filter(buffer, frames, targetLog, wantFilter);

        float gain = _gain;
        if (gain == targetGain)
        {
            for (int i = 0; i < buffer.Length; i++) destination[i] += buffer[i] * gain;
        }
        else
        {
            for (int i = 0; i < buffer.Length; i += 2)
            {
                gain += (targetGain - gain) * GainGlide;
                destination[i] += buffer[i] * gain;
                destination[i + 1] += buffer[i + 1] * gain;
            }
            if (MathF.Abs(gain - targetGain) < 1e-6f) gain = targetGain;
            _gain = gain;
        }
        return true;
    }

    private void Filter(Span<float> buffer, int frames, float targetLog, bool wantFilter)
    {
        if (_wet == 0f) _filter.Reset(); // coming out of bypass: the fade-in hides the filter's start
        bool fading = wantFilter ? _wet < 1f : _wet > 0f;
        var wet = fading ? _wetBuffer.AsSpan(0, buffer.Length) : buffer;
        if (fading) buffer.CopyTo(wet);

        int done = 0;
        while (done < frames)
        {
            if (_framesToCutoffUpdate == 0)
            {
                GlideCutoff(targetLog);
                _framesToCutoffUpdate = CutoffUpdateFrames;
            }
            int n = Math.Min(frames - done, _framesToCutoffUpdate);
            _filter.Process(wet.Slice(done * 2, n * 2));
            done += n;
            _framesToCutoffUpdate -= n;
        }
        if (!fading) return;

        float mix = _wet, step = (wantFilter ? 1f : -1f) / BypassFadeFrames;
        for (int i = 0; i < buffer.Length; i += 2)
        {
            mix = Math.Clamp(mix + step, 0f, 1f);
            buffer[i] += (wet[i] - buffer[i]) * mix;
            buffer[i + 1] += (wet[i + 1] - buffer[i + 1]) * mix;
        }
        _wet = mix;
    }

    private void SetLogCutoff(float logCutoff)
    {
        if (_logCutoff == logCutoff) return;
        _logCutoff = logCutoff;
        _filter.SetCutoff(MathF.Exp(logCutoff), SoftwareMixer.OutputSampleRate);
    }

    private void GlideCutoff(float targetLog)
    {
        if (_logCutoff == targetLog) return;
        float next = _logCutoff + (targetLog - _logCutoff) * CutoffGlide;
        if (MathF.Abs(next - targetLog) < 1e-4f) next = targetLog;
        SetLogCutoff(next);
    }

    // The bilinear transform needs the cut-off below Nyquist.
    private static float EffectiveCutoff(float hz) => MathF.Min(hz, SoftwareMixer.OutputSampleRate * 0.46f);
}
