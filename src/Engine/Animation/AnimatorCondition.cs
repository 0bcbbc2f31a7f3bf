namespace Engine.Animation;

/// <summary>One test of a transition: a parameter, a mode, a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold);
