namespace Engine.Animation;

/// <summary>The kind of an animator parameter. A trigger is a bool that a transition using it resets when it fires.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
