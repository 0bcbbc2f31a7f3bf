namespace Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Only the lines that fit the height whole are drawn.</summary>
    Truncate,

    /// <summary>Every line is drawn, past the rectangle if need be.</summary>
    Overflow,
}
