using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// The simple clip player: clips by name, one playing at a time (or two while a cross-fade runs), on the scaled clock or,
/// with <see cref="UseUnscaledTime"/>, on the unscaled one. Clips animate this object and its descendants, and their events
/// call methods on this object's components. With <see cref="PlayAutomatically"/> the default <see cref="Clip"/> starts when
/// the component first runs. A clip that plays <see cref="WrapMode.Once"/> stops on its last pose. The pose is applied by the
/// animation system after the every-frame calls (see <see cref="AnimationSystem"/>), or at once by <see cref="Sample"/>.
/// </summary>
public sealed class Animation : Component, IAnimationPlayer
{
    /// <summary>The default clip (added to the clips when the component starts if it is not there yet).</summary>
    public AnimationClip? Clip;

    public bool PlayAutomatically = true;

    /// <summary>A multiplier on time for every clip; 0 pauses (no pose change, no events).</summary>
    public float Speed = 1f;

    /// <summary>Runs on unscaled time, so it goes on while the game is paused.</summary>
    public bool UseUnscaledTime;

    private List<AnimationState> _states = new();
    private AnimationState? _current, _fadingOut;
    private float _fadeElapsed, _fadeLength;
    private AnimationRig? _rig;
    private AnimationCallbackQueue _callbacks = new();
    private int _generation;
    private bool _poseDirty;
    private int _playerSlot = -1;
    private Func<int>? _readGeneration;
    private static readonly Action<AnimationCallback> NoStateNotices = static _ => { };

    int IAnimationPlayer.PlayerSlot { get => _playerSlot; set => _playerSlot = value; }
    bool IAnimationPlayer.UsesUnscaledTime => UseUnscaledTime;

    public IReadOnlyList<AnimationState> States => _states;
    public int ClipCount => _states.Count;

    /// <summary>The state of the clip added under that name, or null.</summary>
    public AnimationState? this[string name] => Find(name);

    /// <summary>True while a clip plays (a finished once-clip does not).</summary>
    public bool IsPlaying => _current is { IsPlaying: true };

    public bool IsPlayingClip(string name) => Find(name) is { IsPlaying: true };

    /// <summary>The clip that plays now or played last.</summary>
    public AnimationState? CurrentState => _current;

    public AnimationClip? GetClip(string name) => Find(name)?.Clip;

