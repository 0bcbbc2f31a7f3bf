using System.Numerics;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// A sound emitter on a scene object: one clip at a time (play, stop, pause, loop, seek) plus overlapping one-shots,
/// heard in 2D or placed in 3D at its node, which it follows every frame.
/// <list type="bullet">
/// <item>It gets its voice when it awakes in a scene and gives it back when destroyed; settings made before that are kept.</item>
/// <item>Becoming enabled (awake, re-enabled, its object re-activated) plays the clip when <see cref="PlayOnAwake"/> is set.</item>
/// <item>Becoming disabled (component or object) stops it, one-shots included; playing while disabled logs a warning and does nothing.</item>
/// <item><see cref="IsPlaying"/> stays true under the global pause (<see cref="AudioListener.Pause"/>) and is false after <see cref="Pause"/>.</item>
/// <item>Stored only, for code that sets them: <see cref="Priority"/>, <see cref="DopplerLevel"/>, <see cref="ReverbZoneMix"/> and the bypass flags.</item>
/// </list>
/// </summary>
public sealed class AudioSource : Component
{
    public const int DefaultPriority = 128;
    public const float MaxDopplerLevel = 5f;
    public const float MaxReverbZoneMix = 1.1f;

    private AudioSystem? _system;
    private AudioVoice? _voice;
    private bool _destroyWhenDone;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _ignoreListenerPause;
    private float _panStereo;
    private float _spatialBlend;
    private float _spread;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private RolloffMode _rolloffMode = RolloffMode.Logarithmic;
    private RolloffCurve? _customRolloffCurve;
    private AudioMixerGroup? _outputGroup;
    private int _priority = DefaultPriority;
    private float _dopplerLevel = 1f;
    private float _reverbZoneMix = 1f;

