using System.Numerics;

namespace Engine.Animation;

/// <summary>What one animated thing of a player's hierarchy is, and how many curve channels it has.</summary>
internal enum TargetKind
{
    Position,
    Rotation,
    Scale,
    Active,
    Enabled,
    Scalar,
    Color,
}

/// <summary>
/// One animated thing of a player's object tree: a node's position, rotation or scale, an object's active flag, a component's
/// enabled flag, a scalar or a colour member. Its curve channels occupy <see cref="Channels"/> consecutive pose slots
/// from <see cref="FirstSlot"/>. Rotation has seven: Euler x, y, z, then quaternion x, y, z, w.
/// </summary>
internal sealed class AnimationTarget
{
    public AnimationTarget(TargetKind kind, SceneObject obj, Component? component, MemberAccessor? accessor, int firstSlot)
    {
        Kind = kind;
        Object = obj;
        Component = component;
        Accessor = accessor;
        FirstSlot = firstSlot;
        Channels = ChannelCount(kind);
        RestEuler = Rotation.ToEuler(obj.Node.LocalRotation);
        Discrete = kind is TargetKind.Active or TargetKind.Enabled || (kind == TargetKind.Scalar && accessor!.IsDiscrete);
    }

    public TargetKind Kind { get; }
    public SceneObject Object { get; }
    public Node Node => Object.Node;
    public Component? Component { get; }
    public MemberAccessor? Accessor { get; }
    public int FirstSlot { get; }
    public int Channels { get; }

    /// <summary>The Euler angles found when bound: axes a clip leaves out keep these.</summary>
    public Vector3 RestEuler { get; }

    /// <summary>Blends switch at half weight instead of mixing.</summary>
    public bool Discrete { get; }

    public static int ChannelCount(TargetKind kind) => kind switch
    {
        TargetKind.Position or TargetKind.Scale => 3,
        TargetKind.Rotation => 7,
        TargetKind.Color => 4,
        _ => 1,
    };

    /// <summary>The current value on the object (a rotation as x, y, z, w).</summary>
    public Vector4 Live()
    {
        switch (Kind)
        {
            case TargetKind.Position: return new Vector4(Node.LocalPosition, 0f);
            case TargetKind.Scale: return new Vector4(Node.LocalScale, 0f);
            case TargetKind.Rotation:
            {
                var q = Node.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
            case TargetKind.Active: return new Vector4(Object.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            case TargetKind.Enabled: return new Vector4(Component!.Enabled ? 1f : 0f, 0f, 0f, 0f);
            case TargetKind.Scalar: return new Vector4(Accessor!.GetScalar!(Component!), 0f, 0f, 0f);
            default: return Accessor!.GetColor!(Component!);
        }
    }

    /// <summary>The full value a pose gives: its sampled channels, the live (or rest, for Euler axes) value for the others.</summary>
    public Vector4 Compose(float[] values, bool[] mask)
    {
        int s = FirstSlot;
        if (Kind == TargetKind.Rotation)
        {
            if (mask[s] || mask[s + 1] || mask[s + 2])
            {
                var q = Rotation.Euler(
                    mask[s] ? values[s] : RestEuler.X,
                    mask[s + 1] ? values[s + 1] : RestEuler.Y,
                    mask[s + 2] ? values[s + 2] : RestEuler.Z);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
            var live = Live();
            var v = new Vector4(
                mask[s + 3] ? values[s + 3] : live.X,
                mask[s + 4] ? values[s + 4] : live.Y,
                mask[s + 5] ? values[s + 5] : live.Z,
                mask[s + 6] ? values[s + 6] : live.W);
            float len = v.Length();
            return len > 1e-8f ? v / len : new Vector4(0f, 0f, 0f, 1f);
        }
        if (Channels == 1) return new Vector4(values[s], 0f, 0f, 0f);
        bool all = mask[s] && mask[s + 1] && mask[s + 2] && (Channels == 3 || mask[s + 3]);
        var current = all ? default : Live();
        return new Vector4(
            mask[s] ? values[s] : current.X,
            mask[s + 1] ? values[s + 1] : current.Y,
            mask[s + 2] ? values[s + 2] : current.Z,
            Channels == 4 && mask[s + 3] ? values[s + 3] : current.W);
    }

    /// <summary>Mixes two full values: rotations along the shorter arc, flags and whole numbers switch at half weight.</summary>
    public Vector4 Blend(Vector4 a, Vector4 b, float weight)
    {
        if (weight <= 0f) return a;
        if (weight >= 1f) return b;
        if (Kind == TargetKind.Rotation)
        {
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), weight);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        if (Discrete) return weight >= 0.5f ? b : a;
        return Vector4.Lerp(a, b, weight);
    }

    /// <summary>Writes a value to the object, skipping writes that change nothing (so unchanged nodes keep their version).</summary>
    public void Write(Vector4 value)
    {
        switch (Kind)
        {
            case TargetKind.Position:
            {
                var p = new Vector3(value.X, value.Y, value.Z);
                if (p != Node.LocalPosition) Node.LocalPosition = p;
                break;
            }
            case TargetKind.Scale:
            {
                var p = new Vector3(value.X, value.Y, value.Z);
                if (p != Node.LocalScale) Node.LocalScale = p;
                break;
            }
            case TargetKind.Rotation:
            {
                var q = new Quaternion(value.X, value.Y, value.Z, value.W);
                var current = Node.LocalRotation;
                if (MathF.Abs(q.X - current.X) > 1e-7f || MathF.Abs(q.Y - current.Y) > 1e-7f || MathF.Abs(q.Z - current.Z) > 1e-7f ||
                    MathF.Abs(q.W - current.W) > 1e-7f)
                    Node.LocalRotation = q;
                break;
            }
            case TargetKind.Active:
                if (!Object.IsDestroyed) Object.SetActive(value.X > 0.5f);
                break;
            case TargetKind.Enabled:
                if (!Component!.IsDestroyed) Component.Enabled = value.X > 0.5f;
                break;
            case TargetKind.Scalar:
                Accessor!.SetScalar!(Component!, value.X);
                break;
            default:
                Accessor!.SetColor!(Component!, value);
                break;
        }
    }
}
