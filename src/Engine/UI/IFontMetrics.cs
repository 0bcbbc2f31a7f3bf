namespace Engine.UI;

/// <summary>
/// Text measurement for layout, in the same units as the font size. The platform installs the metrics of the font it draws
/// with (<see cref="FontMetrics.Install"/>); headless runs use <see cref="FixedAdvanceFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width of <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/>.</summary>
    float Measure(string text, int start, int length, float fontSize, FontStyle style, Font? font);

    /// <summary>Distance between the tops of two lines at single spacing.</summary>
    float LineHeight(float fontSize, Font? font);
}
