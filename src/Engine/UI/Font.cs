namespace Engine.UI;

/// <summary>
/// A font for text elements. The renderer loads the glyphs and keeps them in <see cref="Native"/>; a text element without a
/// font uses the game's shipped font.
/// </summary>
public sealed class Font
{
    public Font(string name, object? native = null)
    {
        Name = name;
        Native = native;
    }

    public string Name { get; }

    /// <summary>The renderer's font object, set when the renderer loads it.</summary>
    public object? Native { get; set; }

    public override string ToString() => Name;
}
