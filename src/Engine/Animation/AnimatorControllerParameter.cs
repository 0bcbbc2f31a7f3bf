/*
 * Holds one parameter's identity and starting value, fixed at construction; the controller creates
 * it after checking the name, then indexes it by name and hash.
 */
namespace Engine.Animation;

/// <summary>A parameter of an <see cref="AnimatorController"/>: its name, hash, type and default value.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        // The controller compares this with the hashes already registered and drops the new
        // parameter on a collision.
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }

    /// <summary>
    /// Type picks which default counts: AddInt with 3 yields an Int value of 3, its Float 0 and
    /// Bool false. Triggers take the last arm.
    /// </summary>
    public AnimatorParameterValue DefaultValue => Type switch
    {
        AnimatorParameterType.Float => AnimatorParameterValue.Of(DefaultFloat),
        AnimatorParameterType.Int => AnimatorParameterValue.Of(DefaultInt),
        AnimatorParameterType.Bool => AnimatorParameterValue.Of(DefaultBool),
        _ => AnimatorParameterValue.OfTrigger(DefaultBool),
    };

    public override string ToString() => $"{Name} ({Type})";
}