    /// <summary>The main clip. Changing it stops what the main clip was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (_voice != null) _voice.Clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set { if (float.IsFinite(value)) Apply(_volume = Math.Clamp(value, 0f, 1f), static (v, x) => v.Volume = x); }
    }

    /// <summary>Playback speed, 0..8: 2 plays an octave up in half the time (playing backwards is not supported).</summary>
    public float Pitch
    {
        get => _pitch;
        set { if (float.IsFinite(value)) Apply(_pitch = Math.Clamp(value, 0f, AudioVoice.MaxPitch), static (v, x) => v.Pitch = x); }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; if (_voice != null) _voice.Loop = value; }
    }

    /// <summary>A muted source plays on silently.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; if (_voice != null) _voice.Mute = value; }
    }

    /// <summary>Plays when the component becomes enabled; on by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing under the global pause (menus, ads).</summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set { _ignoreListenerPause = value; if (_voice != null) _voice.IgnorePause = value; }
    }

    /// <summary>2D pan, -1 (left) .. +1 (right); fades out as <see cref="SpatialBlend"/> goes to 1.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set { if (float.IsFinite(value)) Apply(_panStereo = Math.Clamp(value, -1f, 1f), static (v, x) => v.StereoPan = x); }
    }

    /// <summary>0 = plain 2D sound, 1 = placed at the node in 3D (distance roll-off and pan from the listener).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set { if (float.IsFinite(value)) Apply(_spatialBlend = Math.Clamp(value, 0f, 1f), static (v, x) => v.SpatialBlend = x); }
    }

    /// <summary>Spread in degrees, 0..360: 0 pans fully, 180 not at all, 360 pans mirrored.</summary>
    public float Spread
    {
        get => _spread;
        set { if (float.IsFinite(value)) Apply(_spread = Math.Clamp(value, 0f, 360f), static (v, x) => v.Spread = x); }
    }

    /// <summary>Distance up to which a 3D sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set { if (float.IsFinite(value)) Apply(_minDistance = MathF.Max(0f, value), static (v, x) => v.MinDistance = x); }
    }

    /// <summary>Distance where linear roll-off reaches silence and logarithmic roll-off stops falling.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set { if (float.IsFinite(value)) Apply(_maxDistance = MathF.Max(0f, value), static (v, x) => v.MaxDistance = x); }
    }

    public RolloffMode RolloffMode
    {
        get => _rolloffMode;
        set { _rolloffMode = value; if (_voice != null) _voice.Rolloff = value; }
    }

    /// <summary>The volume over distance / <see cref="MaxDistance"/> used when <see cref="RolloffMode"/> is Custom.</summary>
    public RolloffCurve? CustomRolloffCurve
    {
        get => _customRolloffCurve;
        set { _customRolloffCurve = value; if (_voice != null) _voice.CustomRolloff = value; }
    }

    /// <summary>The mixer group this source feeds; null sends it straight to the master bus.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _outputGroup;
        set { _outputGroup = value; if (_voice != null) _voice.OutputGroup = value?.Bus; }
    }

    /// <summary>0 (most important) .. 256; stored (every source plays).</summary>
    public int Priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    /// <summary>0..5; stored (no Doppler shift is applied).</summary>
    public float DopplerLevel
    {
        get => _dopplerLevel;
        set { if (float.IsFinite(value)) _dopplerLevel = Math.Clamp(value, 0f, MaxDopplerLevel); }
    }

    /// <summary>0..1.1; stored (there are no reverb zones).</summary>
    public float ReverbZoneMix
    {
        get => _reverbZoneMix;
        set { if (float.IsFinite(value)) _reverbZoneMix = Math.Clamp(value, 0f, MaxReverbZoneMix); }
    }

    /// <summary>Stored (no effects are applied to single sources).</summary>
    public bool BypassEffects { get; set; }

    /// <summary>Stored (the listener applies no effects).</summary>
    public bool BypassListenerEffects { get; set; }

    /// <summary>Stored (there are no reverb zones).</summary>
    public bool BypassReverbZones { get; set; }

    /// <summary>True while the clip or a one-shot plays, also under the global pause; false after <see cref="Pause"/> or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => _voice?.IsPaused ?? false;

    /// <summary>Position in the main clip, in seconds; set it to seek (or, while stopped, to choose where the next Play starts).</summary>
    public float Time
    {
        get => _voice?.Time ?? 0f;
        set { if (_voice != null) _voice.Time = value; }
    }

    /// <summary>Position in the main clip, in frames of the clip.</summary>
    public int TimeSamples => _voice?.TimeSamples ?? 0;

    /// <summary>Plays the clip from the start, replacing what it played; one-shots go on. Nothing without a clip.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        _voice!.Position = Node.Position;
        _voice.Play();
    }

    /// <summary>Plays a clip once over whatever this source plays, with this source's settings, louder or softer by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"PlayOneShot on '{Name}' was given no clip");
            return;
        }
        if (!CanPlay(nameof(PlayOneShot))) return;
        _voice!.Position = Node.Position;
        _voice.PlayOneShot(clip, volumeScale);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop() => _voice?.Stop();

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.UnPause();

    /// <summary>
    /// Plays a clip once at a point in the world from a new object named "One shot audio", fully 3D, which is destroyed when
    /// the sound has ended. Returns its source (null, with a warning, without a clip or outside a running scene).
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            Log.Warning("PlayClipAtPoint was given no clip");
            return null;
        }
        var obj = new SceneObject("One shot audio");
        obj.Node.Position = position;
        var source = obj.AddComponent<AudioSource>();
        if (!source.IsActiveAndEnabled || source._voice == null)
        {
            Log.Warning($"PlayClipAtPoint('{clip.Name}'): no running scene to play it in");
            SceneObject.Destroy(obj);
            return null;
        }
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source._destroyWhenDone = true;
        source.Play();
        return source;
    }

    // ---- lifecycle ----

    protected internal override void Awake()
    {
        _system = AudioSystem.Current;
        if (_system == null) return;
        _voice = _system.AddSource(this);
        _voice.Clip = _clip;
        _voice.Volume = _volume;
        _voice.Pitch = _pitch;
        _voice.Loop = _loop;
        _voice.Mute = _mute;
        _voice.IgnorePause = _ignoreListenerPause;
        _voice.StereoPan = _panStereo;
        _voice.SpatialBlend = _spatialBlend;
        _voice.Spread = _spread;
        _voice.MinDistance = _minDistance;
        _voice.MaxDistance = _maxDistance;
        _voice.Rolloff = _rolloffMode;
        _voice.CustomRolloff = _customRolloffCurve;
        _voice.OutputGroup = _outputGroup?.Bus;
        _voice.Position = Node.Position;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => _voice?.Stop();

    protected internal override void OnDestroy()
    {
        _system?.RemoveSource(this);
        _voice?.Dispose();
        _voice = null;
        _system = null;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy gets a voice of its own when it awakes.
        _voice = null;
        _system = null;
    }

    /// <summary>Called by the sound system at the end of every frame.</summary>
    internal void SyncVoice()
    {
        var voice = _voice;
        if (voice == null) return;
        if (voice.IsSounding) voice.Position = Node.Position;
        else if (_destroyWhenDone && !IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    private bool CanPlay(string what)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{what} on '{Name}': cannot play a disabled audio source");
            return false;
        }
        return _voice != null;
    }

    private void Apply(float value, Action<AudioVoice, float> set)
    {
        if (_voice != null) set(_voice, value);
    }
}
