namespace Engine.UI;

/// <summary>The text measurement in use: the platform's real font once installed, else <see cref="FixedAdvanceFontMetrics"/>.</summary>
public static class FontMetrics
{
    private static IFontMetrics? _installed;

    public static IFontMetrics Current => _installed ?? FixedAdvanceFontMetrics.Instance;

    /// <summary>Installs the platform's metrics; null goes back to the fixed-advance fallback. Text lays itself out again.</summary>
    public static void Install(IFontMetrics? metrics) => _installed = metrics;
}
