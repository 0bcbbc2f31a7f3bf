namespace Engine.UI;

public enum FillMethod
{
    /// <summary>From the left or the right edge (<see cref="Image.OriginHorizontal"/>).</summary>
    Horizontal,

    /// <summary>From the bottom or the top edge (<see cref="Image.OriginVertical"/>).</summary>
    Vertical,

    /// <summary>A sweep around the centre starting at one edge's middle (<see cref="Image.Origin360"/>).</summary>
    Radial360,
}
