namespace Engine.Animation;

/// <summary>A clip resolved against one player's object tree: for each binding, the pose slot it writes (-1 when unresolved).</summary>
internal sealed class BoundClip
{
    public BoundClip(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    /// <summary>The clip's structure version the slots were resolved for.</summary>
    public int ResolvedVersion = -1;

    public AnimationCurve[] Curves = Array.Empty<AnimationCurve>();
    public int[] Slots = Array.Empty<int>();
    public int[] Targets = Array.Empty<int>();
}
