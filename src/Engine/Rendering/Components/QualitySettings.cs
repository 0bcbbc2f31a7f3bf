using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// The renderer's quality level for this run: 1 (full: lights per pixel, blur, grain and vignette) or 0 (cheaper: lit
/// per vertex with fewer lights, no screen effects). Starts at 1 every run.
/// </summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<string> Names = new[] { "Low", "High" };

    public static int GetQualityLevel() => RenderSystem.Current?.QualityLevel ?? RenderFrame.QualityHigh;

    /// <summary>Sets the level; a level outside 0..1 is refused with a warning.</summary>
    public static void SetQualityLevel(int level)
    {
        if (level < RenderFrame.QualityLow || level > RenderFrame.QualityHigh)
        {
            Log.Warning($"QualitySettings: there is no quality level {level} (levels are 0 and 1)");
            return;
        }
        if (RenderSystem.Current is { } system) system.QualityLevel = level;
        else Log.Warning("QualitySettings: no engine is running; the quality level is not kept");
    }

    /// <summary>
    /// The brightness of this run's frames (<see cref="RenderSystem.Brightness"/>): 1 as the scenes are lit, more to see
    /// further into the dark. Without a running engine it reads 1 and is not kept.
    /// </summary>
    public static float Brightness
    {
        get => RenderSystem.Current?.Brightness ?? 1f;
        set
        {
            if (RenderSystem.Current is { } system) system.Brightness = value;
        }
    }

    public static int QualityLevel
    {
        get => GetQualityLevel();
        set => SetQualityLevel(value);
    }

    /// <summary>1: the window shows each frame at the monitor's next refresh (vertical sync); 0: at once. Off until set; the window applies it.</summary>
    public static int VSyncCount
    {
        get => _vSyncCount;
        set => _vSyncCount = value > 0 ? 1 : 0;
    }

    private static int _vSyncCount;

    internal static void ResetVSync() => _vSyncCount = 0;
}
