/*
 * Turns clip bindings into writes on live objects in three stages. Bind resolves each binding to a
 * target index and a slot in flat float buffers, Sample evaluates the curves into one of two poses
 * in those buffers, and Apply composes each touched target from its slots, blends and writes it,
 * then empties both poses. A clip must be bound before it is sampled, and a BoundClip obtained
 * before Reset must not be sampled afterwards, because its indices point into lists that have been
 * cleared.
 */
using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// The animated side of one player: the targets its clips drive below its object, resolved once per clip, and two pose
/// buffers in which clips are sampled before they are blended and written. Nothing here allocates once the clips are bound.
/// </summary>
internal sealed class AnimationRig
{
    private readonly SceneObject _root;
    private readonly List<AnimationTarget> _targets = new();
    /// <summary>
    /// Clips that drive the same property of the same object share one entry here, and so the same
    /// slots, which is what lets pose A and pose B be blended target by target.
    /// </summary>
    private readonly Dictionary<(SceneObject, TargetKind, Component?, string?), int> _targetIndex = new();
    private readonly Dictionary<AnimationClip, BoundClip> _bound = new();
    /// <summary>
    /// Reset leaves this set alone, so a message is logged once in the rig's life even if its
    /// binding fails again after a rebind.
    /// </summary>
    private readonly HashSet<string> _warned = new();
    /// <summary>
    /// The next free slot: each target owns a run of consecutive slots, one per channel, starting
    /// at its FirstSlot.
    /// </summary>
    private int _slotCount;
    /// <summary>
    /// Indexed by slot. Old values are never zeroed; only the masks tell which of them belong to
    /// the current sample.
    /// </summary>
    private float[] _valuesA = Array.Empty<float>(), _valuesB = Array.Empty<float>();
    private bool[] _maskA = Array.Empty<bool>(), _maskB = Array.Empty<bool>();
    /// <summary>
    /// Indexed by target, unlike the values and masks.
    /// </summary>
    private bool[] _touchedA = Array.Empty<bool>(), _touchedB = Array.Empty<bool>();
    private readonly List<int> _touched = new();

    public AnimationRig(SceneObject root) => _root = root;

    public int TargetCount => _targets.Count;

    /// <summary>Forgets every target and resolution (after the hierarchy changed); rest poses are taken again.</summary>
    public void Reset()
    {
        _targets.Clear();
        _targetIndex.Clear();
        _bound.Clear();
        _slotCount = 0;
        _touched.Clear();
        Array.Clear(_maskA);
        Array.Clear(_maskB);
        Array.Clear(_touchedA);
        Array.Clear(_touchedB);
    }

    /// <summary>The clip resolved against this rig, resolving (again) when the clip's bindings changed.</summary>
    public BoundClip Bind(AnimationClip clip)
    {
        if (!_bound.TryGetValue(clip, out var bound))
        {
            bound = new BoundClip(clip);
            _bound[clip] = bound;
        }
        if (bound.ResolvedVersion != clip.StructureVersion) Resolve(bound);
        return bound;
    }

    /// <summary>
    /// Fills three parallel arrays, one entry per binding. A binding that cannot be resolved gets
    /// -1 and is skipped by Sample while the others still play; it is retried only after Reset or a
    /// change of the clip's StructureVersion.
    /// </summary>
    private void Resolve(BoundClip bound)
    {
        var clip = bound.Clip;
        int n = clip.Bindings.Count;
        bound.Curves = new AnimationCurve[n];
        bound.Slots = new int[n];
        bound.Targets = new int[n];
        for (int i = 0; i < n; i++)
        {
            var b = clip.Bindings[i];
            bound.Curves[i] = b.Curve;
            int target = FindOrAddTarget(clip, b, out int channel);
            bound.Targets[i] = target;
            // With FirstSlot 10, a RotationX curve has channel 3 and writes slot 13.
            bound.Slots[i] = target < 0 ? -1 : _targets[target].FirstSlot + channel;
        }
        bound.ResolvedVersion = clip.StructureVersion;
        // Sample does not check buffer sizes, so they must cover the new targets before Bind
        // returns.
        EnsureCapacity();
    }

    private int FindOrAddTarget(AnimationClip clip, AnimationBinding b, out int channel)
    {
        var (kind, ch) = Map(b.Property);
        channel = ch;
        var node = b.Path.Length == 0 ? _root.Node : _root.Node.Find(b.Path);
        if (node == null)
        {
            WarnOnce($"Clip '{clip.Name}' on '{_root.Name}': no object at path '{b.Path}'");
            return -1;
        }
        var obj = node.SceneObject;
        Component? component = null;
        MemberAccessor? accessor = null;
        if (b.NeedsComponent)
        {
            component = obj.GetComponent(b.ComponentType!);
            if (component == null)
            {
                WarnOnce($"Clip '{clip.Name}' on '{_root.Name}': '{obj.Name}' has no {b.ComponentType!.Name} for {b.Property}");
                return -1;
            }
            if (b.NeedsMember)
            {
                accessor = MemberAccessor.Get(b.ComponentType!, b.MemberName!, kind == TargetKind.Color);
                if (accessor.Error != null)
                {
                    WarnOnce($"Clip '{clip.Name}' on '{_root.Name}': {accessor.Error}");
                    return -1;
                }
            }
        }
        // Kind and member name are part of the key, so two members of one component stay separate
        // targets, while Euler and quaternion curves of one object meet in a single Rotation
        // target.
        var key = (obj, kind, component, accessor == null ? null : b.MemberName);
        if (_targetIndex.TryGetValue(key, out int index)) return index;
        index = _targets.Count;
        _targets.Add(new AnimationTarget(kind, obj, component, accessor, _slotCount));
        _slotCount += AnimationTarget.ChannelCount(kind);
        _targetIndex[key] = index;
        return index;
    }

