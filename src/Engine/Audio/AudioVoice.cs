using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// A sound emitter of the mixer: one main clip (play, stop, loop, pause, seek) plus overlapping one-shots,
/// with volume, pitch (by resampling), mute, 2D pan, and 3D placement blended in by <see cref="SpatialBlend"/>.
/// Create voices with <see cref="SoftwareMixer.CreateVoice"/>; main thread only.
/// </summary>
public sealed class AudioVoice : IDisposable
{
    /// <summary>One-shots that can sound at once on one voice; a further one replaces the one furthest along.</summary>
    public const int MaxOverlappingShots = 8;

    /// <summary>Stopping fades over 2 ms instead of cutting the wave, which would click.</summary>
    public const int StopFadeFrames = SoftwareMixer.OutputSampleRate / 500;

    public const float MaxPitch = 8f;

    // One-shots and the fading tails of stopped sounds share these slots.
    private readonly Playback[] _extra = new Playback[MaxOverlappingShots + 4];
    private Playback _main;
    private AudioClip? _clip;
    private MixerGroup? _group;
    private double _pendingStart;
    private float _volume = 1f, _pitch = 1f, _stereoPan, _spatialBlend, _spread;
    private float _minDistance = 1f, _maxDistance = 500f;
    private float _lastLeft, _lastRight;
    private bool _hasLastGains;
    private bool _paused;

    internal AudioVoice(SoftwareMixer mixer) => Mixer = mixer;

