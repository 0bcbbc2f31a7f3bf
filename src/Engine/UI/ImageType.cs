namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine parts: corners keep their size, edges stretch along, the middle stretches both ways (needs sprite borders).</summary>
    Sliced,

    /// <summary>Only a part of the image shows, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
