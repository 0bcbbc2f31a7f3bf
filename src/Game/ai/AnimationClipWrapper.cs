namespace Misc
{
    /// <summary>A key and the name of the clip (or animation state) it plays.</summary>
    public record AnimationClipWrapper(GameAnimations key, string clip);
}
