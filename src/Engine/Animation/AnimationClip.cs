using System.Numerics;
using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// A reusable piece of animation: curves bound to properties of an object and its descendants (<see cref="Bindings"/>),
/// calls at chosen times (<see cref="Events"/>), a length and a wrap mode. Clips are shared by any number of players;
/// a player resolves the bindings against its own object once and caches them.
/// <para>The builder methods return the clip, so level code can write a clip in one expression:</para>
/// <code>
/// var open = new AnimationClip("DoorOpen")
///     .EulerAngles("Leaf", y: AnimationCurve.EaseInOut(0f, 0f, 0.8f, 95f))
///     .Event(0.05f, "CreakSound");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationBinding> _bindings = new();
    private AnimationEvent[] _events = Array.Empty<AnimationEvent>();
    private float? _length;
    private float _derivedLength;
    private (int Own, int Curves) _derivedAt = (-1, -1);
    private int _ownVersion;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once, float? length = null)
    {
        Name = name;
        WrapMode = wrapMode;
        if (length != null) Length = length.Value;
    }

    public string Name { get; set; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Loops or ping-pongs.</summary>
    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>Seconds; unless set, the latest key or event time.</summary>
    public float Length
    {
        get
        {
            if (_length != null) return _length.Value;
            var v = (_ownVersion, AnimationCurve.AnyEdit);
            if (_derivedAt != v)
            {
                float end = 0f;
                foreach (var b in _bindings) end = MathF.Max(end, b.Curve.EndTime);
                foreach (var e in _events) end = MathF.Max(end, e.Time);
                _derivedLength = end;
                _derivedAt = v;
            }
            return _derivedLength;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"Clip '{Name}': length {value} ignored");
                return;
            }
            _length = value;
            _ownVersion++;
        }
    }

    public IReadOnlyList<AnimationBinding> Bindings => _bindings;

    /// <summary>The events in time order (events at the same time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimationEvent[] EventArray => _events;

    /// <summary>Changes whenever a binding, an event, the length or one of the curves changes.</summary>
    public int Version
    {
        get
        {
            int v = _ownVersion;
            foreach (var b in _bindings) v = unchecked(v * 31 + b.Curve.Version);
            return v;
        }
    }

    internal int StructureVersion => _ownVersion;

    // Bindings ----------------------------------------------------------------------------------------------------------

    /// <summary>Adds a curve for a property at a path; component-based properties need the component type (and the member name).</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve, Type? componentType = null, string? memberName = null)
    {
        path ??= "";
        if (curve == null)
        {
            Log.Error($"Clip '{Name}': no curve given for {property} at '{path}'");
            return this;
        }
        var binding = new AnimationBinding(path.Trim('/'), property, curve, componentType, memberName);
        if (binding.NeedsComponent && (componentType == null || !typeof(Component).IsAssignableFrom(componentType)))
        {
            Log.Error($"Clip '{Name}': {property} at '{path}' needs a component type, got {componentType?.Name ?? "none"}");
            return this;
        }
        if (binding.NeedsMember && string.IsNullOrEmpty(memberName))
        {
            Log.Error($"Clip '{Name}': {property} at '{path}' needs the name of a field or property of {componentType!.Name}");
            return this;
        }
        // One curve per property: a second one replaces the first.
        int existing = _bindings.FindIndex(b => b.Path == binding.Path && b.Property == property && b.ComponentType == componentType && b.MemberName == memberName);
        if (existing >= 0) _bindings[existing] = binding;
        else _bindings.Add(binding);
        _ownVersion++;
        return this;
    }

    /// <summary>Local position curves of the node at <paramref name="path"/>; axes left null are not animated.</summary>
    public AnimationClip Position(string path, AnimationCurve? x = null, AnimationCurve? y = null, AnimationCurve? z = null) =>
        Axes(path, AnimatedProperty.PositionX, x, y, z);

    /// <summary>Local position through points, in straight lines.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Position)[] keys) =>
        Axes(path, AnimatedProperty.PositionX, keys);

    /// <summary>Local Euler angle curves (degrees) of the node at <paramref name="path"/>.</summary>
    public AnimationClip EulerAngles(string path, AnimationCurve? x = null, AnimationCurve? y = null, AnimationCurve? z = null) =>
        Axes(path, AnimatedProperty.EulerX, x, y, z);

    /// <summary>Local Euler angles through points, in straight lines (degrees, no wrapping at 360).</summary>
    public AnimationClip EulerAngles(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Axes(path, AnimatedProperty.EulerX, keys);

    public AnimationClip Scale(string path, AnimationCurve? x = null, AnimationCurve? y = null, AnimationCurve? z = null) =>
        Axes(path, AnimatedProperty.ScaleX, x, y, z);

    public AnimationClip Scale(string path, params (float Time, Vector3 Scale)[] keys) =>
        Axes(path, AnimatedProperty.ScaleX, keys);

    /// <summary>Local rotation through quaternion keys, interpolated component-wise along the shorter arc and normalised.</summary>
    public AnimationClip Rotation(string path, params (float Time, Quaternion Rotation)[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        var xs = new (float, float)[sorted.Length];
        var ys = new (float, float)[sorted.Length];
        var zs = new (float, float)[sorted.Length];
        var ws = new (float, float)[sorted.Length];
        var previous = Quaternion.Identity;
        for (int i = 0; i < sorted.Length; i++)
        {
            var q = Quaternion.Normalize(sorted[i].Rotation);
            if (i > 0 && Quaternion.Dot(previous, q) < 0f) q = Quaternion.Negate(q);
            previous = q;
            float t = sorted[i].Time;
            xs[i] = (t, q.X);
            ys[i] = (t, q.Y);
            zs[i] = (t, q.Z);
            ws[i] = (t, q.W);
        }
        SetCurve(path, AnimatedProperty.RotationX, AnimationCurve.Linear(xs));
        SetCurve(path, AnimatedProperty.RotationY, AnimationCurve.Linear(ys));
        SetCurve(path, AnimatedProperty.RotationZ, AnimationCurve.Linear(zs));
        return SetCurve(path, AnimatedProperty.RotationW, AnimationCurve.Linear(ws));
    }

    /// <summary>The active flag of the object at <paramref name="path"/>, switched at the given times.</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] keys) =>
        SetCurve(path, AnimatedProperty.Active, AnimationCurve.Steps(keys.Select(k => (k.Time, k.Active ? 1f : 0f)).ToArray()));

    public AnimationClip Active(string path, AnimationCurve curve) => SetCurve(path, AnimatedProperty.Active, curve);

    /// <summary>The enabled flag of the <typeparamref name="T"/> at <paramref name="path"/>, switched at the given times.</summary>
    public AnimationClip Enabled<T>(string path, params (float Time, bool Enabled)[] keys) where T : Component =>
        SetCurve(path, AnimatedProperty.Enabled, AnimationCurve.Steps(keys.Select(k => (k.Time, k.Enabled ? 1f : 0f)).ToArray()), typeof(T));

    /// <summary>A float, int or bool field or property of the <typeparamref name="T"/> at <paramref name="path"/> (found once by reflection).</summary>
    public AnimationClip Member<T>(string path, string member, AnimationCurve curve) where T : Component =>
        SetCurve(path, AnimatedProperty.Value, curve, typeof(T), member);

    /// <summary>Channels of a colour field or property of the <typeparamref name="T"/> at <paramref name="path"/>; channels left null keep their value.</summary>
    public AnimationClip Color<T>(string path, string member, AnimationCurve? r = null, AnimationCurve? g = null, AnimationCurve? b = null,
        AnimationCurve? a = null) where T : Component
    {
        if (r != null) SetCurve(path, AnimatedProperty.ColorR, r, typeof(T), member);
        if (g != null) SetCurve(path, AnimatedProperty.ColorG, g, typeof(T), member);
        if (b != null) SetCurve(path, AnimatedProperty.ColorB, b, typeof(T), member);
        if (a != null) SetCurve(path, AnimatedProperty.ColorA, a, typeof(T), member);
        return this;
    }

    private AnimationClip Axes(string path, AnimatedProperty first, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x != null) SetCurve(path, first, x);
        if (y != null) SetCurve(path, first + 1, y);
        if (z != null) SetCurve(path, first + 2, z);
        return this;
    }

    private AnimationClip Axes(string path, AnimatedProperty first, (float Time, Vector3 Value)[] keys) =>
        Axes(path, first,
            AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.X)).ToArray()),
            AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.Y)).ToArray()),
            AnimationCurve.Linear(keys.Select(k => (k.Time, k.Value.Z)).ToArray()));

    // Events ------------------------------------------------------------------------------------------------------------

    /// <summary>Adds a call of <paramref name="function"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip Event(float time, string function) => AddEvent(new AnimationEvent(time, function));

    public AnimationClip Event(float time, string function, string argument) => AddEvent(new AnimationEvent(time, function, argument));
    public AnimationClip Event(float time, string function, int argument) => AddEvent(new AnimationEvent(time, function, argument));
    public AnimationClip Event(float time, string function, float argument) => AddEvent(new AnimationEvent(time, function, argument));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (e == null || string.IsNullOrEmpty(e.FunctionName) || !float.IsFinite(e.Time) || e.Time < 0f)
        {
            Log.Error($"Clip '{Name}': ignored an event without a function name or at a time before 0 ({e})");
            return this;
        }
        int i = _events.Length;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        var events = new AnimationEvent[_events.Length + 1];
        Array.Copy(_events, 0, events, 0, i);
        events[i] = e;
        Array.Copy(_events, i, events, i + 1, _events.Length - i);
        _events = events;
        _ownVersion++;
        return this;
    }

    public void ClearEvents()
    {
        _events = Array.Empty<AnimationEvent>();
        _ownVersion++;
    }

    /// <summary>The clip's local time for a playhead that has run <paramref name="time"/> seconds (any sign) from the start.</summary>
    internal float LocalTime(double time)
    {
        float length = Length;
        if (length <= 0f) return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
            {
                double t = time - Math.Floor(time / length) * length;
                return (float)Math.Clamp(t, 0.0, length);
            }
            case WrapMode.PingPong:
            {
                double period = 2.0 * length;
                double t = time - Math.Floor(time / period) * period;
                return (float)Math.Clamp(t <= length ? t : period - t, 0.0, length);
            }
            default:
                return (float)Math.Clamp(time, 0.0, length);
        }
    }

    public override string ToString() => Name;
}
