namespace Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break between words (inside a word only when it alone is too wide) to fit the width.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks and may run past the rectangle.</summary>
    Overflow,
}
