using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// A reusable state machine description shared by any number of <see cref="Animator"/>s: parameters, layers, states and
/// transitions. It holds no playback; each animator keeps its own parameter values and states. Build it once in level code:
/// <code>
/// var controller = new AnimatorController("Padlock").AddInt("status");
/// var closed = controller.AddState("Closed", closedClip);
/// var open = controller.AddState("Open", openClip);
/// closed.AddTransition(open).Equal("status", 1).WithDuration(0.2f);
/// </code>
/// Editing it later is allowed: animators notice the change and rebuild, keeping their parameter values and, where the
/// names still exist, their states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly Dictionary<string, int> _parameterByName = new();
    private readonly Dictionary<int, int> _parameterByHash = new();
    private int _preparedVersion = -1;

    public AnimatorController(string name = "Animator Controller")
    {
        Name = name;
        _layers.Add(new AnimatorControllerLayer(this, "Base Layer", 1f, 0));
    }

    public string Name { get; }

    /// <summary>Bumped by every change of the controller or of its layers, states and transitions.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;
    public AnimatorControllerLayer BaseLayer => _layers[0];

    internal void Changed() => Version++;

    // Parameters --------------------------------------------------------------------------------------------------------

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(name, AnimatorParameterType.Float, defaultValue, 0, false);
    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Int, 0f, defaultValue, false);
    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f, 0, false);

    private AnimatorController Add(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        if (string.IsNullOrEmpty(name) || _parameterByName.ContainsKey(name))
        {
            Log.Error($"Animator controller '{Name}': parameter name '{name}' is empty or already used");
            return this;
        }
        var p = new AnimatorControllerParameter(name, type, f, i, b);
        if (_parameterByHash.ContainsKey(p.Hash))
        {
            Log.Error($"Animator controller '{Name}': parameter '{name}' has the same hash as another one; rename it");
            return this;
        }
        _parameterByName[name] = _parameters.Count;
        _parameterByHash[p.Hash] = _parameters.Count;
        _parameters.Add(p);
        Changed();
        return this;
    }

    /// <summary>The index of a parameter, or -1.</summary>
    public int IndexOfParameter(string name) => name != null && _parameterByName.TryGetValue(name, out int i) ? i : -1;

    public int IndexOfParameter(int hash) => _parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    // Layers and states -------------------------------------------------------------------------------------------------

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        foreach (var l in _layers)
        {
            if (l.Name != name) continue;
            Log.Error($"Animator controller '{Name}': there is already a layer '{name}'");
            return l;
        }
        var layer = new AnimatorControllerLayer(this, name, Math.Clamp(defaultWeight, 0f, 1f), _layers.Count);
        _layers.Add(layer);
        Changed();
        return layer;
    }

    /// <summary>Adds a state to the first layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    /// <summary>A transition from any state of the destination's layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) =>
        (destination?.Layer ?? BaseLayer).AddAnyStateTransition(destination!);

    /// <summary>A state by name ("State" in any layer, first layer first, or "Layer.State").</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var l in _layers)
        {
            var s = l.FindState(name);
            if (s != null) return s;
        }
        int dot = name.IndexOf('.');
        if (dot > 0)
        {
            foreach (var l in _layers)
                if (name.AsSpan(0, dot).SequenceEqual(l.Name)) return l.FindState(name[(dot + 1)..]);
        }
        return null;
    }

    // Validation --------------------------------------------------------------------------------------------------------

    /// <summary>Resolves parameter indices of conditions and speed parameters, and reports what cannot work (once per change).</summary>
    internal void Prepare()
    {
        if (_preparedVersion == Version) return;
        foreach (var layer in _layers)
        {
            foreach (var t in layer.AnyStateTransitions) PrepareTransition(t);
            foreach (var s in layer.States)
            {
                s.SpeedParameterIndex = -1;
                if (s.SpeedParameter != null)
                {
                    int i = IndexOfParameter(s.SpeedParameter);
                    if (i < 0 || _parameters[i].Type != AnimatorParameterType.Float)
                        Log.Warning($"Animator controller '{Name}': state '{s.Name}' has speed parameter '{s.SpeedParameter}', which is not a float parameter");
                    else s.SpeedParameterIndex = i;
                }
                foreach (var t in s.Transitions) PrepareTransition(t);
            }
        }
        _preparedVersion = Version;
    }

    private void PrepareTransition(AnimatorStateTransition t)
    {
        var indices = new int[t.Conditions.Count];
        bool valid = t.HasExitTime || t.Conditions.Count > 0;
        if (!valid) Log.Warning($"Animator controller '{Name}': transition {t} has neither an exit time nor a condition and never fires");
        for (int i = 0; i < indices.Length; i++)
        {
            var c = t.Conditions[i];
            int p = IndexOfParameter(c.Parameter);
            indices[i] = p;
            string? problem = null;
            if (p < 0) problem = $"parameter '{c.Parameter}' does not exist";
            else
            {
                var type = _parameters[p].Type;
                bool fits = c.Mode switch
                {
                    AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                    AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                    _ => type == AnimatorParameterType.Int,
                };
                if (!fits) problem = $"{c.Mode} cannot test the {type} parameter '{c.Parameter}'";
            }
            if (problem != null)
            {
                Log.Warning($"Animator controller '{Name}': transition {t} never fires: {problem}");
                valid = false;
            }
        }
        t.ParameterIndices = indices;
        t.Valid = valid;
    }

    public override string ToString() => Name;
}