    /// <summary>
    /// Rotation channels 0 to 2 hold Euler angles and the quaternion starts at 3, so both forms fit
    /// in one target. The last arm takes everything not matched above as a colour channel, so a new
    /// property needs its own arm before it.
    /// </summary>
    private static (TargetKind, int) Map(AnimatedProperty p) => p switch
    {
        >= AnimatedProperty.PositionX and <= AnimatedProperty.PositionZ => (TargetKind.Position, p - AnimatedProperty.PositionX),
        >= AnimatedProperty.EulerX and <= AnimatedProperty.EulerZ => (TargetKind.Rotation, p - AnimatedProperty.EulerX),
        >= AnimatedProperty.RotationX and <= AnimatedProperty.RotationW => (TargetKind.Rotation, 3 + (p - AnimatedProperty.RotationX)),
        >= AnimatedProperty.ScaleX and <= AnimatedProperty.ScaleZ => (TargetKind.Scale, p - AnimatedProperty.ScaleX),
        AnimatedProperty.Active => (TargetKind.Active, 0),
        AnimatedProperty.Enabled => (TargetKind.Enabled, 0),
        AnimatedProperty.Value => (TargetKind.Scalar, 0),
        _ => (TargetKind.Color, p - AnimatedProperty.ColorR),
    };

    private void EnsureCapacity()
    {
        // The four slot buffers grow together, so one length stands for all. Length 8 with 9 slots
        // needed grows to 16; resizing keeps samples already taken.
        if (_valuesA.Length < _slotCount)
        {
            int size = Math.Max(_slotCount, _valuesA.Length * 2);
            Array.Resize(ref _valuesA, size);
            Array.Resize(ref _valuesB, size);
            Array.Resize(ref _maskA, size);
            Array.Resize(ref _maskB, size);
        }
        if (_touchedA.Length < _targets.Count)
        {
            int size = Math.Max(_targets.Count, _touchedA.Length * 2);
            Array.Resize(ref _touchedA, size);
            Array.Resize(ref _touchedB, size);
        }
    }

    private void WarnOnce(string message)
    {
        if (_warned.Add(message)) Log.Warning(message);
    }

    // Posing -------------------------------------------------------------------------------------------------------------

    /// <summary>Samples a clip at a playhead time into pose A (<paramref name="second"/> false) or pose B.</summary>
    public void Sample(BoundClip bound, double time, bool second)
    {
        float local = bound.Clip.LocalTime(time);
        var values = second ? _valuesB : _valuesA;
        var mask = second ? _maskB : _maskA;
        var touched = second ? _touchedB : _touchedA;
        var slots = bound.Slots;
        var curves = bound.Curves;
        var targets = bound.Targets;
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = slots[i];
            if (slot < 0) continue;
            values[slot] = curves[i].Evaluate(local);
            mask[slot] = true;
            int t = targets[i];
            // Must run before the flag is set, or the target would never be listed and Apply would
            // neither write nor clear it. Three curves on one position add a single entry.
            if (!_touchedA[t] && !_touchedB[t]) _touched.Add(t);
            touched[t] = true;
        }
    }

    /// <summary>
    /// Writes the sampled poses and clears them: pose A alone, or A blended towards B by <paramref name="blend"/> when
    /// <paramref name="useB"/>; the result is mixed over the current values by <paramref name="layerWeight"/>.
    /// A target sampled by only one pose blends with its current value on the other side.
    /// </summary>
    public void Apply(bool useB, float blend, float layerWeight)
    {
        for (int i = 0; i < _touched.Count; i++)
        {
            int index = _touched[i];
            var target = _targets[index];
            // Without useB, a target sampled only in B is not written, but is still cleared below.
            bool inA = _touchedA[index], inB = useB && _touchedB[index];
            if ((inA || inB) && !target.Object.IsDestroyed && target.Component?.IsDestroyed != true)
            {
                var value = inA ? target.Compose(_valuesA, _maskA) : target.Live();
                if (useB) value = target.Blend(value, inB ? target.Compose(_valuesB, _maskB) : target.Live(), blend);
                // Live is read before the write, so the mix starts from what the object holds now,
                // including the result of an earlier Apply.
                if (layerWeight < 1f) value = target.Blend(target.Live(), value, layerWeight);
                target.Write(value);
            }
            // Runs for skipped and destroyed targets too: a mask left set would pass an old value
            // off as sampled in the next pose.
            _touchedA[index] = _touchedB[index] = false;
            int s = target.FirstSlot;
            for (int c = 0; c < target.Channels; c++) _maskA[s + c] = _maskB[s + c] = false;
        }
        _touched.Clear();
    }
}
