namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> screen pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's proportions, scaled to the screen.</summary>
    ScaleWithScreenSize,
}
