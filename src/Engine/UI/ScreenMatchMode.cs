namespace Engine.UI;

/// <summary>How a canvas scaled with the screen size matches a screen whose aspect differs from the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (weight 0) and the height (weight 1), in log space.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The canvas is at least the reference resolution: the smaller of the two ratios.</summary>
    Expand = 1,

    /// <summary>The canvas is at most the reference resolution: the larger of the two ratios.</summary>
    Shrink = 2,
}
