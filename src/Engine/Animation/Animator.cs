/*
 * Runs a layered state machine on one scene object: it steps the layers' clocks, picks
 * transitions, samples clips into a pose and then sends out clip events and state notices.
 * Playback data is built lazily, so calls that read or change it first pass through EnsureBuilt,
 * which rebuilds when the controller or its version has changed. Evaluate drives a frame in a
 * fixed order: StepLayer for the layers, ApplyPose, then delivery of the callback queue. Play,
 * CrossFade and Rebind edit the same layer playbacks between frames; they queue notices and mark
 * the pose dirty, and the next Evaluate picks both up.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its descendants: parameters (float, int, bool, trigger),
/// one state per layer with cross-fading transitions, clip events sent to this object's components, state behaviours.
/// <list type="bullet">
/// <item>Timing: the animation system advances it once per frame after the every-frame calls and the frame's routines, before
/// the late calls (<see cref="AnimationSystem"/>), by the scaled or, with <see cref="AnimatorUpdateMode.UnscaledTime"/>, the
/// unscaled frame time times <see cref="Speed"/>. At speed 0 or while time stands still nothing advances and no event fires.</item>
/// <item><see cref="Play(string, float, int)"/> and <see cref="CrossFade(string, float, float, int)"/> change the state at once
/// (<see cref="GetCurrentStateInfo"/> shows it); the pose follows in the next animation pass, or at once with <see cref="Advance"/>.</item>
/// <item>Disabling the component or its object keeps everything: parameter values, states and their times. Enabling it again
/// carries on from there. <see cref="Rebind"/> returns to the default states (parameters stay).</item>
/// <item>Per layer, in one frame: transitions are checked after the current state advanced (from any state first, then the
/// state's own, in the order added; the first that holds fires); at most one fires per frame; none is checked during a
/// cross-fade. During a cross-fade both states advance and fire their events.</item>
/// <item>Unknown parameter or state names log a warning once per animator and name, and change nothing.</item>
/// </list>
/// </summary>
public sealed class Animator : Component, IAnimationPlayer
{
    private AnimatorController? _controller;
    /// <summary>
    /// The controller that the value, layer and behaviour tables were built from. It lags behind
    /// _controller until EnsureBuilt runs, so code that turns a parameter index into a type or name
    /// must ask this one.
    /// </summary>
    private AnimatorController? _builtFor;
    private int _builtVersion = -1;
    /// <summary>
    /// Parallel to _builtFor.Parameters: the same index gives a parameter's definition there and
    /// its value here.
    /// </summary>
    private ParameterSlot[] _values = Array.Empty<ParameterSlot>();
    private AnimatorLayerPlayback[] _layers = Array.Empty<AnimatorLayerPlayback>();
    /// <summary>
    /// Behaviour instances belong to this animator, made by the states' factories in Build, so two
    /// animators sharing a controller keep separate behaviour lists.
    /// </summary>
    private Dictionary<AnimatorState, AnimatorStateBehaviour[]> _behaviours = new();
    private AnimationRig? _rig;
    private AnimationCallbackQueue _callbacks = new();
    private HashSet<string> _warned = new();
    /// <summary>
    /// Raised by Play, CrossFade and Rebind, but not by transitions that fire on their own. Clip
    /// events are collected with the number current at that time, and delivery can read the live
    /// one, so a state change made by a callback in mid-delivery shows up as a difference.
    /// </summary>
    private int _generation;
    /// <summary>
    /// Asks for a pose pass even when no time passes, for example after Play at Speed 0. Evaluate
    /// clears it.
    /// </summary>
    private bool _poseDirty;
    private int _playerSlot = -1;
    /// <summary>
    /// Both delegates are created at the first evaluation and reused, which spares an allocation
    /// per frame. They are bound to this instance, so a clone has to make its own.
    /// </summary>
    private Func<int>? _readGeneration;
    private Action<AnimationCallback>? _deliverStateNotice;

    /// <summary>A multiplier on the animator's clock; 0 freezes it.</summary>
    public float Speed = 1f;

    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    /// <summary>
    /// Written from outside through the interface; -1 stands for no slot.
    /// </summary>
    int IAnimationPlayer.PlayerSlot { get => _playerSlot; set => _playerSlot = value; }
    bool IAnimationPlayer.UsesUnscaledTime => UpdateMode == AnimatorUpdateMode.UnscaledTime;

    /// <summary>
    /// Holds a value of any parameter type; the parameter's declared type decides which field
    /// counts, and a trigger uses Bool. As a struct it is copied on plain assignment, so writes
    /// must go through the array element or a ref.
    /// </summary>
    private struct ParameterSlot
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    /// <summary>The state machine played. Setting another one rebuilds the playback, keeping parameter values by name.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning does not build anything: the next call through EnsureBuilt does. With null
            // the playback data stays in place unused, so putting the same unchanged controller
            // back carries on where it stopped.
            if (_controller == value) return;
            _controller = value;
            _poseDirty = true;
        }
    }

    public bool HasController => _controller != null;

    /// <summary>A stable hash of a parameter or state name (the same in every run), for the hash-taking overloads.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the two bytes of each UTF-16 unit, low byte first. The multiplication is
        // meant to wrap, hence unchecked. string.GetHashCode would not do, since .NET may seed it
        // differently in each process.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? string.Empty)
            {
                h = (h ^ (byte)c) * 16777619;
                h = (h ^ (byte)(c >> 8)) * 16777619;
            }
            return (int)h;
        }
    }

    // Parameters ----------------------------------------------------------------------------------------------------------

    public int ParameterCount => EnsureBuilt(warn: false) ? _values.Length : 0;

    /// <summary>
    /// Reading this may trigger a build, so that the list and _values have matching indices.
    /// Without a controller it is empty and nothing is logged.
    /// </summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters =>
        EnsureBuilt(warn: false) ? _builtFor!.Parameters : Array.Empty<AnimatorControllerParameter>();

    /// <summary>
    /// An index out of range throws here, whereas GetParameterValue logs a warning and returns a
    /// default.
    /// </summary>
    public AnimatorControllerParameter GetParameter(int index) => Parameters[index];

    /// <summary>
    /// Asks the assigned controller directly, so it neither builds nor warns and suits a test
    /// before a Set call.
    /// </summary>
    public bool HasParameter(string name) => _controller != null && _controller.IndexOfParameter(name) >= 0;

    /// <summary>
    /// The typed accessors share one pattern: Find turns the name or hash into an index, or into -1
    /// after a warning, and the Write and Read helpers treat -1 as "ignore the write" or "return 0
    /// or false". A wrong name therefore does not throw.
    /// </summary>
    public void SetFloat(string name, float value) => WriteFloat(Find(name, AnimatorParameterType.Float), value);
    public void SetFloat(int hash, float value) => WriteFloat(Find(hash, AnimatorParameterType.Float), value);
    public float GetFloat(string name) => ReadFloat(Find(name, AnimatorParameterType.Float));
    public float GetFloat(int hash) => ReadFloat(Find(hash, AnimatorParameterType.Float));

    public void SetInteger(string name, int value) => WriteInt(Find(name, AnimatorParameterType.Int), value);
    public void SetInteger(int hash, int value) => WriteInt(Find(hash, AnimatorParameterType.Int), value);
    public int GetInteger(string name) => ReadInt(Find(name, AnimatorParameterType.Int));
    public int GetInteger(int hash) => ReadInt(Find(hash, AnimatorParameterType.Int));

    /// <summary>Sets a bool (or sets or clears a trigger).</summary>
    public void SetBool(string name, bool value) => WriteBool(Find(name, AnimatorParameterType.Bool), value);
    public void SetBool(int hash, bool value) => WriteBool(Find(hash, AnimatorParameterType.Bool), value);
    public bool GetBool(string name) => ReadBool(Find(name, AnimatorParameterType.Bool));
    public bool GetBool(int hash) => ReadBool(Find(hash, AnimatorParameterType.Bool));

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (or <see cref="ResetTrigger(string)"/>).</summary>
    public void SetTrigger(string name) => WriteBool(Find(name, AnimatorParameterType.Trigger), true);
    public void SetTrigger(int hash) => WriteBool(Find(hash, AnimatorParameterType.Trigger), true);
    public void ResetTrigger(string name) => WriteBool(Find(name, AnimatorParameterType.Trigger), false);
    public void ResetTrigger(int hash) => WriteBool(Find(hash, AnimatorParameterType.Trigger), false);

    /// <summary>The value of the parameter at an index of <see cref="Parameters"/> (for saving).</summary>
    public AnimatorParameterValue GetParameterValue(int index)
    {
        // CheckIndex also builds when needed, so _values and _builtFor may be used only after it
        // has returned true.
        if (!CheckIndex(index)) return default;
        var slot = _values[index];
        return _builtFor!.Parameters[index].Type switch
        {
            AnimatorParameterType.Float => AnimatorParameterValue.Of(slot.Float),
            AnimatorParameterType.Int => AnimatorParameterValue.Of(slot.Int),
            AnimatorParameterType.Bool => AnimatorParameterValue.Of(slot.Bool),
            _ => AnimatorParameterValue.OfTrigger(slot.Bool),
        };
    }

    /// <summary>Restores a parameter by index. A value of another numeric type is converted; a flag sets a bool or a trigger.</summary>
    public void SetParameterValue(int index, AnimatorParameterValue value)
    {
        if (!CheckIndex(index)) return;
        // The ref is needed: a plain local would be a copy of the struct and the assignments below
        // would be lost.
        ref var slot = ref _values[index];
        switch (_builtFor!.Parameters[index].Type)
        {
            case AnimatorParameterType.Float:
                slot.Float = value.Type == AnimatorParameterType.Int ? value.Int : value.Float;
                break;
            case AnimatorParameterType.Int:
                // MathF.Round takes halves to the even neighbour: 2.5 restores as 2 and 3.5 as 4.
                slot.Int = value.Type == AnimatorParameterType.Float ? (int)MathF.Round(value.Float) : value.Int;
                break;
            // Bool and Trigger parameters both land here; a number counts as set when it is not 0,
            // so -1 or 0.1 gives true.
            default:
                slot.Bool = value.Type switch
                {
                    AnimatorParameterType.Float => value.Float != 0f,
                    AnimatorParameterType.Int => value.Int != 0,
                    _ => value.Bool,
                };
                break;
        }
    }

    /// <summary>Every parameter's value, in the order of <see cref="Parameters"/>.</summary>
    public AnimatorParameterValue[] CaptureParameters()
    {
        // ParameterCount builds first and is 0 without a controller, which makes the result an
        // empty array rather than null.
        var values = new AnimatorParameterValue[ParameterCount];
        for (int i = 0; i < values.Length; i++) values[i] = GetParameterValue(i);
        return values;
    }

    /// <summary>
    /// Matches values by position, not by name, so the list must come from a controller with the
    /// same parameter order. Surplus values are dropped, and parameters beyond the list keep what
    /// they hold: 3 values for 5 parameters leave the last two untouched.
    /// </summary>
    public void RestoreParameters(IReadOnlyList<AnimatorParameterValue> values)
    {
        int n = Math.Min(values.Count, ParameterCount);
        if (values.Count != ParameterCount)
            Log.Warning($"Animator on '{Name}': restoring {values.Count} parameter values into {ParameterCount} parameters");
        for (int i = 0; i < n; i++) SetParameterValue(i, values[i]);
    }

    private bool CheckIndex(int index)
    {
        if (!EnsureBuilt(warn: true)) return false;
        // The unsigned cast covers both ends with one comparison, because a negative index turns
        // into a huge number and fails too.
        if ((uint)index < (uint)_values.Length) return true;
        WarnOnce($"Animator on '{Name}': no parameter at index {index} ({_values.Length} parameters)");
        return false;
    }

    /// <summary>
    /// Returns an index into _values, or -1 after a warning when there is no controller, no such
    /// name, or a parameter of another type.
    /// </summary>
    private int Find(string name, AnimatorParameterType type)
    {
        if (!EnsureBuilt(warn: true)) return -1;
        int i = _builtFor!.IndexOfParameter(name);
        if (i < 0)
        {
            WarnOnce($"Animator on '{Name}': parameter '{name}' does not exist");
            return -1;
        }
        return CheckType(i, type, name);
    }

    private int Find(int hash, AnimatorParameterType type)
    {
        if (!EnsureBuilt(warn: true)) return -1;
        int i = _builtFor!.IndexOfParameter(hash);
        if (i < 0)
        {
            WarnOnce($"Animator on '{Name}': no parameter has the hash {hash}");
            return -1;
        }
        // Passes the parameter's real name on, so a type mismatch reports something more readable
        // than the hash.
        return CheckType(i, type, _builtFor.Parameters[i].Name);
    }

    /// <summary>
    /// Bool and Trigger are interchangeable here, which is what lets SetBool clear a trigger and
    /// GetBool read one. Float and Int are not: SetFloat on an Int parameter warns and yields -1,
    /// with no conversion.
    /// </summary>
    private int CheckType(int index, AnimatorParameterType wanted, string name)
    {
        var actual = _builtFor!.Parameters[index].Type;
        bool flag = wanted is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        if (actual == wanted || (flag && actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)) return index;
        WarnOnce($"Animator on '{Name}': parameter '{name}' is a {actual}, not a {wanted}");
        return -1;
    }

    private void WriteFloat(int i, float v) { if (i >= 0) _values[i].Float = v; }
    private void WriteInt(int i, int v) { if (i >= 0) _values[i].Int = v; }
    private void WriteBool(int i, bool v) { if (i >= 0) _values[i].Bool = v; }
    private float ReadFloat(int i) => i >= 0 ? _values[i].Float : 0f;
    private int ReadInt(int i) => i >= 0 ? _values[i].Int : 0;
    private bool ReadBool(int i) => i >= 0 && _values[i].Bool;

    /// <summary>
    /// The whole text is the key, so the same mistake made each frame is logged once, while another
    /// name, index or layer gives a new message. The set is not emptied by Rebind or a new
    /// controller.
    /// </summary>
    private void WarnOnce(string message)
    {
        if (_warned.Add(message)) Log.Warning(message);
    }

    // Layers ----------------------------------------------------------------------------------------------------------------

    public int LayerCount => EnsureBuilt(warn: false) ? _layers.Length : 0;

    public string GetLayerName(int layer) => ValidLayer(layer) ? _layers[layer].Layer.Name : string.Empty;

    /// <summary>
    /// Compares names exactly; with duplicates the lowest index wins. A missing name gives -1
    /// without a warning.
    /// </summary>
    public int GetLayerIndex(string name)
    {
        if (!EnsureBuilt(warn: false)) return -1;
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.Name == name) return i;
        return -1;
    }

    /// <summary>
    /// Layer 0 reports 1 whatever was stored for it, in step with ApplyPose, which ignores its
    /// stored weight as well.
    /// </summary>
    public float GetLayerWeight(int layer) => ValidLayer(layer) ? (layer == 0 ? 1f : _layers[layer].Weight) : 0f;

    /// <summary>How much a layer after the first counts (0..1); the first always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer)) return;
        // Math.Clamp would let NaN through, so non-finite input is replaced first. Infinity
        // therefore ends up as 0, not 1.
        _layers[layer].Weight = Math.Clamp(float.IsFinite(weight) ? weight : 0f, 0f, 1f);
        _poseDirty = true;
    }

    /// <summary>
    /// Builds if needed and checks the range, so that callers may index _layers right after it
    /// returns true.
    /// </summary>
    private bool ValidLayer(int layer)
    {
        if (!EnsureBuilt(warn: true)) return false;
        if ((uint)layer < (uint)_layers.Length) return true;
        WarnOnce($"Animator on '{Name}': no layer {layer}");
        return false;
    }

    // States ------------------------------------------------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) =>
        ValidLayer(layer) ? Info(_layers[layer].Current) : default;

    /// <summary>The state a cross-fade leads to; not valid outside a cross-fade.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) =>
        ValidLayer(layer) && _layers[layer].InTransition ? Info(_layers[layer].Next) : default;

    public bool IsInTransition(int layer = 0) => ValidLayer(layer) && _layers[layer].InTransition;

    /// <summary>How far a layer's cross-fade has gone (0..1); 0 outside one.</summary>
    public float GetTransitionProgress(int layer = 0) => IsInTransition(layer) ? _layers[layer].Blend : 0f;

    /// <summary>
    /// Accepts the name as the layer knows it; the "Layer.State" splitting is done by FindState and
    /// not here.
    /// </summary>
    public bool HasState(int layer, string stateName) => ValidLayer(layer) && _layers[layer].Layer.FindState(stateName) != null;

    /// <summary>
    /// Plays a state from <paramref name="normalizedTime"/> at once, without blending (also when it plays already: it restarts).
    /// The name may be "State" or "Layer.State"; layer -1 searches the layers in order.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f, int layer = -1)
    {
        if (!FindState(stateName, layer, out var state, out int li)) return;
        PlayState(li, state!, normalizedTime);
    }

    public void Play(int stateHash, float normalizedTime = 0f, int layer = -1)
    {
        if (!FindState(stateHash, layer, out var state, out int li)) return;
        PlayState(li, state!, normalizedTime);
    }

    /// <summary>
    /// Cross-fades to a state over <paramref name="duration"/> seconds, the state starting at <paramref name="normalizedTimeOffset"/>.
    /// Interrupting a cross-fade continues from whichever of its two states weighs more.
    /// </summary>
    public void CrossFade(string stateName, float duration, float normalizedTimeOffset = 0f, int layer = -1)
    {
        if (!FindState(stateName, layer, out var state, out int li)) return;
        CrossFadeState(li, state!, duration, normalizedTimeOffset);
    }

    public void CrossFade(int stateHash, float duration, float normalizedTimeOffset = 0f, int layer = -1)
    {
        if (!FindState(stateHash, layer, out var state, out int li)) return;
        CrossFadeState(li, state!, duration, normalizedTimeOffset);
    }

    /// <summary>
    /// Tries the name as given and then as "Layer.State", layer by layer, and the first hit wins.
    /// On failure it returns false with a null state, having logged a warning.
    /// </summary>
    private bool FindState(string name, int layer, out AnimatorState? state, out int layerIndex)
    {
        state = null;
        layerIndex = -1;
        if (!EnsureBuilt(warn: true)) return false;
        // ValidLayer has already warned about a bad layer, so this leaves without the "does not
        // exist" message. A negative layer means that all layers are searched.
        if (layer >= 0 && !ValidLayer(layer)) return false;
        name ??= string.Empty;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var l = _layers[i].Layer;
            state = l.FindState(name);
            // For layer "Base" and name "Base.Run" the length test is 8 > 5, the character at 4 is
            // the dot, and the part from 5 on is "Run". The length test also guards the indexing
            // and demands at least one character after the dot.
            if (state == null && name.Length > l.Name.Length + 1 && name[l.Name.Length] == '.' &&
                name.StartsWith(l.Name, StringComparison.Ordinal))
                state = l.FindState(name[(l.Name.Length + 1)..]);
            if (state != null)
            {
                layerIndex = i;
                return true;
            }
        }
        WarnOnce($"Animator on '{Name}': state '{name}' does not exist{(layer >= 0 ? $" in layer {layer}" : "")}");
        return false;
    }

    /// <summary>
    /// A hash cannot be split into layer and state, so the lookup relies wholly on what the layer's
    /// own FindState(hash) matches.
    /// </summary>
    private bool FindState(int hash, int layer, out AnimatorState? state, out int layerIndex)
    {
        state = null;
        layerIndex = -1;
        if (!EnsureBuilt(warn: true)) return false;
        if (layer >= 0 && !ValidLayer(layer)) return false;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            state = _layers[i].Layer.FindState(hash);
            if (state != null)
            {
                layerIndex = i;
                return true;
            }
        }
        WarnOnce($"Animator on '{Name}': no state has the hash {hash}");
        return false;
    }

    /// <summary>
    /// Switches a layer to a state with no blend. The exit notices come first because Notify copies
    /// the state's info when called, and Clear and Start then overwrite it. A fade in progress
    /// gives two exits, first for the state being faded to, then for the current one.
    /// </summary>
    private void PlayState(int li, AnimatorState state, float normalizedTime)
    {
        var l = _layers[li];
        if (l.InTransition) Notify(AnimationCallbackKind.StateExit, l.Next, li);
        Notify(AnimationCallbackKind.StateExit, l.Current, li);
        l.Next.Clear();
        l.InTransition = false;
        l.Elapsed = l.Duration = 0f;
        l.Current.Start(state, normalizedTime);
        Notify(AnimationCallbackKind.StateEnter, l.Current, li);
        _generation++;
        _poseDirty = true;
    }

    private void CrossFadeState(int li, AnimatorState state, float duration, float offset)
    {
        // Written as a negation so that NaN, like zero and negative durations, takes the immediate
        // path.
        if (!(duration > 0f))
        {
            PlayState(li, state, offset);
            return;
        }
        var l = _layers[li];
        if (l.InTransition)
        {
            // A layer holds just two playbacks, so one must go before a new fade can start. At a
            // blend of 0.7 the current state exits and the incoming one takes its place; at 0.3
            // the incoming one exits and the current one stays. Exactly 0.5 favours the incoming
            // state.
            if (l.Blend >= 0.5f)
            {
                Notify(AnimationCallbackKind.StateExit, l.Current, li);
                l.PromoteNext();
            }
            else
            {
                Notify(AnimationCallbackKind.StateExit, l.Next, li);
                l.Next.Clear();
                l.InTransition = false;
            }
        }
        BeginCrossFade(li, state, duration, offset);
        _generation++;
    }

    /// <summary>
    /// Shared by CrossFade and by transitions that fire in StepLayer. The entered state is notified
    /// when the fade starts, and the exit of the old one follows when it ends, so enter comes
    /// before exit, the reverse of PlayState.
    /// </summary>
    private void BeginCrossFade(int li, AnimatorState state, float duration, float offset)
    {
        var l = _layers[li];
        l.Next.Start(state, offset);
        Notify(AnimationCallbackKind.StateEnter, l.Next, li);
        // A transition may have a duration of 0, and a layer may have no current state to fade
        // from. Both switch at once, in which case the exit notice for an empty playback is
        // dropped by Notify.
        if (duration > 0f && l.Current.State != null)
        {
            l.InTransition = true;
            l.Elapsed = 0f;
            l.Duration = duration;
        }
        else
        {
            Notify(AnimationCallbackKind.StateExit, l.Current, li);
            l.PromoteNext();
        }
        _poseDirty = true;
    }

    /// <summary>Finds the animated objects again (after children were added, renamed or replaced) and returns to the default states; parameters keep their values.</summary>
    public void Rebind()
    {
        // Reset comes before the build check, so the rig is reset even when there is no controller
        // to restart.
        _rig?.Reset();
        if (!EnsureBuilt(warn: true)) return;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            // The exit notices must be queued before the playbacks are cleared, since Notify
            // ignores a playback without a state.
            if (l.InTransition) Notify(AnimationCallbackKind.StateExit, l.Next, li);
            Notify(AnimationCallbackKind.StateExit, l.Current, li);
            l.Next.Clear();
            l.InTransition = false;
            l.Current.Clear();
            var start = l.Layer.DefaultState;
            if (start != null)
            {
                l.Current.Start(start, 0f);
                Notify(AnimationCallbackKind.StateEnter, l.Current, li);
            }
        }
        _generation++;
        _poseDirty = true;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) now, poses the object and delivers the callbacks.</summary>
    public void Advance(float deltaTime) => Evaluate(deltaTime);

    /// <summary>
    /// Reports the effective speed, including the speed parameter's present value, but not the
    /// animator's own Speed.
    /// </summary>
    private AnimatorStateInfo Info(StatePlayback p) =>
        p.State == null ? default : new AnimatorStateInfo(p.State, (float)p.NormalizedTime, p.Length, StateSpeed(p.State));

    /// <summary>
    /// With a state speed of 2 and a speed parameter at 0.5 the result is 1. An index that is
    /// negative or past the values leaves the state's own speed.
    /// </summary>
    private float StateSpeed(AnimatorState state) =>
        state.SpeedParameterIndex >= 0 && state.SpeedParameterIndex < _values.Length ? state.Speed * _values[state.SpeedParameterIndex].Float : state.Speed;

    /// <summary>
    /// Queues and does not call: behaviours run later, from Evaluate. The info is taken now, so a
    /// behaviour sees the time the state had at this moment. States without behaviours are skipped
    /// to keep the queue short.
    /// </summary>
    private void Notify(AnimationCallbackKind kind, StatePlayback p, int layer)
    {
        if (p.State == null || !p.State.HasBehaviours) return;
        _callbacks.Add(AnimationCallback.ForState(kind, p.State, Info(p), layer));
    }

    // Building ------------------------------------------------------------------------------------------------------------------

    private bool EnsureBuilt(bool warn)
    {
        var controller = _controller;
        if (controller == null)
        {
            if (warn) WarnOnce($"Animator on '{Name}' has no controller");
            return false;
        }
        // The version test catches edits to a controller that is already in use; the reference
        // test catches a different one.
        if (_builtFor != controller || _builtVersion != controller.Version) Build(controller);
        return true;
    }

    /// <summary>
    /// Makes new value, layer and behaviour tables and carries over what still fits. The old tables
    /// are held in locals, because the fields are replaced along the way while the old contents are
    /// still being read.
    /// </summary>
    private void Build(AnimatorController controller)
    {
        controller.Prepare();
        var previous = _builtFor;
        var oldValues = _values;
        var oldLayers = _layers;

        _values = new ParameterSlot[controller.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            var p = controller.Parameters[i];
            _values[i] = new ParameterSlot { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
            int old = previous == null ? -1 : previous.IndexOfParameter(p.Name);
            // A value is carried over only if the type is unchanged, as the slot's other fields
            // would not hold it. The length test covers a parameter appended since the last build:
            // it has no old slot and keeps its default.
            if (old >= 0 && old < oldValues.Length && previous!.Parameters[old].Type == p.Type) _values[i] = oldValues[old];
        }

        var behaviours = new Dictionary<AnimatorState, AnimatorStateBehaviour[]>();
        _layers = new AnimatorLayerPlayback[controller.Layers.Count];
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = controller.Layers[li];
            var l = new AnimatorLayerPlayback(layer);
            foreach (var s in layer.States)
            {
                if (!s.HasBehaviours) continue;
                // Reusing the instances preserves whatever the behaviours have stored in their
                // fields. A changed number of factories makes a fresh set for that state.
                behaviours[s] = _behaviours.TryGetValue(s, out var kept) && kept.Length == s.BehaviourFactories.Count
                    ? kept
                    : s.BehaviourFactories.Select(f => f()).ToArray();
            }
            // Keep what played where the same state still exists.
            var old = li < oldLayers.Length ? oldLayers[li] : null;
            // Layers are paired by index, so a weight stays with the position and not with the
            // layer's name.
            if (old != null) l.Weight = old.Weight;
            // The playing state survives only if it belongs to this very layer object and is still
            // listed there. A cross-fade's second state is not carried over, so a rebuild during a
            // fade leaves the layer on its current state alone.
            var keep = old?.Current.State != null && old.Current.State.Layer == layer && layer.States.Contains(old.Current.State) ? old.Current : null;
            if (keep != null)
            {
                l.Current.CopyFrom(keep);
                // Dropping the binding makes Sample bind the clip again on the next pose.
                l.Current.Bound = null;
            }
            else if (layer.DefaultState != null)
            {
                l.Current.Start(layer.DefaultState, 0f);
            }
            _layers[li] = l;
        }
        _behaviours = behaviours;
        _builtFor = controller;
        _builtVersion = controller.Version;
        _poseDirty = true;
        // Runs after the new tables are in place, because Notify reads speeds from _values. A
        // state that kept playing gets no second enter notice; a first build or a replaced state
        // does.
        for (int li = 0; li < _layers.Length; li++)
        {
            bool kept = li < oldLayers.Length && oldLayers[li].Current.State == _layers[li].Current.State && previous != null;
            if (!kept) Notify(AnimationCallbackKind.StateEnter, _layers[li].Current, li);
        }
    }

    // Lifecycle --------------------------------------------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        AnimationSystem.Current?.Add(this);
        // Forces a pose on the next pass, even at zero speed, since the objects may have been
        // moved while the animator was off.
        _poseDirty = true;
    }

    /// <summary>
    /// Unregistering is all that happens: states, times and parameters stay, which is what lets
    /// enabling carry on.
    /// </summary>
    protected internal override void OnDisable() => AnimationSystem.Current?.Remove(this);

    /// <summary>
    /// The tables, queue and rig are reference objects and would otherwise be shared with the
    /// original, so that playing one animator would disturb the other. They are replaced before
    /// anything is built, since Build would take the old layers for its own history.
    /// </summary>
    protected internal override void OnCloned(Component original)
    {
        // A copy plays on its own objects from the default states; it starts with the original's parameter values.
        var source = (Animator)original;
        _builtFor = null;
        _builtVersion = -1;
        _values = Array.Empty<ParameterSlot>();
        _layers = Array.Empty<AnimatorLayerPlayback>();
        _behaviours = new Dictionary<AnimatorState, AnimatorStateBehaviour[]>();
        _rig = null;
        _callbacks = new AnimationCallbackQueue();
        _warned = new HashSet<string>();
        _playerSlot = -1;
        // This lambda and the notice delegate capture the animator that created them; kept, they
        // would read the original's counter and call the original's behaviours.
        _readGeneration = null;
        _deliverStateNotice = null;
        _poseDirty = true;
        // Values are copied by index, which makes sense only if the original was built for the
        // same controller. EnsureBuilt has to succeed first, as it creates the array to copy into.
        if (source._builtFor != null && source._builtFor == _controller && EnsureBuilt(warn: false))
        {
            // The controller may have gained or lost parameters since the original's last build,
            // so the two arrays can differ in length.
            int n = Math.Min(_values.Length, source._values.Length);
            Array.Copy(source._values, _values, n);
        }
    }

    // Evaluation ----------------------------------------------------------------------------------------------------------------------

    void IAnimationPlayer.Evaluate(float deltaTime) => Evaluate(deltaTime);

    /// <summary>
    /// Entry point for both the animation system and Advance. It does not look at the enabled flag,
    /// so Advance works on a disabled animator too.
    /// </summary>
    private void Evaluate(float deltaTime)
    {
        if (!EnsureBuilt(warn: false)) return;
        float dt = deltaTime * Speed;
        // One NaN or infinite step would spoil the state times for good, because they accumulate;
        // such a step counts as no time.
        if (!float.IsFinite(dt)) dt = 0f;
        // Queued callbacks count as work: a Play made at Speed 0 still gets its notices delivered.
        if (dt == 0f && !_poseDirty && _callbacks.Count == 0) return;
        _rig ??= new AnimationRig(SceneObject);

        if (dt != 0f)
            for (int li = 0; li < _layers.Length; li++) StepLayer(li, dt);

        ApplyPose();
        // Cleared before delivery on purpose. A callback may call Play and set the flag again;
        // clearing it afterwards would lose that request.
        _poseDirty = false;
        // Delivery comes last so that handlers find the object in this frame's pose, and so that
        // one which swaps the controller or plays a state cannot change the layers while they are
        // being stepped.
        _callbacks.Deliver(SceneObject, _readGeneration ??= () => _generation, _deliverStateNotice ??= DeliverStateNotice);
    }

    /// <summary>
    /// Moves one layer on by one step. While fading it advances both states and returns before any
    /// transition is tested, even in the step that completes the fade, so the next transition can
    /// fire one step later at the earliest.
    /// </summary>
    private void StepLayer(int li, float dt)
    {
        var l = _layers[li];
        if (l.Current.State == null) return;
        if (l.InTransition)
        {
            AdvanceState(l.Current, dt, li);
            AdvanceState(l.Next, dt, li);
            // Uses the animator's clock and not the states' speeds. The absolute value lets a fade
            // finish during backward play. With Speed 2 and frames of 0.1 s it grows by 0.2, so a
            // 0.5 s fade ends in the third frame.
            l.Elapsed += MathF.Abs(dt);
            if (l.Elapsed >= l.Duration)
            {
                // Must precede PromoteNext, after which Current no longer holds the state being
                // left.
                Notify(AnimationCallbackKind.StateExit, l.Current, li);
                l.PromoteNext();
            }
            return;
        }
        // Exit times are judged on the span covered by this step, so the time before advancing has
        // to be kept.
        double before = l.Current.NormalizedTime;
        AdvanceState(l.Current, dt, li);
        var transition = FindTransition(l, before, l.Current.NormalizedTime);
        if (transition == null) return;
        // Parameters are shared and layers step in order, so a trigger used up by layer 0 is
        // already clear when layer 1 tests it in the same step.
        ConsumeTriggers(transition);
        BeginCrossFade(li, transition.Destination, transition.Duration, transition.Offset);
    }

    private void AdvanceState(StatePlayback p, float dt, int li)
    {
        var state = p.State!;
        double delta = dt * (double)StateSpeed(state);
        // A state standing still gets no update notice and collects no events. It also stays
        // Fresh, so the scanner still sees it as fresh when it first moves.
        if (delta == 0.0) return;
        double from = p.Time, to = from + delta;
        if (state.Clip != null) ClipEventScanner.Collect(state.Clip, from, to, p.Fresh, _callbacks.Items, _generation);
        // The time is left to grow past the clip's length and is not wrapped here; ExitTimeReached
        // needs this to tell one loop from the next.
        p.Time = to;
        p.Fresh = false;
        if (state.HasBehaviours) Notify(AnimationCallbackKind.StateUpdate, p, li);
    }

    /// <summary>
    /// Returns the first transition that holds, so list order is priority, and any-state
    /// transitions come before the state's own. A state without a clip counts as not looping.
    /// </summary>
    private AnimatorStateTransition? FindTransition(AnimatorLayerPlayback l, double before, double after)
    {
        var current = l.Current.State!;
        bool loop = current.Clip?.IsLooping ?? false;
        var any = l.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition whose conditions stay true would restart its
            // own destination again and again.
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (Holds(t, before, after, loop)) return t;
        }
        var own = current.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], before, after, loop)) return own[i];
        return null;
    }

    /// <summary>
    /// All conditions must hold together with the exit time, if there is one. A valid transition
    /// with neither holds at the first test.
    /// </summary>
    private bool Holds(AnimatorStateTransition t, double before, double after, bool loop)
    {
        // Has to come first: the loop below uses ParameterIndices, which runs parallel to the
        // conditions, as array indices with no range check.
        if (!t.Valid) return false;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, before, after, loop)) return false;
        var conditions = t.Conditions;
        var indices = t.ParameterIndices;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            ref readonly var v = ref _values[indices[i]];
            bool isInt = _builtFor!.Parameters[indices[i]].Type == AnimatorParameterType.Int;
            // Greater and Less are strict and compare with the unrounded threshold, so an Int of 3
            // is greater than 2.5. Equality rounds the threshold first, halves to even, so 2.5 is
            // matched by 2.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v.Bool,
                AnimatorConditionMode.IfNot => !v.Bool,
                AnimatorConditionMode.Greater => isInt ? v.Int > c.Threshold : v.Float > c.Threshold,
                AnimatorConditionMode.Less => isInt ? v.Int < c.Threshold : v.Float < c.Threshold,
                AnimatorConditionMode.Equal => v.Int == (int)MathF.Round(c.Threshold),
                _ => v.Int != (int)MathF.Round(c.Threshold),
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// An exit time below 1 of a looping state is met each time a loop passes that fraction; any other is met from the
    /// moment the normalised time reaches it.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, double before, double after, bool loop)
    {
        // Subtracting the exit time moves the mark to whole numbers, so crossing it raises the
        // floor. For 0.75, a step from 1.7 to 1.8 gives floors 0 and 1 and is met; 1.8 to 1.9
        // gives 1 and 1 and is not. The other conditions must hold in that very step, or the
        // transition waits for the next loop. Backward play does not meet it.
        if (loop && exitTime < 1f) return after > before && Math.Floor(before - exitTime) < Math.Floor(after - exitTime);
        return after >= exitTime;
    }

    /// <summary>
    /// Clears the triggers that the firing transition tested; others stay set for later. Bool
    /// parameters are left alone.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var indices = t.ParameterIndices;
        for (int i = 0; i < indices.Length; i++)
            if (_builtFor!.Parameters[indices[i]].Type == AnimatorParameterType.Trigger) _values[indices[i]].Bool = false;
    }

    /// <summary>
    /// Applies layers in index order, each with its weight on top of the earlier ones. Weight
    /// affects the pose alone: a layer at 0 is skipped here, but StepLayer still advances it and
    /// collects its events.
    /// </summary>
    private void ApplyPose()
    {
        var rig = _rig!;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            float weight = li == 0 ? 1f : l.Weight;
            if (weight <= 0f || l.Current.State == null) continue;
            bool a = Sample(rig, l.Current, second: false);
            // Both samples are taken before Apply, which mixes them by the fade's blend. If one of
            // the two states has no clip, the layer is still applied with the other.
            bool b = l.InTransition && Sample(rig, l.Next, second: true);
            if (a || b) rig.Apply(l.InTransition, l.Blend, weight);
        }
    }

    private static bool Sample(AnimationRig rig, StatePlayback p, bool second)
    {
        var clip = p.State?.Clip;
        if (clip == null) return false;
        // The binding is cached on the playback and renewed when the state has another clip or the
        // clip's structure version has moved on, so edits to a clip reach a state that is already
        // playing.
        if (p.Bound == null || p.Bound.Clip != clip || p.Bound.ResolvedVersion != clip.StructureVersion) p.Bound = rig.Bind(clip);
        rig.Sample(p.Bound, p.Time, second);
        return true;
    }

    /// <summary>
    /// Called from the queue's delivery. The behaviours are looked up now and not when the notice
    /// was queued, so a notice for a state that a rebuild has since dropped is ignored.
    /// </summary>
    private void DeliverStateNotice(AnimationCallback c)
    {
        if (!_behaviours.TryGetValue(c.State!, out var list)) return;
        foreach (var b in list)
        {
            // The try sits inside the loop, so an exception in one behaviour is reported and the
            // remaining ones still run.
            try
            {
                switch (c.Kind)
                {
                    case AnimationCallbackKind.StateEnter: b.OnStateEnter(this, c.Info, c.Layer); break;
                    case AnimationCallbackKind.StateUpdate: b.OnStateUpdate(this, c.Info, c.Layer); break;
                    default: b.OnStateExit(this, c.Info, c.Layer); break;
                }
            }
            catch (Exception e)
            {
                var where = $"{b.GetType().Name}.{c.Kind} on '{Name}'";
                // Without a running engine there is no component system to report to, so the
                // exception goes to the log.
                if (EngineRuntime.CurrentOrNull != null) EngineRuntime.CurrentOrNull.Components.ReportException(e, where);
                else Log.Error($"Exception in {where}: {e}");
            }
        }
    }
}