    /// <summary>Adds a clip under its own name or another; a clip already under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        if (clip == null)
        {
            Log.Error($"Animation on '{Name}': AddClip got no clip");
            return;
        }
        name ??= clip.Name;
        int i = _states.FindIndex(s => s.Name == name);
        var state = new AnimationState(this, clip, name);
        if (i >= 0)
        {
            if (_current == _states[i]) _current = null;
            if (_fadingOut == _states[i]) _fadingOut = null;
            _states[i] = state;
        }
        else
        {
            _states.Add(state);
        }
    }

    public void RemoveClip(string name)
    {
        var state = Find(name);
        if (state == null) return;
        if (_current == state) _current = null;
        if (_fadingOut == state) _fadingOut = null;
        _states.Remove(state);
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (Clip == null)
        {
            Log.Warning($"Animation on '{Name}' has no default clip to play");
            return false;
        }
        EnsureDefaultClip();
        return Play(Clip.Name);
    }

    /// <summary>Stops the others and plays the named clip from its start (from its end when the speed is negative).</summary>
    public bool Play(string name)
    {
        var state = FindOrWarn(name);
        if (state == null) return false;
        foreach (var s in _states) s.IsPlaying = false;
        _fadingOut = null;
        Begin(state);
        return true;
    }

    /// <summary>Fades from what plays now to the named clip over <paramref name="fadeLength"/> seconds; plays it at once when nothing plays.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = FindOrWarn(name);
        if (state == null) return false;
        if (state == _current && state.IsPlaying) return true;
        if (fadeLength <= 0f || !IsPlaying) return Play(name);
        foreach (var s in _states)
            if (s != _current) s.IsPlaying = false;
        _fadingOut = _current;
        _fadeElapsed = 0f;
        _fadeLength = fadeLength;
        Begin(state);
        return true;
    }

    /// <summary>Stops every clip; the object keeps its pose.</summary>
    public void Stop()
    {
        foreach (var s in _states) s.IsPlaying = false;
        _current = _fadingOut = null;
        _generation++;
    }

    public void Stop(string name)
    {
        var state = Find(name);
        if (state == null) return;
        state.IsPlaying = false;
        if (_fadingOut == state) _fadingOut = null;
        if (_current == state)
        {
            _current = null;
            _generation++;
        }
    }

    /// <summary>Puts the playing clip back to its start.</summary>
    public void Rewind()
    {
        if (_current != null) _current.Time = (float)StartTime(_current);
    }

    /// <summary>Applies the pose of the current time(s) now, without advancing or firing events.</summary>
    public void Sample()
    {
        _poseDirty = true;
        Evaluate(0f);
    }

    internal void MarkPoseDirty() => _poseDirty = true;

    private void Begin(AnimationState state)
    {
        state._time = StartTime(state);
        state._fresh = true;
        state.IsPlaying = true;
        _current = state;
        _generation++;
        _poseDirty = true;
    }

    private double StartTime(AnimationState state) => Speed * state.Speed < 0f ? state.Length : 0.0;

    private AnimationState? Find(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    private AnimationState? FindOrWarn(string name)
    {
        var state = Find(name);
        if (state == null && Clip != null && Clip.Name == name)
        {
            EnsureDefaultClip();
            state = Find(name);
        }
        if (state == null) Log.Warning($"Animation on '{Name}' has no clip '{name}'");
        return state;
    }

    private void EnsureDefaultClip()
    {
        if (Clip != null && Find(Clip.Name) == null) AddClip(Clip);
    }

    // Lifecycle ----------------------------------------------------------------------------------------------------------

    protected internal override void OnEnable() => AnimationSystem.Current?.Add(this);

    protected internal override void OnDisable() => AnimationSystem.Current?.Remove(this);

    protected internal override void Start()
    {
        if (PlayAutomatically && Clip != null && !IsPlaying) Play();
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy gets its own playback of the same clips; nothing of the original's binding carries over.
        var source = (Animation)original;
        _states = new List<AnimationState>();
        foreach (var s in source._states)
        {
            AddClip(s.Clip, s.Name);
            _states[^1].Speed = s.Speed;
        }
        _current = _fadingOut = null;
        _rig = null;
        _callbacks = new AnimationCallbackQueue();
        _playerSlot = -1;
        _readGeneration = null;
        _poseDirty = false;
    }

    // Evaluation ---------------------------------------------------------------------------------------------------------

    void IAnimationPlayer.Evaluate(float deltaTime) => Evaluate(deltaTime);

    private void Evaluate(float deltaTime)
    {
        var current = _current;
        if (current == null || (!current.IsPlaying && !_poseDirty)) return;
        float delta = deltaTime * Speed;
        if (delta == 0f && !_poseDirty) return;
        _rig ??= new AnimationRig(SceneObject);

        bool finished = false;
        if (delta != 0f && current.IsPlaying)
        {
            finished = Advance(current, delta * current.Speed);
            if (_fadingOut != null)
            {
                Advance(_fadingOut, delta * _fadingOut.Speed);
                _fadeElapsed += MathF.Abs(delta);
                if (_fadeElapsed >= _fadeLength)
                {
                    _fadingOut.IsPlaying = false;
                    _fadingOut = null;
                }
            }
        }

        current.Bound = _rig.Bind(current.Clip);
        if (_fadingOut != null)
        {
            _fadingOut.Bound = _rig.Bind(_fadingOut.Clip);
            _rig.Sample(_fadingOut.Bound, _fadingOut._time, second: false);
            _rig.Sample(current.Bound, current._time, second: true);
            _rig.Apply(useB: true, _fadeElapsed / _fadeLength, 1f);
        }
        else
        {
            _rig.Sample(current.Bound, current._time, second: false);
            _rig.Apply(useB: false, 0f, 1f);
        }
        _poseDirty = false;
        if (finished)
        {
            current.IsPlaying = false;
            if (_fadingOut != null)
            {
                _fadingOut.IsPlaying = false;
                _fadingOut = null;
            }
        }
        _callbacks.Deliver(SceneObject, _readGeneration ??= () => _generation, NoStateNotices);
    }

    /// <summary>Moves a clip's playhead and queues the events it crosses; true when a once-clip reached its end.</summary>
    private bool Advance(AnimationState state, float delta)
    {
        if (delta == 0f) return false;
        double from = state._time, to = from + delta;
        var clip = state.Clip;
        bool finished = false;
        if (clip.WrapMode == WrapMode.Once)
        {
            double length = clip.Length;
            if (to >= length && delta > 0f) { to = length; finished = true; }
            else if (to <= 0.0 && delta < 0f) { to = 0.0; finished = true; }
        }
        ClipEventScanner.Collect(clip, from, to, state._fresh, _callbacks.Items, _generation);
        state._time = to;
        state._fresh = false;
        return finished;
    }
}