    public SoftwareMixer Mixer { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>The main clip. Changing it stops what the main clip was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            FadeOut(ref _main);
            _paused = false;
            _pendingStart = 0;
            _clip = value;
        }
    }

    /// <summary>The group this voice feeds; null or a group of another mixer means the master group.</summary>
    public MixerGroup? OutputGroup
    {
        get => _group;
        set => _group = value != null && value.Mixer == Mixer ? value : null;
    }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set { if (float.IsFinite(value)) _volume = Math.Clamp(value, 0f, 1f); } }

    /// <summary>Playback speed factor, 0..8; 2 plays an octave up in half the time.</summary>
    public float Pitch { get => _pitch; set { if (float.IsFinite(value)) _pitch = Math.Clamp(value, 0f, MaxPitch); } }

    public bool Loop { get; set; }

    /// <summary>A muted voice plays on silently (its position keeps moving).</summary>
    public bool Mute { get; set; }

    /// <summary>Keeps this voice playing while the mixer is paused (menus, ads).</summary>
    public bool IgnorePause { get; set; }

    /// <summary>2D pan, -1 (left) .. +1 (right); fades out as <see cref="SpatialBlend"/> goes to 1.</summary>
    public float StereoPan { get => _stereoPan; set { if (float.IsFinite(value)) _stereoPan = Math.Clamp(value, -1f, 1f); } }

    /// <summary>0 = plain 2D sound, 1 = fully placed in 3D (distance roll-off and pan from the listener).</summary>
    public float SpatialBlend { get => _spatialBlend; set { if (float.IsFinite(value)) _spatialBlend = Math.Clamp(value, 0f, 1f); } }

    /// <summary>Spread angle in degrees, 0..360: 0 pans fully, 180 not at all, 360 pans mirrored.</summary>
    public float Spread { get => _spread; set { if (float.IsFinite(value)) _spread = Math.Clamp(value, 0f, 360f); } }

    /// <summary>World position (left-handed, +X right, +Y up, +Z forward).</summary>
    public Vector3 Position { get; set; }

    public RolloffMode Rolloff { get; set; } = RolloffMode.Logarithmic;

    /// <summary>Used when <see cref="Rolloff"/> is <see cref="RolloffMode.Custom"/>; without it that mode behaves logarithmically.</summary>
    public RolloffCurve? CustomRolloff { get; set; }

    /// <summary>Distance up to which the voice is at full volume; at least 0.</summary>
    public float MinDistance { get => _minDistance; set { if (float.IsFinite(value)) _minDistance = MathF.Max(0f, value); } }

    /// <summary>Distance where linear roll-off reaches silence and logarithmic roll-off stops falling.</summary>
    public float MaxDistance { get => _maxDistance; set { if (float.IsFinite(value)) _maxDistance = MathF.Max(0f, value); } }

    /// <summary>True while the main clip or a one-shot sounds, also while the whole mixer is paused; false after <see cref="Pause"/>.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_paused) return false;
            if (_main.Sounding) return true;
            foreach (ref readonly var p in _extra.AsSpan())
                if (p.Sounding) return true;
            return false;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>
    /// Position of the main clip in seconds. Setting it seeks (clamped into the clip); set while stopped,
    /// it is where the next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get
        {
            if (_clip == null) return 0f;
            double frames = _main.Sounding ? _main.Position : _pendingStart;
            return (float)(frames / _clip.SampleRate);
        }
        set
        {
            if (_clip == null || !float.IsFinite(value)) return;
            double frames = Math.Clamp(value * (double)_clip.SampleRate, 0, Math.Max(0, _clip.FrameCount - 1));
            if (_main.Sounding) _main.Position = frames;
            else _pendingStart = frames;
        }
    }

    /// <summary>Position of the main clip in frames of the clip.</summary>
    public int TimeSamples => _clip == null ? 0 : (int)Math.Round(Time * (double)_clip.SampleRate);

    /// <summary>Plays the main clip from the start (or from a position set while stopped), replacing what it played. Nothing without a clip.</summary>
    public void Play()
    {
        if (IsDisposed || _clip == null) return;
        FadeOut(ref _main);
        _main.Clip = _clip;
        _main.Position = _pendingStart;
        _main.Scale = 1f;
        _pendingStart = 0;
        _paused = false;
    }

    /// <summary>Plays a clip once over whatever this voice already plays, with this voice's settings. Nothing for no clip.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (IsDisposed || clip == null) return;
        int free = -1, furthest = -1, shots = 0;
        double furthestProgress = -1;
        for (int i = 0; i < _extra.Length; i++)
        {
            ref readonly var p = ref _extra[i];
            if (!p.Active)
            {
                if (free < 0) free = i;
                continue;
            }
            if (p.Fading) continue;
            shots++;
            double progress = p.Position / p.Clip!.FrameCount;
            if (progress > furthestProgress) { furthestProgress = progress; furthest = i; }
        }
        // Over the limit the one-shot furthest along makes room; with every slot fading, a tail is dropped.
        int slot = shots < MaxOverlappingShots && free >= 0 ? free : furthest >= 0 ? furthest : 0;
        ref var s = ref _extra[slot];
        FadeOut(ref s);
        s.Clip = clip;
        s.Position = 0;
        s.Scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 4f) : 1f;
        s.Fading = false;
        s.FadeFramesLeft = 0;
    }

    /// <summary>Stops the main clip and every one-shot (each fades out within 2 ms).</summary>
    public void Stop()
    {
        FadeOut(ref _main);
        for (int i = 0; i < _extra.Length; i++)
            if (_extra[i].Sounding) FadeOut(ref _extra[i]);
        _paused = false;
        _pendingStart = 0;
    }

    /// <summary>Holds the voice where it is; <see cref="UnPause"/> continues.</summary>
    public void Pause()
    {
        if (_main.Active || HasShots()) _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>Copies every setting (not the clip or the play state) from another voice, so pooled copies sound like their template.</summary>
    public void CopySettingsFrom(AudioVoice template)
    {
        ArgumentNullException.ThrowIfNull(template);
        OutputGroup = template.OutputGroup;
        Mute = template.Mute;
        IgnorePause = template.IgnorePause;
        Loop = template.Loop;
        Volume = template.Volume;
        Pitch = template.Pitch;
        StereoPan = template.StereoPan;
        SpatialBlend = template.SpatialBlend;
        Spread = template.Spread;
        Rolloff = template.Rolloff;
        MinDistance = template.MinDistance;
        MaxDistance = template.MaxDistance;
        CustomRolloff = template.CustomRolloff;
        Position = template.Position;
    }

    /// <summary>Removes the voice from its mixer; it falls silent at once.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _main.Clear();
        for (int i = 0; i < _extra.Length; i++) _extra[i].Clear();
        Mixer.Remove(this);
    }

    // ---- rendering (called by the mixer only) ----

    internal bool IsSounding => _main.Active || HasShots();

    internal void Mix(int frames, Vector3 listenerPosition, Quaternion listenerInverse, bool mixerPaused)
    {
        if (!IsSounding)
        {
            _hasLastGains = false;
            return;
        }
        if (_paused || (mixerPaused && !IgnorePause)) return;

        TargetGains(listenerPosition, listenerInverse, out float left, out float right);
        if (!_hasLastGains)
        {
            _lastLeft = left;
            _lastRight = right;
            _hasLastGains = true;
        }

        var group = _group ?? Mixer.Master;
        var destination = group.Buffer.AsSpan(0, frames * SoftwareMixer.OutputChannels);
        bool write = !Mute;
        float rampL = (left - _lastLeft) / frames, rampR = (right - _lastRight) / frames;

        if (_main.Active) MixPlayback(ref _main, destination, frames, Loop, rampL, rampR, write);
        for (int i = 0; i < _extra.Length; i++)
            if (_extra[i].Active) MixPlayback(ref _extra[i], destination, frames, false, rampL, rampR, write);

        if (write) group.HasInput = true;
        _lastLeft = left;
        _lastRight = right;
    }

    internal void Advance(int frames, bool mixerPaused)
    {
        if (!IsSounding)
        {
            _hasLastGains = false;
            return;
        }
        if (_paused || (mixerPaused && !IgnorePause)) return;
        if (_main.Active) AdvancePlayback(ref _main, frames, Loop);
        for (int i = 0; i < _extra.Length; i++)
            if (_extra[i].Active) AdvancePlayback(ref _extra[i], frames, false);
    }

    private void AdvancePlayback(ref Playback p, int frames, bool loop)
    {
        if (p.Fading && p.FadeFramesLeft <= frames)
        {
            p.Clear();
            return;
        }
        if (p.Fading) p.FadeFramesLeft -= frames;
        double step = _pitch * (double)p.Clip!.SampleRate / SoftwareMixer.OutputSampleRate;
        if (!Resampler.Skip(p.Clip, ref p.Position, step * frames, loop)) p.Clear();
    }

    private void MixPlayback(ref Playback p, Span<float> destination, int frames, bool loop, float rampL, float rampR, bool write)
    {
        // The ramp lands exactly on the new gains at the chunk's last frame.
        float startL = (_lastLeft + rampL) * p.Scale, startR = (_lastRight + rampR) * p.Scale;
        float stepL = rampL * p.Scale, stepR = rampR * p.Scale;
        int count = frames;
        if (p.Fading)
        {
            // A tail slides from its current gains to silence.
            count = Math.Min(frames, p.FadeFramesLeft);
            float from = p.FadeFramesLeft / (float)StopFadeFrames;
            float to = (p.FadeFramesLeft - count) / (float)StopFadeFrames;
            startL = _lastLeft * p.Scale * from;
            startR = _lastRight * p.Scale * from;
            stepL = (_lastLeft * p.Scale * to - startL) / count;
            stepR = (_lastRight * p.Scale * to - startR) / count;
            p.FadeFramesLeft -= count;
        }

        double step = _pitch * (double)p.Clip!.SampleRate / SoftwareMixer.OutputSampleRate;
        bool goesOn = write
            ? Resampler.Mix(p.Clip, ref p.Position, step, loop, destination[..(count * SoftwareMixer.OutputChannels)], startL, startR, stepL, stepR)
            : Resampler.Skip(p.Clip, ref p.Position, step * count, loop);
        if (!goesOn || (p.Fading && p.FadeFramesLeft == 0)) p.Clear();
    }

    private void TargetGains(Vector3 listenerPosition, Quaternion listenerInverse, out float left, out float right)
    {
        float gain = _volume;
        float pan = _stereoPan;
        float blend = _spatialBlend;
        if (blend > 0f)
        {
            Vector3 offset = Position - listenerPosition;
            float distance = offset.Length();
            float attenuation = SpatialGains.Rolloff(Rolloff, _minDistance, _maxDistance, distance, CustomRolloff);
            float spatialPan = 0f;
            if (distance > 1e-5f)
            {
                // Listener space: +X is the listener's right in this left-handed world.
                Vector3 local = Vector3.Transform(offset, listenerInverse);
                spatialPan = Math.Clamp(local.X / distance, -1f, 1f) * MathF.Cos(_spread * (MathF.PI / 360f));
            }
            gain *= 1f + (attenuation - 1f) * blend;
            pan += (spatialPan - pan) * blend;
        }
        SpatialGains.Balance(pan, out left, out right);
        left *= gain;
        right *= gain;
    }

    private void FadeOut(ref Playback p)
    {
        if (!p.Active || p.Fading) return;
        if (_paused || !_hasLastGains || (Mixer.Paused && !IgnorePause))
        {
            // Nothing audible to fade: paused, or never rendered yet.
            p.Clear();
            return;
        }
        for (int i = 0; i < _extra.Length; i++)
        {
            if (_extra[i].Active) continue;
            _extra[i] = p;
            _extra[i].Fading = true;
            _extra[i].FadeFramesLeft = StopFadeFrames;
            break;
        }
        p.Clear();
    }

    private bool HasShots()
    {
        foreach (ref readonly var p in _extra.AsSpan())
            if (p.Active) return true;
        return false;
    }
}
