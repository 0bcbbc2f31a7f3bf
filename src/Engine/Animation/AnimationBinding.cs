namespace Engine.Animation;

/// <summary>
/// One curve of a clip and what it drives: the object at <see cref="Path"/> below the animated object ("" for the object
/// itself, "Body/Head" for a descendant) and a property of it, or of its component of <see cref="ComponentType"/>.
/// </summary>
public sealed class AnimationBinding
{
    internal AnimationBinding(string path, AnimatedProperty property, AnimationCurve curve, Type? componentType, string? memberName)
    {
        Path = path;
        Property = property;
        Curve = curve;
        ComponentType = componentType;
        MemberName = memberName;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public AnimationCurve Curve { get; }

    /// <summary>The component type for <see cref="AnimatedProperty.Enabled"/>, <see cref="AnimatedProperty.Value"/> and the colour channels.</summary>
    public Type? ComponentType { get; }

    /// <summary>The field or property name for <see cref="AnimatedProperty.Value"/> and the colour channels.</summary>
    public string? MemberName { get; }

    internal bool NeedsComponent => Property >= AnimatedProperty.Enabled;
    internal bool NeedsMember => Property >= AnimatedProperty.Value;

    public override string ToString()
    {
        var path = Path.Length == 0 ? "(self)" : Path;
        return ComponentType == null ? $"{path}.{Property}" : $"{path}.{ComponentType.Name}.{MemberName ?? ""}.{Property}";
    }
}
